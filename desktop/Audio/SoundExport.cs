namespace Terrasaur.Desktop.Audio;

/// <summary>--export-sounds: every sound as a WAV file, for the people who tune them; no window, no sound device.</summary>
internal static class SoundExport
{
    public static int Run(string folder, TextWriter output, TextWriter errors)
    {
        try
        {
            IReadOnlyList<string> written = SoundLibrary.Make().Export(folder);
            foreach (string path in written)
            {
                output.WriteLine(path);
            }

            output.WriteLine($"{written.Count} sounds written to {Path.GetFullPath(folder)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"terrasaur: the sounds could not be written to {folder}: {e.Message}");
            return 1;
        }
    }
}
