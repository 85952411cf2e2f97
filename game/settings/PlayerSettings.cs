using Terrasaur.Core.Storage;
using Terrasaur.Publisher;

namespace Terrasaur.Game.Settings;

/// <summary>
/// The player's choices on the options screen besides the sound: the colour-safe palette, reduced motion, the
/// interface's size and the advertisements' mode, kept in the settings as whole numbers. A hand-edited value out
/// of range reads as the nearest one that makes sense.
/// </summary>
public static class PlayerSettings
{
    public const string ColourSafeKey = "ColourSafePalette";
    public const string ReducedMotionKey = "ReducedMotion";
    public const string InterfaceScaleKey = "InterfaceScale";
    public const string AdsModeKey = "AdsMode";

    /// <summary>The interface's sizes, in percent of the size that fills the window, largest first.</summary>
    public static readonly int[] InterfaceScales = [100, 90, 80, 70, 60];

    public static bool ColourSafe(Engine engine) => Get(engine, ColourSafeKey, 0) == 1;

    public static void SetColourSafe(Engine engine, bool on) => Set(engine, ColourSafeKey, on ? 1 : 0);

    /// <summary>No shake of the view or the interface, no flash on a transformation, no confetti.</summary>
    public static bool ReducedMotion(Engine engine) => Get(engine, ReducedMotionKey, 0) == 1;

    public static void SetReducedMotion(Engine engine, bool on) => Set(engine, ReducedMotionKey, on ? 1 : 0);

    public static int InterfaceScale(Engine engine)
    {
        int stored = Get(engine, InterfaceScaleKey, InterfaceScales[0]);
        return Math.Clamp(stored, InterfaceScales[^1], InterfaceScales[0]);
    }

    /// <summary>The next size down, and from the smallest back to the full size.</summary>
    public static void NextInterfaceScale(Engine engine)
    {
        int index = Array.IndexOf(InterfaceScales, InterfaceScale(engine));
        Set(engine, InterfaceScaleKey, InterfaceScales[(index + 1) % InterfaceScales.Length]);
        Apply(engine);
    }

    /// <summary>
    /// The advertisements' mode a start without --ads uses: simulated or off (instant is for tests, on the
    /// command line only). The ad network is set up at start, so a change counts from the next one.
    /// </summary>
    public static AdsMode Ads(SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.GetInt(AdsModeKey) == 1 ? AdsMode.Off : AdsMode.Simulated;
    }

    public static AdsMode Ads(Engine engine) => Store(engine) is SettingsStore settings ? Ads(settings) : AdsMode.Simulated;

    public static void SetAds(Engine engine, AdsMode mode) => Set(engine, AdsModeKey, mode == AdsMode.Off ? 1 : 0);

    /// <summary>Hands the interface's size to the screen; called at start and whenever it changes.</summary>
    public static void Apply(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Screen.InterfaceScale = InterfaceScale(engine) / 100f;
    }

    private static SettingsStore? Store(Engine engine) => engine.Services.TryGet<SettingsStore>();

    private static int Get(Engine engine, string key, int fallback)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return Store(engine)?.GetInt(key, fallback) ?? fallback;
    }

    private static void Set(Engine engine, string key, int value)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Store(engine)?.SetInt(key, value);
    }
}
