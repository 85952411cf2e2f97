using System.Diagnostics;
using System.Globalization;
using Terrasaur.Core.Storage;
using Terrasaur.Desktop.Rendering;

namespace Terrasaur.Bench;

/// <summary>
/// What a player sees, level by level: the window's frame time in a real race, uncapped, against the ceiling
/// (a plain raylib loop drawing the same captured pictures with nothing behind them), the same race uncapped
/// at the large size, and the same race at vsync 60 with its frame rate and 1 % low. Each run is a process of
/// its own, so its memory is its own; every run ticks 1/60 s per frame, so every run draws the same frames.
/// </summary>
internal static class RenderBench
{
    public static readonly int[] DefaultLevels = [1, 12, 30, 66, 100];
    public const int Seed = 1;

    /// <summary>One race frame in this many is captured for the ceiling to draw again.</summary>
    public const int CaptureEvery = 4;

    /// <summary>A race that has not ended by then is measured that far.</summary>
    public const int MaxRaceFrames = 1500;

    /// <summary>With --screenshot, the race frame saved at each level and size, the same picture in every run.</summary>
    public const int ScreenshotFrame = 900;

    public const string ChartFile = "render-frame-times.png";

    private static readonly (int Width, int Height) Small = (540, 960);
    private static readonly (int Width, int Height) Large = (1080, 1920);

    private const string GamePart = "render-game";
    private const string CeilingPart = "render-ceiling";
    private const string SizeVariable = "TERRASAUR_BENCH_SIZE";
    private const string LevelVariable = "TERRASAUR_BENCH_LEVEL";
    private const string VsyncVariable = "TERRASAUR_BENCH_VSYNC";
    private const string CaptureVariable = "TERRASAUR_BENCH_CAPTURE";
    private const string FramesVariable = "TERRASAUR_BENCH_FRAMES";

    public static bool IsPart(string part) => part is GamePart or CeilingPart;

