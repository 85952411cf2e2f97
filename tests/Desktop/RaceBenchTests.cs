using Terrasaur.Bench;

namespace Terrasaur.Tests.Desktop;

public sealed class RaceBenchTests
{
    private static RaceRecord Race(int level, int attempt, bool won, int stars, bool line, int finished = 2, int fallen = 0, double still = 1, double idle = 0, int falls = 0, int guard = 0) =>
        new(0.5f, 1, level, attempt, won, stars, line, 30, finished, fallen, still, idle, falls, guard);

    /// <summary>A level won at the second attempt, one given up three times after falls, one won second; one opponent stuck.</summary>
    [Fact]
    public void TheReportCountsWinsPlacesAndOnlyTheOpponentsOfRacesRunToTheLine()
    {
        RaceRecord[] races =
        [
            Race(11, 1, won: false, 0, line: true),
            Race(11, 2, won: true, 3, line: true, finished: 1, fallen: 1),
            Race(12, 1, won: false, 0, line: false, finished: 0, falls: 2),
            Race(12, 2, won: false, 0, line: false, finished: 0, falls: 2),
            Race(12, 3, won: false, 0, line: false, finished: 0, still: 7.25, idle: 3.5, falls: 2, guard: 1),
            Race(13, 1, won: true, 2, line: true, finished: 1),
        ];

        string[] report = RaceBench.Report(races).Split('\n').Select(l => l.TrimEnd('\r')).ToArray();

        Assert.Equal("| 0.5 s | 11-20 | 2 of 3 | 2.50 | 17 % / 17 % / 17 % / 50 % | 80 % | 17 % | 7.3 s (3.5 s) | 6 in 6 races | 1 |", report[2]);
        Assert.Contains("Reaction 0.5 s, levels 10 on: second or lost in 83 % of 6 races (33 % beaten by the opponents, 50 % fell out).", report);
    }

    [Fact]
    public void ARaceLineReadsBackAsTheSameRace()
    {
        RaceRecord race = Race(37, 2, won: true, 3, line: true, finished: 1, fallen: 1, still: 12.25, idle: 0.5, falls: 1, guard: 1);

        Assert.Equal(race, RaceRecord.FromLine(race.ToLine()));
        Assert.Null(RaceRecord.FromLine("level 37: won, stars 3, attempt 2, 30.0 s"));
    }
}
