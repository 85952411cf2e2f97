using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop.Rendering;

/// <summary>--export-icons: the icon at every size as PNG files, for a release's desktop entry. Draws in a hidden window.</summary>
internal static class IconExport
{
    public static int Run(string folder, TextWriter output, TextWriter errors)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.HiddenWindow);
        InitWindow(64, 64, WindowLoop.Title);
        if (!IsWindowReady())
        {
            errors.WriteLine("terrasaur: the icons need OpenGL 3.3, and no window could be opened");
            return 1;
        }

        try
        {
            IReadOnlyList<string> written = GameIcon.Export(folder);
            foreach (string path in written)
            {
                output.WriteLine(path);
            }

            output.WriteLine($"{written.Count} icon files written to {Path.GetFullPath(folder)}");
            return written.Count > 0 ? 0 : 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"terrasaur: the icons could not be written to {folder}: {e.Message}");
            return 1;
        }
        finally
        {
            CloseWindow();
        }
    }
}