    public static int Run(Options options, TextWriter output)
    {
        IReadOnlyList<int> levels = options.Levels ?? (options.Level is int one ? [one] : DefaultLevels);
        using var scratch = new ScratchFolder("render");
        string folder = scratch.Path;
        output.WriteLine($"bench render: the races of levels {string.Join(", ", levels)} (seed {Seed}, autoplay, 1/60 s of game time per frame, at most {MaxRaceFrames} race frames); uncapped runs have no vsync and no frame cap; the ceiling draws one captured frame in {CaptureEvery} again; 1 % low is 1000 / the 99th-percentile frame");
        output.WriteLine("bench render: | level | run | size | frames | median ms | p95 ms | mean fps | 1 % low fps | 3D draw calls per frame | vertices per frame | frames' fingerprint | 3D scale | peak working set MB | main thread CPU ms per frame | raster threads CPU ms per frame |");
        var summary = new List<string>();
        var chart = new List<(int, float[])>();
        double gamePeak = 0;
        foreach (int level in levels)
        {
            string data = Path.Combine(folder, $"data-{level}");
            string capture = Path.Combine(folder, $"{level}.frames");
            Dictionary<string, double> small = Game(options, level, Small, vsync: false, capture, data + "-small");
            var ceilingEnvironment = Environment(level, Small, vsync: false, capture);
            ceilingEnvironment[FramesVariable] = ((int)small["frames"]).ToString(CultureInfo.InvariantCulture);
            Dictionary<string, double> ceiling = BenchChild.Run(CeilingPart, ["render", "--data-dir", data + "-ceiling"], ceilingEnvironment);
            Dictionary<string, double> large = Game(options, level, Large, vsync: false, capture: null, data + "-large");
            Dictionary<string, double> paced = Game(options, level, Small, vsync: true, capture: null, data + "-vsync");
            Row(output, level, "game", Small, small);
            Row(output, level, "ceiling", Small, ceiling);
            Row(output, level, "game", Large, large);
            Row(output, level, "game, vsync 60", Small, paced);
            double ratio = small["median"] / ceiling["median"];
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench render: | {level} | game / ceiling | {Size(Small)} | | {ratio:0.00} | {small["p95"] / ceiling["p95"]:0.00} | | | | | | | | {Ratio(small["maincpu"], ceiling["maincpu"])} | {Ratio(small["rastercpu"], ceiling["rastercpu"])} |"));
            summary.Add(string.Create(CultureInfo.InvariantCulture, $"level {level} {1000 / paced["mean"]:0.0} fps at vsync (1 % low {1000 / paced["p99"]:0}), {ratio:0.00}x the ceiling, {1000 / large["median"]:0} fps at {Size(Large)}"));
            gamePeak = Math.Max(gamePeak, Math.Max(small["peak"], Math.Max(large["peak"], paced["peak"])));
            string times = Path.Combine(data + "-vsync", FrameTimes.FileName);
            foreach (string line in File.Exists(times) ? File.ReadLines(times) : [])
            {
                if (FrameTimes.Parse(line) is { } parsed)
                {
                    chart.Add(parsed);
                }
            }
        }

        string chartPath = Path.GetFullPath(ChartFile);
        AtomicFile.WriteAllBytes(chartPath, FrameTimeChart.Draw(chart).Encode());
        output.WriteLine($"bench render: the vsync runs' frame times, one line per level, drawn in {chartPath}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench render: {string.Join("; ", summary)}; peak working set {gamePeak:0} MB"));
        return 0;
    }

    /// <summary>In the child process: the part named by <see cref="BenchChild.PartVariable"/>.</summary>
    public static int RunPart(string part, Options options, TextWriter output)
    {
        string[] size = (System.Environment.GetEnvironmentVariable(SizeVariable) ?? Size(Small)).Split('x');
        bool vsync = System.Environment.GetEnvironmentVariable(VsyncVariable) == "1";
        int level = int.Parse(System.Environment.GetEnvironmentVariable(LevelVariable) ?? "12", CultureInfo.InvariantCulture);
        var window = new WindowSettings(int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture), FitToMonitor: false, Uncapped: !vsync);
        string? capture = System.Environment.GetEnvironmentVariable(CaptureVariable);
        RaceFigures race;
        if (part == GamePart)
        {
            race = RaceInWindow(options, level, window, capture);
            if (race.Errors > 0)
            {
                output.WriteLine($"bench render: {race.Errors} errors in callbacks");
                return 1;
            }
        }
        else
        {
            int frames = int.Parse(System.Environment.GetEnvironmentVariable(FramesVariable) ?? "600", CultureInfo.InvariantCulture);
            double[] millis = CeilingLoop.Run(FrameRecorder.Load(capture ?? throw new InvalidOperationException("no capture file given")), window, frames, out double calls, out double vertices, out ThreadTimes cpu);
            race = new RaceFigures(millis, calls, vertices, 0, 0) { Scale = 1, Cpu = cpu };
        }

        BenchChild.Report(
            output,
            ("frames", race.Millis.Length),
            ("median", FrameStats.Median(race.Millis)),
            ("p95", FrameStats.Percentile(race.Millis, 95)),
            ("p99", FrameStats.Percentile(race.Millis, 99)),
            ("mean", race.Millis.Average()),
            ("peak", BenchChild.PeakWorkingSetMegabytes()),
            ("drawcalls", race.DrawCalls),
            ("vertices", race.Vertices),
            ("fingerprint", race.Fingerprint),
            ("scale", race.Scale),
            ("maincpu", race.Cpu.MainMillis / Math.Max(race.Millis.Length, 1)),
            ("rastercpu", race.Cpu.RasterMillis / Math.Max(race.Millis.Length, 1)));
        return 0;
    }

    private static Dictionary<string, double> Game(Options options, int level, (int Width, int Height) size, bool vsync, string? capture, string data)
    {
        var environment = Environment(level, size, vsync, capture);
        string[] arguments = options.Screenshot == null
            ? ["render", "--data-dir", data]
            : ["render", "--data-dir", data, "--screenshot", Path.GetFullPath(options.Screenshot)];
        return BenchChild.Run(GamePart, arguments, environment);
    }

    private static Dictionary<string, string> Environment(int level, (int Width, int Height) size, bool vsync, string? capture)
    {
        var environment = new Dictionary<string, string>
        {
            [SizeVariable] = Size(size),
            [LevelVariable] = level.ToString(CultureInfo.InvariantCulture),
            [VsyncVariable] = vsync ? "1" : "0",
        };
        if (capture != null)
        {
            environment[CaptureVariable] = capture;
        }

        return environment;
    }

    private static RaceFigures RaceInWindow(Options options, int level, WindowSettings settings, string? capturePath)
    {
        using BinaryWriter? meshFile = capturePath == null ? null : new BinaryWriter(File.Create(FrameRecorder.MeshFileOf(capturePath)));
        FrameRecorder? recorder = meshFile == null ? null : new FrameRecorder { MeshFile = meshFile };
        bool paced = !settings.Uncapped;
        var millis = new List<double>(MaxRaceFrames);
        var times = new FrameTimes();
        long drawCalls = 0;
        long vertices = 0;
        uint fingerprint = 2166136261u;
        double scales = 0;
        ThreadTimes cpuAtStart = default;
        ThreadTimes cpu = default;
        using GameHost host = GameHost.Create(options with { Level = level, Levels = null, Seed = Seed, Autoplay = true, Frames = null, Stats = false, Headless = false, Screenshot = null });
        times.Begin(level);
        using (WindowLoop window = WindowLoop.Open(host, settings))
        {
            window.Recorder = recorder;
            long last = Stopwatch.GetTimestamp();
            window.Run(frames: null, screenshot: null, pacing: FramePacing.Fixed(HeadlessLoop.FrameSeconds), afterFrame: () =>
            {
                long now = Stopwatch.GetTimestamp();
                bool racing = RaceState.Racing;
                if (racing && millis.Count == 0)
                {
                    cpuAtStart = ThreadTimes.Now();
                }

                if (racing)
                {
                    (int calls, int drawn) = window.LastSceneLoad;
                    drawCalls += calls;
                    vertices += drawn;
                    fingerprint = (fingerprint ^ (uint)calls) * 16777619u;
                    fingerprint = (fingerprint ^ (uint)drawn) * 16777619u;
                    scales += window.SceneScale;
                    double ms = (now - last) * 1000.0 / Stopwatch.Frequency;
                    millis.Add(ms);
                    times.Add(ms);
                }

                if ((!racing && millis.Count > 0) || millis.Count >= MaxRaceFrames)
                {
                    if (cpu == default)
                    {
                        cpu = ThreadTimes.Now() - cpuAtStart;
                    }

                    window.Stop();
                }

                window.CaptureNextFrame = recorder != null && racing && millis.Count % CaptureEvery == 0;
                if (racing && !paced && millis.Count == ScreenshotFrame - 1 && options.Screenshot != null)
                {
                    window.ScreenshotNextFrame = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(options.Screenshot))!, $"{Path.GetFileNameWithoutExtension(options.Screenshot)}-{level}-{settings.Width}x{settings.Height}.png");
                }

                last = now;
            });
        }

        if (capturePath != null)
        {
            recorder!.Save(capturePath);
        }

        if (paced && host.DataFolder is string data)
        {
            // What --stats writes for a level, so the chart is drawn from the same file a player's run leaves.
            File.AppendAllLines(Path.Combine(data, FrameTimes.FileName), [times.ToCsvLine()]);
        }

        int frames = Math.Max(millis.Count, 1);
        return new RaceFigures(millis.ToArray(), drawCalls / (double)frames, vertices / (double)frames, fingerprint, host.Engine.CallbackErrorCount) { Scale = scales / frames, Cpu = cpu };
    }

    private static string Size((int Width, int Height) size) => $"{size.Width}x{size.Height}";

    private static void Row(TextWriter output, int level, string run, (int Width, int Height) size, Dictionary<string, double> f) =>
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"bench render: | {level} | {run} | {Size(size)} | {f["frames"]:0} | {f["median"]:0.00} | {f["p95"]:0.00} | {1000 / f["mean"]:0.0} | {1000 / f["p99"]:0.0} | {f["drawcalls"]:0} | {f["vertices"]:0} | {(f["fingerprint"] == 0 ? string.Empty : ((uint)f["fingerprint"]).ToString("x8", CultureInfo.InvariantCulture))} | {f["scale"]:0.00} | {f["peak"]:0} | {f["maincpu"]:0.00} | {f["rastercpu"]:0.00} |"));

    private static string Ratio(double game, double ceiling) => ceiling > 0 ? (game / ceiling).ToString("0.00", CultureInfo.InvariantCulture) : string.Empty;

    private sealed record RaceFigures(double[] Millis, double DrawCalls, double Vertices, uint Fingerprint, int Errors)
    {
        /// <summary>The mean share of the window's resolution the 3D scene was drawn at.</summary>
        public double Scale { get; init; }

        /// <summary>The processor time the race frames took, thread by thread.</summary>
        public ThreadTimes Cpu { get; init; }
    }
}
