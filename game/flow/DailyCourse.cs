using System.Globalization;
using Terrasaur.Core.Storage;

namespace Terrasaur.Game.Flow;

/// <summary>
/// The course of the day: one generated course per calendar date, the same for everyone that day (it is seeded
/// by the date alone), two segments longer than any course of the levels and raced as a level a few above the
/// player's own. Its best time of the day is kept in the settings. It never stores the level or the level file:
/// the player comes back to the level and the course they left.
/// </summary>
public static class DailyCourse
{
    public const string DateKey = "DailyDate";
    public const string BestKey = "DailyBestMilliseconds";

    /// <summary>How far above the player's own level the day's course is raced (falls are no longer forgiven sooner).</summary>
    public const int LevelsAhead = 5;

    /// <summary>Segments beyond the longest generated level's length.</summary>
    public const int ExtraSegments = 2;

    public const string ButtonText = "COURSE OF THE DAY";
    public const string NoBestText = "NO TIME TODAY YET";
    public const string StartBadge = "DAY";
    public const string FinishBadge = "\u2605";

    /// <summary>The scene being played is the day's course; it outlives the reloads of retries.</summary>
    [ThreadStatic]
    public static bool isPlaying;

    /// <summary>The day as a number, 20261231 for the last day of 2026: the course's seed.</summary>
    public static int DayOf(DateTime date) => (date.Year * 10000) + (date.Month * 100) + date.Day;

    /// <summary>Today on this machine's calendar; a clock among the engine's services replaces the system's.</summary>
    public static int Today(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        TimeProvider clock = engine.Services.TryGet<TimeProvider>() ?? TimeProvider.System;
        return DayOf(clock.GetLocalNow().DateTime);
    }

    /// <summary>The day's segments: the generator of the levels, drawing from the date only.</summary>
    public static int[] Course(int day, int count, IReadOnlyList<ObjectTemplate?> templates) =>
        PlatformManager.GenerateLevelPlatforms(new DayRandom(day), count, templates);

    /// <summary>Today's best in seconds, or none when there is no time for today.</summary>
    public static float? BestOf(SettingsStore? store, int day)
    {
        if (store == null || store.GetInt(DateKey, 0) != day)
        {
            return null;
        }

        int best = store.GetInt(BestKey, 0);
        return best > 0 ? best / 1000f : null;
    }

    /// <summary>A time at the line of the day's course: kept when it is the day's first or better than its best.</summary>
    public static void Offer(SettingsStore? store, int day, float seconds)
    {
        if (store == null || seconds <= 0f)
        {
            return;
        }

        float? best = BestOf(store, day);
        if (best == null || seconds < best)
        {
            store.SetInts((DateKey, day), (BestKey, Math.Max(1, (int)MathF.Round(seconds * 1000f))));
        }
    }

    /// <summary>The menu's line under the day's button.</summary>
    public static string BestText(float? best) =>
        best is float seconds ? string.Create(CultureInfo.InvariantCulture, $"TODAY'S BEST {seconds:0.0} s") : NoBestText;
}
