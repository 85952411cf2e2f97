using System.Globalization;
using Terrasaur.Publisher;

namespace Terrasaur.Bench;

/// <summary>
/// From starting the process to its first frame: with a window (drawn, before the swap) and headless (ticked).
/// Each start is a fresh process on a fresh data folder, as a new player's first start is.
/// </summary>
internal static class StartupBench
{
    public const int Starts = 7;

    private const string WindowPart = "start-window";
    private const string HeadlessPart = "start-headless";

    public static bool IsPart(string part) => part is WindowPart or HeadlessPart;

    public static int Run(bool withWindow, TextWriter output)
    {
        using var scratch = new ScratchFolder("startup");
        string folder = scratch.Path;
        output.WriteLine($"bench startup: {Starts} starts of each kind, each a new process on a new data folder; timed from starting the process to its first frame");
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
        output.WriteLine($"bench startup: to the first frame {string.Join(", ", summary)}");
        return 0;
    }

    /// <summary>In the child process: start as a player's start does, draw or tick one frame, say so at once.</summary>
    public static int RunPart(string part, Options options, TextWriter output)
    {
        Options start = options with { Frames = 1, Autoplay = false, Ads = AdsMode.Simulated };
        if (part == WindowPart)
        {
            using GameHost host = GameHost.Create(start);
            using WindowLoop window = WindowLoop.Open(host);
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

        double median = FrameStats.Median(millis);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench startup: | {name} | {median:0} | {millis.Min():0} | {millis.Max():0} | {peak:0} |"));
        return string.Create(CultureInfo.InvariantCulture, $"{name} {median / 1000:0.00} s");
    }
}
