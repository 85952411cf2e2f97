/*
 * Tests the course drawn from a date: that it is reproducible, that racing it leaves the player's
 * stored level and own course alone, and that its best time belongs to one date. WorldOn stores
 * progress and sets a fixed clock before a test starts the game, so today's date does not depend
 * on the machine.
 */
using Terrasaur.Game.Content;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Screens;

namespace Terrasaur.Tests.Game.Flow;

/// <summary>The course of the day, under a clock fixed to one date.</summary>
public sealed class DailyCourseTests
{
    /// <summary>
    /// Days are passed as integers of the form year, month, day: 31 December 2026 is 20261231.
    /// </summary>
    private const int LastDayOf2026 = 20261231;

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;

        /// <summary>
        /// The zone is pinned as well, since 23:00 UTC is already the next day in zones further
        /// east.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    private static GameWorld WorldOn(DateTimeOffset when, int level = 7)
    {
        var world = new GameWorld().WithProgress(level, 1200);
        world.Engine.Services.Set<TimeProvider>(new FixedClock(when));
        return world;
    }

    [Fact]
    public void TheDaysCourseIsTheSameEverywhereForOneDateAndAnotherTheNextDay()
    {
        const int count = 14;

        // Written down once: a machine, a runtime or a release that drew another course for this day would fail here.
        int[] lastDayOf2026 = DailyCourse.Course(LastDayOf2026, count, LevelContent.Templates);
        Assert.Equal([4, 6, 0, 4, 0, 5, 0, 6, 5, 0, 6, 0, 6, 5], lastDayOf2026);
        Assert.Equal(lastDayOf2026, DailyCourse.Course(LastDayOf2026, count, LevelContent.Templates));
        Assert.NotEqual(lastDayOf2026, DailyCourse.Course(20270101, count, LevelContent.Templates));

        // The last second before midnight still belongs to the day.
        Assert.Equal(LastDayOf2026, DailyCourse.DayOf(new DateTime(2026, 12, 31, 23, 59, 59)));
        using GameWorld world = WorldOn(new DateTimeOffset(2026, 12, 31, 23, 0, 0, TimeSpan.Zero));
        Assert.Equal(LastDayOf2026, DailyCourse.Today(world.Engine));
    }

    [Fact]
    public void TheDaysCourseIsRacedAndWonWithoutTouchingTheStoredLevelOrCourse()
    {
        using GameWorld world = WorldOn(new DateTimeOffset(2026, 12, 31, 9, 0, 0, TimeSpan.Zero), level: 25).Start();
        world.Tick(2);
        // The player's own course and the bytes of the level file are taken before the daily race,
        // to be compared after it.
        int[] ownCourse = world.CourseSlots();
        string levelFile = Path.Combine(world.Folder, "lastlevel.sav");
        byte[] stored = File.ReadAllBytes(levelFile);
        Assert.Equal(DailyCourse.NoBestText, world.Ui.mainMenuCanvas!.dailyBestCaption!.Text);

        world.Ui.mainMenuCanvas.OpenDailyCourse();
        world.TickUntil(() => world.Game.IsDailyCourse && world.Game.ghostRecorder!.IsRacing, 120, "the day's race");
        int[] raced = world.CourseSlots();
        Assert.True(raced.Length > ownCourse.Length, "the day's course is longer than the player's own");
        Assert.Equal(DailyCourse.Course(LastDayOf2026, raced.Length, LevelContent.Templates), raced);
        // Only the race level is raised by LevelsAhead; the player's level stays 25.
        Assert.Equal(25 + DailyCourse.LevelsAhead, world.Game.RaceLevel);
        Assert.Equal(25, world.Game.playerLevel);

        // These ticks make up the race time, about 2 s, which the range for the best time below
        // relies on.
        world.Tick(120);
        world.Game.WinningThisLevel(3);
        world.Tick(5);

        Assert.Equal(25, world.Settings.GetInt(GameManager.currentLevel));
        Assert.Equal(stored, File.ReadAllBytes(levelFile));
        Assert.InRange(DailyCourse.BestOf(world.Settings, LastDayOf2026)!.Value, 1.9f, 2.2f);
        Assert.False(world.Ui.finishMenuUICanvas!.openedItem!.GameObject.ActiveSelf);

        // Loading a level after the daily win leads back to the player's own course.
        world.Game.LoadNewLevel();
        world.Tick(3);
        Assert.False(world.Game.IsDailyCourse);
        Assert.Equal(ownCourse, world.CourseSlots());
        Assert.Equal(stored, File.ReadAllBytes(levelFile));
        Assert.StartsWith("TODAY'S BEST 2.", world.Ui.mainMenuCanvas!.dailyBestCaption!.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(LastDayOf2026, 30f, 30f)]
    [InlineData(LastDayOf2026, 45f, 40f)]
    [InlineData(20270101, 45f, 45f)]
    public void TodaysBestIsTheBestTimeOfThisDateOnly(int day, float second, float expected)
    {
        using var world = new GameWorld();
        // Against this stored 40, a 30 on the same day wins and a 45 loses, while a 45 on another
        // day replaces it because the 40 has a different date.
        DailyCourse.Offer(world.Settings, LastDayOf2026, 40f);
        DailyCourse.Offer(world.Settings, day, second);

        Assert.Equal(expected, DailyCourse.BestOf(world.Settings, day));
        if (day != LastDayOf2026)
        {
            // One day is kept: yesterday's best is no best today.
            Assert.Null(DailyCourse.BestOf(world.Settings, LastDayOf2026));
        }
    }
}
