using Terrasaur.Game.Content;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Level;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Level;

/// <summary>
/// Whole races on the real scene, with a player who transforms into what each segment needs as it enters it:
/// every fixed level, some generated ones, and every pair of neighbouring kinds, on the ground and raised.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class WinnabilityTests
{
    public static TheoryData<int> FixedLevels()
    {
        var levels = new TheoryData<int>();
        for (int level = 1; level <= GameManager.lastFixedLevel; level++)
        {
            levels.Add(level);
        }

        return levels;
    }

    [Theory]
    [MemberData(nameof(FixedLevels))]
    public void EveryFixedLevelIsWonByBecomingWhatEachSegmentNeeds(int level)
    {
        using var race = new RaceWorld(level);
        RaceResult result = race.Run();

        Assert.True(result.Won, $"level {level}: {result}");
        Assert.Empty(race.Errors);
    }

    [Theory]
    [InlineData(21, 1)]
    [InlineData(22, 2)]
    [InlineData(25, 7)]
    [InlineData(30, 11)]
    [InlineData(40, 23)]
    public void GeneratedLevelsAreWonTheSameWay(int level, int seed)
    {
        using var race = new RaceWorld(level, seed);
        RaceResult result = race.Run();

        Assert.True(result.Won, $"level {level} (seed {seed}, course {string.Join(",", race.Course.Skip(1).SkipLast(1).Select(p => p.Name))}): {result}");
        Assert.Empty(race.Errors);
    }

    public static TheoryData<int, int, bool> Neighbours()
    {
        var pairs = new TheoryData<int, int, bool>();
        foreach (bool raised in new[] { false, true })
        {
            for (int a = 0; a < 9; a++)
            {
                for (int b = 0; b < 9; b++)
                {
                    if (a != b && (!raised || (a != 7 && b != 7)))
                    {
                        pairs.Add(a, b, raised);
                    }
                }
            }
        }

        return pairs;
    }

    /// <summary>Any kind may follow any other in a generated level; raised, they come after a liana.</summary>
    [Theory]
    [MemberData(nameof(Neighbours))]
    public void EveryPairOfNeighboursCanBeCrossed(int first, int second, bool raised)
    {
        int[] slots = raised ? new[] { 7, first, second } : new[] { first, second };
        using var race = new RaceWorld(1, course: manager =>
            manager.platformsCollector = new PlatformsCollector(new[] { new SerializeLevelPlatforms(slots) }));
        RaceResult result = race.Run();

        Assert.True(result.Won, $"{string.Join(" then ", slots.Select(s => (SegmentKind)s))}: {result}");
        Assert.Empty(race.Errors);
    }
}
