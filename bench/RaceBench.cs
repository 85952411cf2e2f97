using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Terrasaur.Bench;

/// <summary>
/// The races benchmark: the balance of the races. Levels 1 to 100, headless, with the autopilot at several reaction
/// times and seeds, a level tried up to three times; per band of ten levels it prints the wins, the stars, the
/// local player's place, how many opponents finish, how long an opponent stood still, how often racers fell
/// and how often the local racer was stopped by the stand-still guard.
/// <para>
/// --reaction, --seed and --level narrow the grid to one reaction, one seed, or the band of ten levels from the
/// level given. The game keeps its state in static fields, so the cells of the grid run side by side as separate
/// runs of this program, each narrowed to its cell, and hand their races back as lines.
/// </para>
/// </summary>
internal static class RaceBench
{
    public const string Name = "races";
    public const int LastLevel = 100;
    public const int BandLevels = 10;
    public const int ThreatFromLevel = 10;

    public static readonly float[] Reactions = [0.2f, 0.5f, 1f, 1.5f, 2f];
    public static readonly int[] Seeds = [1, 2, 3, 4, 5];

    public static int Run(Options options, TextWriter output)
    {
        List<Cell> cells = Grid(options);
        var watch = Stopwatch.StartNew();
        List<RaceRecord> races;
        int status = 0;
        if (cells.Count == 1)
        {
            Cell only = cells[0];
            races = RaceJob.Run(only.Reaction, only.Seed, only.FirstLevel, only.FirstLevel + BandLevels - 1);
            foreach (RaceRecord race in races)
            {
                output.WriteLine(race.ToLine());
            }
        }
        else
        {
            int workers = Math.Max(1, Environment.ProcessorCount);
            output.WriteLine($"bench races: {cells.Count} runs of {BandLevels} levels, {workers} at a time");
            (races, status) = RunSideBySide(cells, workers, output);
        }

        output.Write(Report(races));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench races: {races.Count} races in {watch.Elapsed.TotalSeconds:0} s"));
        return status;
    }

    /// <summary>
    /// The report: one Markdown row per reaction and band, then how often the player was beaten at each reaction.
    /// The opponents' figures count only races the local player ran to the line: a retry cuts the race short.
    /// </summary>
    public static string Report(IReadOnlyList<RaceRecord> races)
    {
        ArgumentNullException.ThrowIfNull(races);
        var text = new StringWriter(CultureInfo.InvariantCulture);
        text.WriteLine("| Reaction | Levels | Won in 3 attempts | Stars | Place 1st / 2nd / last / fell out | Opponents finishing | Opponents fallen | Longest stand-still (past thinking) | Player falls | Player stood still 10 s |");
        text.WriteLine("| --- | --- | --- | --- | --- | --- | --- | --- | --- | --- |");
        foreach (IGrouping<float, RaceRecord> reaction in races.GroupBy(r => r.Reaction).OrderBy(g => g.Key))
        {
            foreach (IGrouping<int, RaceRecord> band in reaction.GroupBy(r => (r.Level - 1) / BandLevels).OrderBy(g => g.Key))
            {
                text.WriteLine(Row(reaction.Key, band.Key, band.ToList()));
            }
        }

        text.WriteLine();
        foreach (IGrouping<float, RaceRecord> reaction in races.GroupBy(r => r.Reaction).OrderBy(g => g.Key))
        {
            List<RaceRecord> later = reaction.Where(r => r.Level >= ThreatFromLevel).ToList();
            int beaten = later.Count(r => r.Place is 2 or 3);
            int fell = later.Count(r => r.Place == 0);
            text.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Reaction {reaction.Key:0.0} s, levels {ThreatFromLevel} on: second or lost in {Percent(beaten + fell, later.Count)} of {later.Count} races ({Percent(beaten, later.Count)} beaten by the opponents, {Percent(fell, later.Count)} fell out)."));
        }

        return text.ToString();
    }

