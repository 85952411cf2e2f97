using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Terrasaur.Game.Players;

namespace Terrasaur.Bench;

/// <summary>
/// The races benchmark: the balance of the races. Levels 1 to 100, headless, with the autopilot at several reaction
/// times and seeds and against each skill of opponents, every band of ten levels played straight through as a
/// person plays it (a lost level is retried until it is won, up to <see cref="RaceJob.AttemptsPerLevel"/>
/// attempts); per band it prints the places, how often an opponent beat the player, the stars, the longest run
/// of losses on one level, how close the nearest opponent finished and how often the local racer was stopped
/// by the stand-still guard.
/// <para>
/// --opponents, --reaction, --seed and --level narrow the grid to one skill, one reaction, one seed, or the band
/// of ten levels from the level given; --jobs sets how many runs go side by side. The game keeps its state in
/// static fields, so the cells of the grid run as separate runs of this program, each narrowed to its cell,
/// and hand their races back as lines.
/// </para>
/// </summary>
internal static class RaceBench
{
    public const string Name = "races";
    public const int LastLevel = 100;
    public const int BandLevels = 10;
    public const int ThreatFromLevel = 10;

    /// <summary>Attempts within which a level counts as won without trouble.</summary>
    public const int EasyAttempts = 3;

    public static readonly float[] Reactions = [0.2f, 0.5f, 1f, 1.5f, 2f];
    public static readonly int[] Seeds = [1, 2, 3, 4, 5];
    public static readonly OpponentSkill[] Skills = [OpponentSkill.Classic, OpponentSkill.Rival, OpponentSkill.Champion];

    public static int Run(Options options, TextWriter output)
    {
        List<Cell> cells = Grid(options);
        var watch = Stopwatch.StartNew();
        List<RaceRecord> races;
        int status = 0;
        if (cells.Count == 1)
        {
            Cell only = cells[0];
            races = RaceJob.Run(only.Opponents, only.Reaction, only.Seed, only.FirstLevel, only.FirstLevel + BandLevels - 1);
            foreach (RaceRecord race in races)
            {
                output.WriteLine(race.ToLine());
            }
        }
        else
        {
            int workers = options.Jobs ?? Math.Max(1, Environment.ProcessorCount);
            output.WriteLine($"bench races: {cells.Count} runs of {BandLevels} levels, {workers} at a time");
            (races, status) = RunSideBySide(cells, workers, output);
        }

        output.Write(Report(races));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench races: {races.Count} races in {watch.Elapsed.TotalSeconds:0} s"));
        return status;
    }

    /// <summary>
    /// The report: one Markdown row per skill of opponents, reaction and band, then per skill and reaction how
    /// the races from level <see cref="ThreatFromLevel"/> on went.
    /// </summary>
    public static string Report(IReadOnlyList<RaceRecord> races)
    {
        ArgumentNullException.ThrowIfNull(races);
        var text = new StringWriter(CultureInfo.InvariantCulture);
        text.WriteLine("| Opponents | Reaction | Levels | Won in 3 attempts | Hit the cap of 30 | Races | Place 1st / 2nd / last / fell out | Lost or 2nd | Beaten by an opponent | Stars | Longest loss streak | Median finish gap | Longest stand-still (past thinking) | Player stood still 10 s |");
        text.WriteLine("| --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- |");
        foreach (var cell in races.GroupBy(r => (r.Opponents, r.Reaction)).OrderBy(g => g.Key.Opponents).ThenBy(g => g.Key.Reaction))
        {
            foreach (IGrouping<int, RaceRecord> band in cell.GroupBy(r => (r.Level - 1) / BandLevels).OrderBy(g => g.Key))
            {
                text.WriteLine(Row(cell.Key.Opponents, cell.Key.Reaction, band.Key, band.ToList()));
            }
        }

        text.WriteLine();
        foreach (var cell in races.GroupBy(r => (r.Opponents, r.Reaction)).OrderBy(g => g.Key.Opponents).ThenBy(g => g.Key.Reaction))
        {
            List<RaceRecord> later = cell.Where(r => r.Level >= ThreatFromLevel).ToList();
            int won = later.Count(r => r.Won);
            int beaten = later.Count(r => r.Place is 2 or 3);
            int fell = later.Count(r => r.Place == 0);
            text.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{cell.Key.Opponents}, reaction {cell.Key.Reaction:0.0} s, levels {ThreatFromLevel} on: won {Percent(won, later.Count)} of {later.Count} races, beaten by an opponent in {Percent(beaten, later.Count)}, fell out of {Percent(fell, later.Count)}, median finish gap {MedianGap(later)}, longest loss streak {LongestStreak(later)}."));
        }

        return text.ToString();
    }

