using Terrasaur.Core.Audio;
using Terrasaur.Core.Storage;

namespace Terrasaur.Game.Audio;

/// <summary>
/// The player's sound settings, kept in the settings store as percentages, and handed to the sound cues
/// whenever they change.
/// </summary>
public static class SoundSettings
{
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string MutedKey = "SoundMuted";

    public const int DefaultEffectsVolume = 80;
    public const int DefaultMusicVolume = 60;

    public static int EffectsVolume(Engine engine) => Percent(engine, EffectsVolumeKey, DefaultEffectsVolume);

    public static int MusicVolume(Engine engine) => Percent(engine, MusicVolumeKey, DefaultMusicVolume);

    public static bool IsMuted(Engine engine) => Store(engine)?.GetInt(MutedKey) == 1;

    public static void SetEffectsVolume(Engine engine, int percent) => Set(engine, EffectsVolumeKey, Math.Clamp(percent, 0, 100));

    public static void SetMusicVolume(Engine engine, int percent) => Set(engine, MusicVolumeKey, Math.Clamp(percent, 0, 100));

    public static void SetMuted(Engine engine, bool muted) => Set(engine, MutedKey, muted ? 1 : 0);

    public static void ToggleMute(Engine engine) => SetMuted(engine, !IsMuted(engine));

    /// <summary>Hands the stored settings to the sound cues, when there are any.</summary>
    public static void Apply(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Services.TryGet<ISoundCues>()?.SetVolumes(EffectsVolume(engine) / 100f, MusicVolume(engine) / 100f, IsMuted(engine));
    }

    private static SettingsStore? Store(Engine engine) => engine.Services.TryGet<SettingsStore>();

    // A hand-edited settings file may hold anything; the volumes stay percentages.
    private static int Percent(Engine engine, string key, int fallback) =>
        Math.Clamp(Store(engine)?.GetInt(key, fallback) ?? fallback, 0, 100);

    private static void Set(Engine engine, string key, int value)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Store(engine)?.SetInt(key, value);
        Apply(engine);
    }
}
