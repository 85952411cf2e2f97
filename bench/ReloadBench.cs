using System.Diagnostics;
using System.Globalization;
using Terrasaur.Publisher;
using Terrasaur.Core.Storage;
using Terrasaur.Game.Content;
using Terrasaur.Game.Flow;

namespace Terrasaur.Bench;

/// <summary>
/// How long the game stands still when a level is left: the retry (the same course again) and the next level
/// (a new course), headless, from the frame that asks for it to the end of the new scene's first frame.
/// </summary>
internal static class ReloadBench
{
    public const int Reloads = 40;

    public const int WarmupReloads = 10;
    public const int Seed = 1;

    /// <summary>A fixed level and a generated one: the next level of a generated one builds a new course.</summary>
    public static readonly int[] Levels = [12, 25];

    /// <summary>Frames the new scene runs before the next reload, as a player would see it come up.</summary>
    public const int SettleFrames = 30;

    public static int Run(Options options, TextWriter output)
    {
        using var scratch = new ScratchFolder("reload");
        string folder = scratch.Path;
        output.WriteLine($"bench reload: headless, seed {Seed}; {Reloads} of each kind per level, alternating, {SettleFrames} frames apart, after a warm-up pass of {WarmupReloads} of each; a reload is timed from the frame that asks for it to the end of the new scene's first frame; {LoadAverage.Now()}");
        output.WriteLine("bench reload: | level | kind | median ms | p95 ms | max ms | asking frame (unload and build) median ms | first frame (starts) median ms | reloads with a gen0 / gen1 / gen2 collection |");
        var all = new List<double>();
        int errors = 0;

        // A warm-up pass of every level's reloads runs the scene's code until the JIT has optimised it, as it has a
        // few levels into a session; the figures are those of a second, fresh game.
        foreach (int level in Levels)
        {
            errors += Measure(options, Path.Combine(folder, "warmup-" + level.ToString(CultureInfo.InvariantCulture)), level, WarmupReloads, out _);
        }

        foreach (int level in Levels)
        {
            errors += Measure(options, Path.Combine(folder, level.ToString(CultureInfo.InvariantCulture)), level, Reloads, out Dictionary<string, List<Reload>> kinds);
            foreach ((string kind, List<Reload> measured) in kinds)
            {
                // The first reload of each game is left out, as a player's later reloads are.
                Reload[] times = measured.Skip(1).ToArray();
                double[] total = times.Select(t => t.Asking + t.First).ToArray();
                all.AddRange(total);
                output.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"bench reload: | {level} | {kind} | {FrameStats.Median(total):0.00} | {FrameStats.Percentile(total, 95):0.00} | {total.Max():0.00} | {FrameStats.Median(times.Select(t => t.Asking).ToArray()):0.00} | {FrameStats.Median(times.Select(t => t.First).ToArray()):0.00} | {times.Count(t => t.Gen0 > 0)} / {times.Count(t => t.Gen1 > 0)} / {times.Count(t => t.Gen2 > 0)} of {times.Length} |"));
            }
        }

        double[] figures = all.ToArray();
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"bench reload: {figures.Length} reloads: median {FrameStats.Median(figures):0.00} ms, 95th percentile {FrameStats.Percentile(figures, 95):0.00} ms; {errors} callback errors; peak working set {BenchChild.PeakWorkingSetMegabytes():0} MB; {LoadAverage.Now()}"));
        return errors == 0 ? 0 : 1;
    }

    /// <summary>Alternating retries and next levels at one level in a fresh game; its callback errors.</summary>
    private static int Measure(Options options, string folder, int level, int reloads, out Dictionary<string, List<Reload>> kinds)
    {
        GameStatics.ResetAll();
        using GameHost host = GameHost.Create(
            options with { Headless = true, Autoplay = false, Seed = Seed, Level = level, Ads = AdsMode.Off, DataDir = folder, Frames = null, Stats = false },
            console: TextWriter.Null);
        HeadlessLoop.Run(host.Engine, SettleFrames);
        kinds = new Dictionary<string, List<Reload>> { ["retry"] = new(), ["next level"] = new() };
        for (int i = 0; i < reloads * 2; i++)
        {
            bool retry = i % 2 == 0;
            GameManager game = GameManager.Instance ?? throw new InvalidOperationException("the game scene has no game manager");
            if (!retry)
            {
                // A won level moves on, and stays on the level measured here.
                GameScene.ApplyStartLevel(host.Engine.Services.Get<SettingsStore>(), level);
            }

            (int gen0, int gen1, int gen2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            long start = Stopwatch.GetTimestamp();
            if (retry)
            {
                game.ReloadLevel();
            }
            else
            {
                game.LoadNewLevel();
            }

            host.Engine.Tick(HeadlessLoop.FrameSeconds);
            long asked = Stopwatch.GetTimestamp();
            host.Engine.Tick(HeadlessLoop.FrameSeconds);
            long first = Stopwatch.GetTimestamp();
            kinds[retry ? "retry" : "next level"].Add(new Reload(
                (asked - start) * 1000.0 / Stopwatch.Frequency,
                (first - asked) * 1000.0 / Stopwatch.Frequency,
                GC.CollectionCount(0) - gen0,
                GC.CollectionCount(1) - gen1,
                GC.CollectionCount(2) - gen2));
            HeadlessLoop.Run(host.Engine, SettleFrames);
        }

        return host.Engine.CallbackErrorCount;
    }

    /// <summary>One reload: the asking frame and the new scene's first frame in ms, and the collections of each generation during them.</summary>
    private readonly record struct Reload(double Asking, double First, int Gen0, int Gen1, int Gen2);
}
