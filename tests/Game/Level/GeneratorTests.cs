using Terrasaur.Core.Scene;
using Terrasaur.Game.Content;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Level;

namespace Terrasaur.Tests.Game.Level;

public sealed class GeneratorTests
{
    /// <summary>
    /// Slots listed in empty stay null: Table(4, 2, 3) has templates in 0 and 1 and nulls in 2 and
    /// 3.
    /// </summary>
    private static ObjectTemplate?[] Table(int slots, params int[] empty)
    {
        var table = new ObjectTemplate?[slots];
        for (int i = 0; i < slots; i++)
        {
            table[i] = empty.Contains(i) ? null : new DelegateTemplate($"slot{i}", scene => scene.CreateObject("x"));
        }

        return table;
    }

    /// <summary>
    /// With two slots the rules leave one possible level, 1, 0, 1, 0 and so on; with a count of 1
    /// the neighbour loop has nothing to compare.
    /// </summary>
    [Theory]
    [InlineData(9, 12)]
    [InlineData(9, 40)]
    [InlineData(2, 12)]
    [InlineData(5, 1)]
    public void OverManySeedsTheRulesHold(int slots, int count)
    {
        ObjectTemplate?[] table = Table(slots);
        for (int seed = 0; seed < 2000; seed++)
        {
            int[] level = PlatformManager.GenerateLevelPlatforms(new Random(seed), count, table);

            Assert.Equal(count, level.Length);
            Assert.True(level[0] != 0, $"seed {seed}: the first segment is slot 0");
            Assert.True(level.Distinct().Count() <= 4, $"seed {seed}: {string.Join(",", level)} uses more than four slots");
            for (int i = 1; i < level.Length; i++)
            {
                Assert.True(level[i] != level[i - 1], $"seed {seed}: slot {level[i]} twice in a row at {i}");
            }

            Assert.All(level, s => Assert.InRange(s, 0, slots - 1));
        }
    }

    [Fact]
    public void LongLevelsUseFourSlotsOften()
    {
        // The cap of four is the rule that bites; make sure the draws reach it rather than stopping short.
        ObjectTemplate?[] table = Table(9);
        int withFour = 0;
        for (int seed = 0; seed < 200; seed++)
        {
            withFour += PlatformManager.GenerateLevelPlatforms(new Random(seed), 12, table).Distinct().Count() == 4 ? 1 : 0;
        }

        Assert.True(withFour > 150, $"only {withFour} of 200 levels use four slots");
    }

    [Fact]
    public void AnEmptySlotLeavesItsEntryAtZero()
    {
        ObjectTemplate?[] table = Table(4, 2, 3);
        for (int seed = 0; seed < 300; seed++)
        {
            int[] level = PlatformManager.GenerateLevelPlatforms(new Random(seed), 10, table);
            Assert.All(level, s => Assert.True(s is 0 or 1, $"seed {seed}: entry {s} names an empty slot"));
        }
    }

    [Fact]
    public void ATableOfOneSlotCannotMakeALevel()
    {
        // Slot 0 may not come first, so a table holding only slot 0 has no legal opening segment;
        // a count of 0 needs none and gives an empty level.
        Assert.Throws<InvalidOperationException>(() => PlatformManager.GenerateLevelPlatforms(new Random(1), 3, Table(1)));
        Assert.Empty(PlatformManager.GenerateLevelPlatforms(new Random(1), 0, Table(1)));
    }

    [Fact]
    public void TheSameSeedGivesTheSameLevel()
    {
        // Each call gets its own Random, because a shared one would have moved on after the first
        // level.
        ObjectTemplate?[] table = Table(9);
        Assert.Equal(
            PlatformManager.GenerateLevelPlatforms(new Random(77), 12, table),
            PlatformManager.GenerateLevelPlatforms(new Random(77), 12, table));
    }

