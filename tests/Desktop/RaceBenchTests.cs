using Terrasaur.Bench;
using Terrasaur.Game.Players;

namespace Terrasaur.Tests.Desktop;

public sealed class RaceBenchTests
{
    private static RaceRecord Race(int level, int attempt, bool won, int stars, bool line, int seed = 1, double gap = double.NaN, double still = 1, double idle = 0, int falls = 0, int guard = 0) =>
        new(OpponentSkill.Rival, 0.5f, seed, level, attempt, won, stars, line, 30, 2, 0, still, idle, falls, guard, gap);

    /// <summary>
    /// Level 11 lost once then won, level 12 lost twice after falls and then won second, level 13 never won in
    /// the cap's attempts (on another seed), level 14 won first; the gaps of the races run to the line.
    /// </summary>
    [Fact]
    public void TheReportCountsPlacesStreaksTheCapAndTheMedianGap()
    {
        var races = new List<RaceRecord>
        {
            Race(11, 1, won: false, 0, line: true, gap: 0.5),
            Race(11, 2, won: true, 3, line: true, gap: 4),
            Race(12, 1, won: false, 0, line: false, falls: 2),
            Race(12, 2, won: false, 0, line: false, still: 7.25, idle: 3.5, falls: 2, guard: 1),
            Race(12, 3, won: true, 2, line: true, gap: 1),
            Race(14, 1, won: true, 3, line: true, gap: 2),
        };
        for (int attempt = 1; attempt <= RaceJob.AttemptsPerLevel; attempt++)
        {
            races.Add(Race(13, attempt, won: false, 0, line: false, seed: 2));
        }

        string[] report = RaceBench.Report(races).Split('\n').Select(l => l.TrimEnd('\r')).ToArray();

        Assert.Equal("| Rival | 0.5 s | 11-20 | 3 of 4 | 1 | 36 | 6 % / 3 % / 3 % / 89 % | 94 % | 6 % | 2.67 | 30 | 1.5 s | 7.3 s (3.5 s) | 1 |", report[2]);
        Assert.Contains("Rival, reaction 0.5 s, levels 10 on: won 8 % of 36 races, beaten by an opponent in 6 %, fell out of 89 %, median finish gap 1.5 s, longest loss streak 30.", report);
    }

    [Theory]
    [InlineData(2.5)]
    [InlineData(double.NaN)]
    public void ARaceLineReadsBackAsTheSameRace(double gap)
    {
        RaceRecord race = Race(37, 2, won: true, 3, line: true, gap: gap, still: 12.25, idle: 0.5, falls: 1, guard: 1);

        Assert.Equal(race, RaceRecord.FromLine(race.ToLine()));
        Assert.Null(RaceRecord.FromLine("level 37: won, stars 3, attempt 2, 30.0 s"));
    }
}
