using Terrasaur.Core.Logging;
using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop.Audio;

/// <summary>
/// Opens the sound output when there can be one. Without a sound card the audio libraries fill the
/// terminal with complaints before giving up, so on Linux look for a device or a sound server first.
/// </summary>
internal static class SoundDevice
{
    public const string SilentMessage = "no audio device; running without sound";

    public static bool Open(Log log)
    {
        if (Launch.CurrentSystemUsesX11OrWayland && !MayExist(File.Exists, Directory.Exists, Environment.GetEnvironmentVariable))
        {
            log.Info(SilentMessage);
            return false;
        }

        InitAudioDevice();
        if (IsAudioDeviceReady())
        {
            return true;
        }

        log.Info(SilentMessage);
        return false;
    }

    public static void Close(bool opened)
    {
        if (opened)
        {
            CloseAudioDevice();
        }
    }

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
