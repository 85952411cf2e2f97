using Terrasaur.Core.Storage;

namespace Terrasaur.Game.Flow;

/// <summary>
/// How many times in a row the player has lost the level they are on, kept in the settings with that level so
/// that it survives the reload of every retry. After <see cref="HelpingHandAfter"/> losses the level forgives
/// falls, as the first levels do, and the opponents race as the classic ones, until it is won.
/// </summary>
public static class LossStreak
{
    public const string CountKey = "LossesInARow";
    public const string LevelKey = "LossesInARowLevel";
    public const int HelpingHandAfter = 3;

    public static int Of(SettingsStore store, int level)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetInt(LevelKey, 0) == level ? Math.Max(store.GetInt(CountKey, 0), 0) : 0;
    }

    public static void RecordLoss(SettingsStore store, int level)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInts((LevelKey, level), (CountKey, GameManager.SaturatingAdd(Of(store, level), 1)));
    }

    public static void Clear(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInts((LevelKey, 0), (CountKey, 0));
    }
}
