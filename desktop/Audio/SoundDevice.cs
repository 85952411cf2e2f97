using Terrasaur.Core.Logging;
using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop.Audio;

/// <summary>
/// Opens the sound output when there can be one. Without a sound card the audio libraries fill the
/// terminal with complaints before giving up, so on Linux <see cref="SoundProbe"/> looks first.
/// </summary>
internal static class SoundDevice
{
    public const string SilentMessage = "no audio device; running without sound";

    public static bool Open(Log log)
    {
        if (Launch.CurrentSystemUsesX11OrWayland && !SoundProbe.MayExist(File.Exists, Directory.Exists, Environment.GetEnvironmentVariable))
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
}
