using System.Diagnostics;
using System.Globalization;
using Terrasaur.Desktop.Rendering;
using Terrasaur.Game.Flow;

namespace Terrasaur.Bench;

/// <summary>
/// The window's frame time in a real race, uncapped, against the ceiling: a plain raylib loop drawing the
/// same captured pictures with nothing behind them. Each run is a process of its own, so its memory is its own.
/// </summary>
internal static class RenderBench
{
    public const int Level = 12;
    public const int Seed = 1;

    /// <summary>One race frame in this many is captured for the ceiling to draw again.</summary>
    public const int CaptureEvery = 4;

    /// <summary>A race that has not ended by then is measured that far.</summary>
    public const int MaxRaceFrames = 60 * 90;

    /// <summary>With --screenshot, the race frame saved at each size, the same picture in every run.</summary>
    public const int ScreenshotFrame = 900;

    public static readonly (int Width, int Height)[] Sizes = [(540, 960), (1080, 1920)];

    private const string GamePart = "render-game";
    private const string CeilingPart = "render-ceiling";
    private const string SizeVariable = "TERRASAUR_BENCH_SIZE";
    private const string CaptureVariable = "TERRASAUR_BENCH_CAPTURE";
    private const string FramesVariable = "TERRASAUR_BENCH_FRAMES";

    public static bool IsPart(string part) => part is GamePart or CeilingPart;

    public static int Run(Options options, TextWriter output)
    {
        using var scratch = new ScratchFolder("render");
        string folder = scratch.Path;
        output.WriteLine($"bench render: the race of level {Level} (seed {Seed}, autoplay, 1/60 s of game time per frame), uncapped, no vsync; the ceiling draws one captured frame in {CaptureEvery} again");
        output.WriteLine("bench render: | run | size | frames | median ms | p95 ms | fps at median | mean fps | peak working set MB | 3D draw calls per frame | vertices per frame |");
        var summary = new List<string>();
        double gamePeak = 0;
        double ceilingPeak = 0;
        foreach ((int width, int height) in Sizes)
        {
            string size = $"{width}x{height}";
            string capture = Path.Combine(folder, size + ".frames");
            var environment = new Dictionary<string, string> { [SizeVariable] = size, [CaptureVariable] = capture };
            string[] arguments = options.Screenshot == null
                ? ["render", "--data-dir", Path.Combine(folder, "data-" + size)]
                : ["render", "--data-dir", Path.Combine(folder, "data-" + size), "--screenshot", Path.GetFullPath(options.Screenshot)];
            Dictionary<string, double> game = BenchChild.Run(GamePart, arguments, environment);
            environment[FramesVariable] = ((int)game["frames"]).ToString(CultureInfo.InvariantCulture);
            Dictionary<string, double> ceiling = BenchChild.Run(CeilingPart, ["render", "--data-dir", Path.Combine(folder, "data-" + size)], environment);
            Row(output, "game", size, game);
            Row(output, "ceiling", size, ceiling);
            double ratio = game["median"] / ceiling["median"];
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench render: | game / ceiling | {size} | | {ratio:0.00} | {game["p95"] / ceiling["p95"]:0.00} | | | {game["peak"] / ceiling["peak"]:0.00} | | |"));
            summary.Add(string.Create(CultureInfo.InvariantCulture, $"{size} {1000 / game["median"]:0} fps (median {game["median"]:0.00} ms, {ratio:0.00}x the ceiling's {ceiling["median"]:0.00} ms)"));
            gamePeak = Math.Max(gamePeak, game["peak"]);
            ceilingPeak = Math.Max(ceilingPeak, ceiling["peak"]);
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench render: {string.Join("; ", summary)}; peak working set {gamePeak:0} MB, {gamePeak / ceilingPeak:0.00}x the ceiling's {ceilingPeak:0} MB"));
        return 0;
    }

    /// <summary>In the child process: the part named by <see cref="BenchChild.PartVariable"/>.</summary>
    public static int RunPart(string part, Options options, TextWriter output)
    {
        string[] size = (Environment.GetEnvironmentVariable(SizeVariable) ?? "540x960").Split('x');
        var window = new WindowSettings(int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture), FitToMonitor: false, Uncapped: true);
        string capture = Environment.GetEnvironmentVariable(CaptureVariable) ?? throw new InvalidOperationException("no capture file given");
        double[] millis;
        double drawCalls = 0;
        double vertices = 0;
        if (part == GamePart)
        {
            millis = RaceInWindow(options, window, capture, out int errors, out drawCalls, out vertices);
            if (errors > 0)
            {
                output.WriteLine($"bench render: {errors} errors in callbacks");
                return 1;
            }
        }
        else
        {
            int frames = int.Parse(Environment.GetEnvironmentVariable(FramesVariable) ?? "600", CultureInfo.InvariantCulture);
            millis = CeilingLoop.Run(FrameRecorder.Load(capture), window, frames, out drawCalls, out vertices);
        }

        BenchChild.Report(
            output,
            ("frames", millis.Length),
            ("median", FrameStats.Median(millis)),
            ("p95", FrameStats.Percentile(millis, 95)),
            ("mean", millis.Average()),
            ("peak", BenchChild.PeakWorkingSetMegabytes()),
            ("drawcalls", drawCalls),
            ("vertices", vertices));
        return 0;
    }

