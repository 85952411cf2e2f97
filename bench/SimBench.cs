using System.Diagnostics;
using System.Globalization;
using Terrasaur.Publisher;
using Terrasaur.Core.Storage;
using Terrasaur.Game.Content;
using Terrasaur.Game.Flow;

namespace Terrasaur.Bench;

/// <summary>
/// The game's own cost headless: autoplay through levels 1 to 25 with a fixed seed, every race frame timed
/// and weighed, and the collections of each generation counted over each level's races.
/// </summary>
internal static class SimBench
{
    public const int FirstLevel = 1;
    public const int LastLevel = 25;
    public const int Seed = 1;

    /// <summary>A level not won in this many races is skipped, so one course the autopilot cannot win does not stop the run.</summary>
    public const int MaxRacesPerLevel = 3;

    /// <summary>A run that gets stuck stops here: 25 levels of at most three tries of two minutes.</summary>
    public const int MaxFrames = LastLevel * MaxRacesPerLevel * 120 * 60;

    public static int Run(Options options, TextWriter output)
    {
        // The first pass runs every level's code until the JIT has optimised it, as it has a few levels into a
        // session; the figures are the second pass's, a fresh game over the same levels.
        using (var warmup = new ScratchFolder("sim-warmup"))
        {
            Measure(options, warmup.Path);
        }

        using var scratch = new ScratchFolder("sim");
        Figures figures = Measure(options, scratch.Path);
        output.WriteLine($"bench sim: autoplay headless, levels {FirstLevel} to {LastLevel}, seed {Seed}, 1/60 s per frame, after a warm-up pass over the same levels; a race frame is one from the press of play until the racer finishes or falls out");
        output.WriteLine("bench sim: | level | races | race frames | median us | p95 us | bytes per frame | frames that allocated | gen0 | gen1 | gen2 |");
        foreach (LevelFigures level in figures.Levels)
        {
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"bench sim: | {level.Level} | {level.Races}{(level.Skipped ? " (not won, skipped)" : string.Empty)} | {level.Micros.Count} | {FrameStats.Median(level.Micros.ToArray()):0.0} | {FrameStats.Percentile(level.Micros.ToArray(), 95):0.0} | {level.Bytes / (double)Math.Max(level.Micros.Count, 1):0.0} | {level.AllocatingFrames} | {level.Gen0} | {level.Gen1} | {level.Gen2} |"));
        }

        double[] all = figures.Levels.SelectMany(l => l.Micros).ToArray();
        long bytes = figures.Levels.Sum(l => l.Bytes);
        int allocating = figures.Levels.Sum(l => l.AllocatingFrames);
        int reached = figures.Levels.Count == 0 ? 0 : figures.Levels[^1].Level;
        string skipped = string.Join(", ", figures.Levels.Where(l => l.Skipped).Select(l => l.Level));
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"bench sim: levels {FirstLevel}-{reached}, {all.Length} race frames: median {FrameStats.Median(all):0.0} us, 95th percentile {FrameStats.Percentile(all, 95):0.0} us, {bytes / (double)Math.Max(all.Length, 1):0.0} bytes per frame, {allocating} frames that allocated, gen2 collections in a level at most {figures.Levels.Max(l => l.Gen2)}; {figures.Errors} callback errors;{(skipped.Length > 0 ? $" not won and skipped: level {skipped};" : string.Empty)} peak working set {BenchChild.PeakWorkingSetMegabytes():0} MB"));
        return figures.Errors == 0 && reached >= LastLevel ? 0 : 1;
    }

    private static Figures Measure(Options options, string folder)
    {
        // Each pass is a fresh game: what outlives a scene would otherwise carry over from the warm-up.
        GameStatics.ResetAll();
        var levels = new List<LevelFigures>();
        using GameHost host = GameHost.Create(
            options with { Headless = true, Autoplay = true, Seed = Seed, Level = FirstLevel, Ads = AdsMode.Instant, DataDir = folder, Frames = null, Stats = false },
            console: TextWriter.Null);
        double toMicros = 1e6 / Stopwatch.Frequency;
        LevelFigures? current = null;
        bool wasRacing = false;
        int gen0 = 0;
        int gen1 = 0;
        int gen2 = 0;
        for (int frame = 0; frame < MaxFrames; frame++)
        {
            bool racing = RaceState.Racing;
            int level = RaceState.Level;
            if (level > LastLevel)
            {
                break;
            }

            if (racing && !wasRacing)
            {
                if (current == null || current.Level != level)
                {
                    current = new LevelFigures(level);
                    levels.Add(current);
                }

                current.Races++;
                (gen0, gen1, gen2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            }

            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Engine.Tick(HeadlessLoop.FrameSeconds);
            long end = Stopwatch.GetTimestamp();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            if (racing && current != null)
            {
                current.Micros.Add((end - start) * toMicros);
                current.Bytes += allocated;
                current.AllocatingFrames += allocated > 0 ? 1 : 0;
                current.Gen0 += GC.CollectionCount(0) - gen0;
                current.Gen1 += GC.CollectionCount(1) - gen1;
                current.Gen2 += GC.CollectionCount(2) - gen2;
                (gen0, gen1, gen2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            }

            if (wasRacing && !racing && current is { Races: >= MaxRacesPerLevel } && RaceState.Level == current.Level)
            {
                current.Skipped = true;
                GameScene.ApplyStartLevel(host.Engine.Services.Get<SettingsStore>(), current.Level + 1);
                host.Engine.ReloadActiveScene();
            }

            wasRacing = racing;
        }

        return new Figures(levels, host.Engine.CallbackErrorCount);
    }

    private sealed record Figures(List<LevelFigures> Levels, int Errors);

    private sealed class LevelFigures(int level)
    {
        public int Level { get; } = level;

        public int Races { get; set; }

        public List<double> Micros { get; } = new(4096);

        public long Bytes { get; set; }

        public int AllocatingFrames { get; set; }

        public int Gen0 { get; set; }

        public int Gen1 { get; set; }

        public int Gen2 { get; set; }

        /// <summary>Not won in <see cref="MaxRacesPerLevel"/> races; the run went on with the next level.</summary>
        public bool Skipped { get; set; }
    }
}
