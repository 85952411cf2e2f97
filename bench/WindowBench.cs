using System.Diagnostics;
using Terrasaur.Desktop.Fixture;

namespace Terrasaur.Bench;

/// <summary>Frame time of the real window drawing the fixture scene, vsync and all.</summary>
internal static class WindowBench
{
    public const int WarmupFrames = 60;
    public const int MeasuredFrames = 600;

    public static int Run(Options options, TextWriter output)
    {
        using GameHost host = GameHost.Create(options, startScene: FixtureScene.Name);
        using WindowLoop window = WindowLoop.Open(host, WindowSettings.Default with { FitToMonitor = false });
        var millis = new double[MeasuredFrames];
        var work = new double[MeasuredFrames];
        int frame = 0;
        long last = 0;
        long allocatedBefore = 0;
        long allocated = 0;
        window.Run(WarmupFrames + MeasuredFrames + 1, screenshot: null, afterFrame: () =>
        {
            long now = Stopwatch.GetTimestamp();
            int measured = frame - WarmupFrames;
            if (measured == 0)
            {
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            }
            else if (measured > 0)
            {
                millis[measured - 1] = (now - last) * 1000.0 / Stopwatch.Frequency;
                work[measured - 1] = window.LastFrameWork.TotalMilliseconds;
                if (measured == MeasuredFrames)
                {
                    allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                }
            }

            last = now;
            frame++;
        });

        int done = Math.Clamp(frame - WarmupFrames - 1, 0, MeasuredFrames);
        if (done < MeasuredFrames)
        {
            output.WriteLine($"bench window: the window closed after {done} of {MeasuredFrames} measured frames");
            return 1;
        }

        output.WriteLine($"bench window: {FixtureScene.Name} scene at {WindowLoop.DefaultWidth}x{WindowLoop.DefaultHeight}; {WarmupFrames} warm-up frames, then {MeasuredFrames} measured");
        output.WriteLine(BenchCommand.Line("bench window: frame time median", FrameStats.Median(millis), "ms"));
        output.WriteLine(BenchCommand.Line("bench window: frame time 95th percentile", FrameStats.Percentile(millis, 95), "ms"));
        output.WriteLine(BenchCommand.Line("bench window: tick and draw calls (before the swap) median", FrameStats.Median(work), "ms"));
        output.WriteLine(BenchCommand.Line("bench window: tick and draw calls (before the swap) 95th percentile", FrameStats.Percentile(work, 95), "ms"));
        output.WriteLine(BenchCommand.Line("bench window: allocated per frame", allocated / (double)MeasuredFrames, "bytes"));
        return host.Engine.CallbackErrorCount == 0 ? 0 : 1;
    }
}