    private static double[] RaceInWindow(Options options, WindowSettings settings, string capturePath, out int errors, out double drawCallsPerFrame, out double verticesPerFrame)
    {
        using var meshFile = new BinaryWriter(File.Create(FrameRecorder.MeshFileOf(capturePath)));
        var recorder = new FrameRecorder { MeshFile = meshFile };
        var millis = new List<double>(MaxRaceFrames);
        long drawCalls = 0;
        long vertices = 0;
        using GameHost host = GameHost.Create(options with { Level = Level, Seed = Seed, Autoplay = true, Frames = null, Stats = false, Headless = false, Screenshot = null });
        using (WindowLoop window = WindowLoop.Open(host, settings))
        {
            window.Recorder = recorder;
            long last = Stopwatch.GetTimestamp();
            window.Run(frames: null, screenshot: null, fixedFrameSeconds: HeadlessLoop.FrameSeconds, afterFrame: () =>
            {
                long now = Stopwatch.GetTimestamp();
                GameManager? game = GameManager.Instance;
                bool racing = game != null && game.IsGameStarted && game.localPlayer is { IsFinished: false, MyCurrentDino.IsLost: false };
                if (racing)
                {
                    drawCalls += window.LastSceneLoad.DrawCalls;
                    vertices += window.LastSceneLoad.Vertices;
                    millis.Add((now - last) * 1000.0 / Stopwatch.Frequency);
                }

                if ((!racing && millis.Count > 0) || millis.Count >= MaxRaceFrames)
                {
                    window.Stop();
                }

                window.CaptureNextFrame = racing && millis.Count % CaptureEvery == 0;
                if (racing && millis.Count == ScreenshotFrame - 1 && options.Screenshot != null)
                {
                    window.ScreenshotNextFrame = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(options.Screenshot))!, $"{Path.GetFileNameWithoutExtension(options.Screenshot)}-{settings.Width}x{settings.Height}.png");
                }
                last = now;
            });
        }

        recorder.Save(capturePath);

        errors = host.Engine.CallbackErrorCount;
        drawCallsPerFrame = drawCalls / (double)Math.Max(millis.Count, 1);
        verticesPerFrame = vertices / (double)Math.Max(millis.Count, 1);
        return millis.ToArray();
    }

    private static void Row(TextWriter output, string run, string size, Dictionary<string, double> f) =>
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"bench render: | {run} | {size} | {f["frames"]:0} | {f["median"]:0.00} | {f["p95"]:0.00} | {1000 / f["median"]:0.0} | {1000 / f["mean"]:0.0} | {f["peak"]:0} | {(f.TryGetValue("drawcalls", out double calls) ? calls.ToString("0", CultureInfo.InvariantCulture) : string.Empty)} | {(f.TryGetValue("vertices", out double vertices) ? vertices.ToString("0", CultureInfo.InvariantCulture) : string.Empty)} |"));
}
