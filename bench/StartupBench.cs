using System.Diagnostics;
using System.Globalization;
using Terrasaur.Game.Content;
using Terrasaur.Publisher;

namespace Terrasaur.Bench;

/// <summary>
/// From starting the process to its first frame: with a window (drawn, before the swap) and headless (ticked).
/// Each start is a fresh process on a fresh data folder, as a new player's first start is. With a window, also the
/// game's own executable run for one frame (<c>--frames 1</c>), from its start to its end, beside a bare raylib
/// window's process started in turn with it, and the game's first frame as its log gives it.
/// </summary>
internal static class StartupBench
{
    public const int Starts = 7;

    /// <summary>The game's executable to measure; by default the one built beside this program (name a published one here).</summary>
    public const string GameVariable = "TERRASAUR_BENCH_GAME";

    private const string WindowPart = "start-window";
    private const string HeadlessPart = "start-headless";

    public static bool IsPart(string part) => part is WindowPart or HeadlessPart;

    public static int Run(bool withWindow, TextWriter output)
    {
        using var scratch = new ScratchFolder("startup");
        string folder = scratch.Path;
        output.WriteLine($"bench startup: {Starts} starts of each kind, each a new process on a new data folder; timed from starting the process to its first frame, or to its end; {LoadAverage.Now()}");
        output.WriteLine("bench startup: | start | median ms | fastest ms | slowest ms | peak working set MB |");
        var summary = new List<string>();
        if (withWindow)
        {
            summary.Add(Measure(output, "window", WindowPart, folder, []));
        }
        else
        {
            output.WriteLine("bench startup: | window | skipped (headless or no display) | | | |");
        }

        summary.Add(Measure(output, "headless", HeadlessPart, folder, ["--headless"]));
        if (withWindow)
        {
            summary.Add(MeasureWholeProcesses(output, folder));
        }

        output.WriteLine($"bench startup: to the first frame {string.Join(", ", summary)}; {LoadAverage.Now()}");
        return 0;
    }

    /// <summary>In the child process: start as a player's start does, draw or tick one frame, say so at once.</summary>
    public static int RunPart(string part, Options options, TextWriter output)
    {
        Options start = options with { Frames = 1, Autoplay = false, Ads = AdsMode.Simulated };
        if (part == WindowPart)
        {
            // In the order a player's start takes (Program.RunWindow): the data read and the window opened first.
            _ = GameContent.PrepareInBackground();
            using GameHost host = GameHost.Create(start, startScene: null);
            using WindowLoop window = WindowLoop.Open(host, WindowSettings.Default with { EndsTheProcess = true });
            host.Engine.LoadScene(GameHost.StartScene);
            window.Run(frames: 1, screenshot: null, afterFrame: () => output.WriteLine(BenchChild.FirstFrameTag));
        }
        else
        {
            using GameHost host = GameHost.Create(start with { Headless = true });
            HeadlessLoop.Run(host.Engine, 1);
            output.WriteLine(BenchChild.FirstFrameTag);
        }

        output.Flush();
        BenchChild.Report(output, ("peak", BenchChild.PeakWorkingSetMegabytes()));
        return 0;
    }

    private static string Measure(TextWriter output, string name, string part, string folder, string[] extra)
    {
        var millis = new double[Starts];
        double peak = 0;
        for (int i = 0; i < Starts; i++)
        {
            double at = double.NaN;
            string data = Path.Combine(folder, $"{name}-{i}");
            Dictionary<string, double> result = BenchChild.Run(part, ["startup", "--data-dir", data, .. extra], onLine: (line, elapsed) =>
            {
                if (line == BenchChild.FirstFrameTag)
                {
                    at = elapsed.TotalMilliseconds;
                }
            });
            millis[i] = at;
            peak = Math.Max(peak, result["peak"]);
        }

        output.WriteLine(Row(name, millis, peak));
        return string.Create(CultureInfo.InvariantCulture, $"{name} {FrameStats.Median(millis) / 1000:0.00} s");
    }

    /// <summary>
    /// The game's executable for one frame and a bare window, started in turn so both meet the same load; the
    /// game's first frame and peak come from the log it leaves in its data folder.
    /// </summary>
    private static string MeasureWholeProcesses(TextWriter output, string folder)
    {
        string game = GameExecutable();
        output.WriteLine($"bench startup: the game's executable: {game}");
        var bare = new double[Starts];
        var whole = new double[Starts];
        var firstFrame = new double[Starts];
        double peak = 0;
        for (int i = 0; i < Starts; i++)
        {
            ProcessStartInfo bareStart = BenchChild.ThisProgram();
            bareStart.Environment[BenchChild.PartVariable] = BareWindow.Part;
            bare[i] = TimeToExit(bareStart, "the bare window");

            string data = Path.Combine(folder, $"game-{i}");
            var gameStart = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string argument in new[] { "--frames", "1", "--data-dir", data })
            {
                gameStart.ArgumentList.Add(argument);
            }

            whole[i] = TimeToExit(gameStart, "the game");
            string[] log = File.ReadAllLines(Path.Combine(data, Terrasaur.Desktop.Logging.FileLogSink.FileName));
            firstFrame[i] = ProcessFigures.FirstFrameIn(log) ?? double.NaN;
            peak = Math.Max(peak, ProcessFigures.PeakIn(log) ?? 0);
        }

        output.WriteLine(Row("bare raylib window, whole process", bare, double.NaN));
        output.WriteLine(Row("game --frames 1, to its first frame (its log)", firstFrame, peak));
        output.WriteLine(Row("game --frames 1, whole process", whole, peak));
        double ratio = FrameStats.Median(whole) / FrameStats.Median(bare);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench startup: the game's whole process of --frames 1 takes {ratio:0.00}x the bare window's"));
        return string.Create(
            CultureInfo.InvariantCulture,
            $"game {FrameStats.Median(firstFrame) / 1000:0.00} s; game --frames 1 whole process {FrameStats.Median(whole) / 1000:0.00} s, {ratio:0.00}x a bare raylib window's {FrameStats.Median(bare) / 1000:0.00} s; peak working set {peak:0} MB");
    }

    private static string GameExecutable()
    {
        string? named = Environment.GetEnvironmentVariable(GameVariable);
        string game = string.IsNullOrEmpty(named)
            ? Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "terrasaur.exe" : "terrasaur")
            : Path.GetFullPath(named);
        return File.Exists(game) ? game : throw new InvalidOperationException($"the game's executable {game} is not there (build the game, or name one in {GameVariable})");
    }

    private static double TimeToExit(ProcessStartInfo start, string what)
    {
        long started = Stopwatch.GetTimestamp();
        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"{what} could not be started");
        Task<string> errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        double millis = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{what} ended with code {process.ExitCode}: {errors.Result.Trim()}");
        }

        return millis;
    }

    private static string Row(string name, double[] millis, double peak) =>
        string.Create(CultureInfo.InvariantCulture, $"bench startup: | {name} | {FrameStats.Median(millis):0} | {millis.Min():0} | {millis.Max():0} | {(double.IsNaN(peak) ? string.Empty : peak.ToString("0", CultureInfo.InvariantCulture))} |");
}