    private static string Row(float reaction, int band, List<RaceRecord> races)
    {
        int from = (band * BandLevels) + 1;
        var levels = races.GroupBy(r => (r.Seed, r.Level)).ToList();
        List<RaceRecord> wins = levels.SelectMany(l => l.Where(r => r.Won && r.Attempt <= RaceJob.AttemptsPerLevel).Take(1)).ToList();
        List<RaceRecord> run = races.Where(r => r.ReachedLine).ToList();
        int opponents = 2 * run.Count;
        int fallen = run.Sum(r => r.OpponentsFallen);
        string stars = wins.Count > 0 ? wins.Average(r => r.Stars).ToString("0.00", CultureInfo.InvariantCulture) : "-";
        string place = string.Join(" / ", new[] { 1, 2, 3, 0 }.Select(p => Percent(races.Count(r => r.Place == p), races.Count)));
        return string.Create(CultureInfo.InvariantCulture,
            $"| {reaction:0.0} s | {from}-{from + BandLevels - 1} | {wins.Count} of {levels.Count} | {stars} | {place} | {Percent(run.Sum(r => r.OpponentsFinished), opponents - fallen)} | {Percent(fallen, opponents)} | {races.Max(r => r.LongestStill):0.0} s ({races.Max(r => r.LongestIdle):0.0} s) | {races.Sum(r => r.Falls)} in {races.Count} races | {races.Sum(r => r.StandStills)} |");
    }

    private static string Percent(int part, int whole) =>
        whole == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{100.0 * part / whole:0} %");

    private static List<Cell> Grid(Options options)
    {
        float[] reactions = options.Reaction is float r ? [r] : Reactions;
        int[] seeds = options.Seed is int s ? [s] : Seeds;
        int[] bands = options.Level is int level ? [level] : Enumerable.Range(0, LastLevel / BandLevels).Select(b => (b * BandLevels) + 1).ToArray();
        return (from reaction in reactions from seed in seeds from first in bands select new Cell(reaction, seed, first)).ToList();
    }

    private static (List<RaceRecord> Races, int Status) RunSideBySide(List<Cell> cells, int workers, TextWriter output)
    {
        var races = new ConcurrentBag<RaceRecord>();
        var failures = new ConcurrentQueue<string>();
        Parallel.ForEach(cells, new ParallelOptions { MaxDegreeOfParallelism = workers }, cell =>
        {
            (int exit, string stdout, string stderr) = RunCell(cell);
            foreach (string line in stdout.Split('\n'))
            {
                if (RaceRecord.FromLine(line.TrimEnd('\r')) is RaceRecord race)
                {
                    races.Add(race);
                }
            }

            if (exit != 0)
            {
                failures.Enqueue($"bench races: the run {cell} ended with exit code {exit}: {stderr.Trim()}");
            }
        });

        foreach (string failure in failures)
        {
            output.WriteLine(failure);
        }

        return (races.ToList(), failures.IsEmpty ? 0 : 1);
    }

    /// <summary>This program again, narrowed to one cell of the grid.</summary>
    private static (int Exit, string Stdout, string Stderr) RunCell(Cell cell)
    {
        ProcessStartInfo start = BenchChild.ThisProgram();
        foreach (string argument in new[]
        {
            Name, "--headless",
            "--reaction", cell.Reaction.ToString(CultureInfo.InvariantCulture),
            "--seed", cell.Seed.ToString(CultureInfo.InvariantCulture),
            "--level", cell.FirstLevel.ToString(CultureInfo.InvariantCulture),
        })
        {
            start.ArgumentList.Add(argument);
        }

        using Process process = Process.Start(start)!;
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        string stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, stdout, stderr.Result);
    }

    private readonly record struct Cell(float Reaction, int Seed, int FirstLevel)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"reaction {Reaction} s, seed {Seed}, levels {FirstLevel}-{FirstLevel + BandLevels - 1}");
    }
}
