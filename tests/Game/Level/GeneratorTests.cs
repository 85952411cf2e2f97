/*
 * Checks the rules of PlatformManager.GenerateLevelPlatforms by sweeping many seeds and looking
 * for a broken rule, with no expected level written down. Table builds the slot table, the test
 * passes it in with a seeded Random and a segment count, and the returned slot numbers are
 * inspected. No scene is created here, so a slot matters by its index and by whether it is null.
 * Failure messages carry the seed where one is swept, which is enough to replay the failing level.
 */
using Terrasaur.Core.Scene;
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
}
