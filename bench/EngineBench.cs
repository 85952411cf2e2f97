using System.Diagnostics;
using Terrasaur.Core;
using Terrasaur.Core.Logging;

namespace Terrasaur.Bench;

internal readonly record struct EngineFigures(double MedianMicroseconds, double P95Microseconds, double BytesPerFrame, int CallbackErrors, int WarmupFrames);

/// <summary>The cost of one engine tick on the benchmark scene, headless, after a warm-up.</summary>
internal static class EngineBench
{
    public const int WarmupFrames = 300;
    public const int MeasuredFrames = 3000;

    // The runtime recompiles hot code with full optimisation a little while after start;
    // measuring before that would time the first compilation instead of the engine.
    public const double MinWarmupSeconds = 1.0;

    public static EngineFigures Measure(BenchLoad load, int warmup = WarmupFrames, int measured = MeasuredFrames)
    {
        var engine = new Engine(new Log(), seed: 1);
        engine.RegisterScene(BenchScene.Name, BenchScene.Builder(load));
        engine.LoadScene(BenchScene.Name);
        int warmed = 0;
        long warmupStart = Stopwatch.GetTimestamp();
        while (warmed < warmup || Stopwatch.GetElapsedTime(warmupStart).TotalSeconds < MinWarmupSeconds)
        {
            engine.Tick(HeadlessLoop.FrameSeconds);
            warmed++;
        }

        var micros = new double[measured];
        double toMicros = 1e6 / Stopwatch.Frequency;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < measured; i++)
        {
            long start = Stopwatch.GetTimestamp();
            engine.Tick(HeadlessLoop.FrameSeconds);
            micros[i] = (Stopwatch.GetTimestamp() - start) * toMicros;
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        return new EngineFigures(
            FrameStats.Median(micros),
            FrameStats.Percentile(micros, 95),
            allocated / (double)measured,
            engine.CallbackErrorCount,
            warmed);
    }
}