    private static string Row(OpponentSkill opponents, float reaction, int band, List<RaceRecord> races)
    {
        int from = (band * BandLevels) + 1;
        var levels = races.GroupBy(r => (r.Seed, r.Level)).ToList();
        int easy = levels.Count(l => l.Any(r => r.Won && r.Attempt <= EasyAttempts));
        int capped = levels.Count(l => !l.Any(r => r.Won) && l.Max(r => r.Attempt) >= RaceJob.AttemptsPerLevel);
        List<RaceRecord> wins = races.Where(r => r.Won).ToList();
        string stars = wins.Count > 0 ? wins.Average(r => r.Stars).ToString("0.00", CultureInfo.InvariantCulture) : "-";
        string place = string.Join(" / ", new[] { 1, 2, 3, 0 }.Select(p => Percent(races.Count(r => r.Place == p), races.Count)));
        int lostOrSecond = races.Count(r => r.Place != 1);
        int beaten = races.Count(r => r.Place is 2 or 3);
        return string.Create(CultureInfo.InvariantCulture,
            $"| {opponents} | {reaction:0.0} s | {from}-{from + BandLevels - 1} | {easy} of {levels.Count} | {capped} | {races.Count} | {place} | {Percent(lostOrSecond, races.Count)} | {Percent(beaten, races.Count)} | {stars} | {LongestStreak(races)} | {MedianGap(races)} | {races.Max(r => r.LongestStill):0.0} s ({races.Max(r => r.LongestIdle):0.0} s) | {races.Sum(r => r.StandStills)} |");
    }

    /// <summary>The most losses in a row on one level of one run.</summary>
    private static int LongestStreak(IEnumerable<RaceRecord> races) =>
        races.GroupBy(r => (r.Seed, r.Level)).Select(l => l.Count(r => !r.Won)).DefaultIfEmpty(0).Max();

    private static string MedianGap(IEnumerable<RaceRecord> races)
    {
        double[] gaps = races.Where(r => !double.IsNaN(r.FinishGap)).Select(r => r.FinishGap).Order().ToArray();
        if (gaps.Length == 0)
        {
            return "-";
        }

        double median = gaps.Length % 2 == 1 ? gaps[gaps.Length / 2] : (gaps[(gaps.Length / 2) - 1] + gaps[gaps.Length / 2]) / 2;
        return string.Create(CultureInfo.InvariantCulture, $"{median:0.0} s");
    }

    private static string Percent(int part, int whole) =>
        whole == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{100.0 * part / whole:0} %");

    private static List<Cell> Grid(Options options)
    {
        OpponentSkill[] skills = options.Opponents is OpponentSkill o ? [o] : Skills;
        float[] reactions = options.Reaction is float r ? [r] : Reactions;
        int[] seeds = options.Seed is int s ? [s] : Seeds;
        int[] bands = options.Level is int level ? [level] : Enumerable.Range(0, LastLevel / BandLevels).Select(b => (b * BandLevels) + 1).ToArray();

        // The slow cells first, so the last ones to finish are short.
        return (from skill in skills from reaction in reactions.OrderByDescending(x => x) from first in bands.OrderByDescending(x => x) from seed in seeds select new Cell(skill, reaction, seed, first)).ToList();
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
            "--opponents", cell.Opponents.ToString().ToLowerInvariant(),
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

    private readonly record struct Cell(OpponentSkill Opponents, float Reaction, int Seed, int FirstLevel)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Opponents}, reaction {Reaction} s, seed {Seed}, levels {FirstLevel}-{FirstLevel + BandLevels - 1}");
    }
}
