namespace Terrasaur.Desktop.Audio;

/// <summary>Whether a Linux machine has a sound card or a sound server to play through.</summary>
internal static class SoundProbe
{
    public static bool MayExist(Func<string, bool> fileExists, Func<string, bool> directoryExists, Func<string, string?> environment)
    {
        if (directoryExists("/dev/snd") || !string.IsNullOrEmpty(environment("PULSE_SERVER")))
        {
            return true;
        }

        string? runtime = environment("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (fileExists(Path.Combine(runtime, "pulse", "native")) || fileExists(Path.Combine(runtime, "pipewire-0")));
    }
}