    /// <summary>
    /// The game's own course rules, levels 21 to 100: each course as long as its level says, the design's rules
    /// kept, no more quick spots than allowed, and a lesson's pairing never met before its level and always on it.
    /// </summary>
    [Fact]
    public void GeneratedCoursesKeepTheLadderAndTheLessons()
    {
        CourseRules rules = LevelContent.Courses;
        ObjectTemplate?[] table = Table(9);
        for (int level = GameManager.LastFixedLevel + 1; level <= 100; level++)
        {
            for (int seed = 0; seed < 40; seed++)
            {
                int[] course = PlatformManager.GenerateLevelPlatforms(new Random(seed), rules.LengthAt(level), table, rules, level);

                Assert.Equal(rules.LengthAt(level), course.Length);
                Assert.True(rules.HasEnoughThinking(course), $"level {level}, seed {seed}: the opponents take all of {string.Join(",", course)} at once");
                Assert.True(course.Distinct().Count() <= 4, $"level {level}, seed {seed}: {string.Join(",", course)}");
                Assert.NotEqual(0, course[0]);
                int quick = 0;
                for (int i = 1; i < course.Length; i++)
                {
                    Assert.NotEqual(course[i - 1], course[i]);
                    Assert.False(rules.Avoids(course[i - 1], course[i]), $"level {level}, seed {seed}: an avoided pairing in {string.Join(",", course)}");
                    quick += rules.SecondsOf(course[i - 1], course[i]) < rules.QuickestAt(level) ? 1 : 0;
                }

                // A lesson's own pairing comes on top: its level forgives the fall.
                int allowed = (rules.SecondQuickSpotChanceAt(level) > 0f ? 2 : 1) + (rules.LessonOn(level) != null ? 1 : 0);
                Assert.True(quick <= allowed, $"level {level}, seed {seed}: {quick} quick spots in {string.Join(",", course)}");
                foreach (Lesson lesson in rules.Lessons)
                {
                    bool met = Enumerable.Range(1, course.Length - 1).Any(i => course[i - 1] == lesson.After && course[i] == lesson.Next);
                    if (level < lesson.Level)
                    {
                        Assert.False(met, $"level {level} meets the pairing of level {lesson.Level}'s lesson");
                    }
                    else if (level == lesson.Level)
                    {
                        Assert.True(met, $"level {level} does not teach its lesson: {string.Join(",", course)}");
                    }
                }
            }
        }
    }

    /// <summary>
    /// A pairing that asks 1.0 s, on a ladder from 1.3 s at level 1 to 0.7 s at level 61: with a spread of 0.3 s
    /// it comes in over levels 16 to 46 (more than the one allowed quick spot in some courses, then in most),
    /// where without a spread it is barred up to level 30 and free from it.
    /// </summary>
    [Fact]
    public void ASpreadBringsAQuickerPairingInOverAStretchOfLevels()
    {
        CourseRules Rules(float spread) => new()
        {
            CourseLength = [new CurvePoint(1, 12)],
            QuickestReaction = [new CurvePoint(1, 1.3f), new CurvePoint(61, 0.7f)],
            SecondQuickSpotChance = [new CurvePoint(1, 0f)],
            Pairings = [new Pairing(1, 2, 1.0f)],
            Lessons = [],
            ReactionSpread = spread,
        };

        // The share of courses that hold the pairing more often than the one quick spot allows.
        double Free(CourseRules rules, int level) => Enumerable.Range(0, 400).Count(seed =>
        {
            int[] course = PlatformManager.GenerateLevelPlatforms(new Random(seed), 12, Table(3), rules, level);
            return Enumerable.Range(1, course.Length - 1).Count(i => course[i - 1] == 1 && course[i] == 2) > 1;
        }) / 400.0;

        CourseRules spread = Rules(0.3f);
        CourseRules step = Rules(0f);
        Assert.Equal(0, Free(spread, 14));
        Assert.InRange(Free(spread, 31), 0.1, 0.9 * Free(spread, 48));
        Assert.True(Free(spread, 48) > 0.2, $"at level 48 only {Free(spread, 48)} of the courses hold the pairing freely");
        Assert.Equal(0, Free(step, 29));
        Assert.Equal(Free(step, 31), Free(step, 48), 1);
    }
}
