using System.Diagnostics;
using Terrasaur.Core;
using Terrasaur.Core.Logging;
using Terrasaur.Publisher;
using Terrasaur.Core.Storage;
using Terrasaur.Game.Content;
using Terrasaur.Game.Flow;

namespace Terrasaur.Bench;

/// <summary>
/// The cost of a frame of the real game, headless: level 1, three racers running, from the release on.
/// Measured once the JIT has optimised the game's code, as it has a few seconds into a session; the first
/// race of a fresh process, still running mostly unoptimised code, is given too.
/// </summary>
internal readonly record struct GameFigures(EngineFigures Frames, int AllocatingFrames, double MedianBytesPerFrame, double FirstRaceMedianMicroseconds, int WarmupRaces);

internal static class GameBench
{
    public const int MeasuredFrames = 480;

    /// <summary>Tiered compilation replaces the quick first code of the per-frame methods about two seconds in.</summary>
    public static readonly TimeSpan MinWarmup = TimeSpan.FromSeconds(3);

    public static GameFigures Measure()
    {
        var clock = Stopwatch.StartNew();
        GameFigures first = MeasureFreshGame();
        int warmups = 1;
        while (clock.Elapsed < MinWarmup)
        {
            MeasureFreshGame();
            warmups++;
        }

        GameFigures warm = MeasureFreshGame();
        return warm with { FirstRaceMedianMicroseconds = first.Frames.MedianMicroseconds, WarmupRaces = warmups };
    }

    private static GameFigures MeasureFreshGame()
    {
        string folder = Path.Combine(Path.GetTempPath(), "terrasaur-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            GameStatics.ResetAll();
            var log = new Log();
            var engine = new Engine(log, seed: 1);
            engine.Services.Set(SettingsStore.InMemory(log));
            engine.Services.Set(new FileStore(folder));

            // Tutorial prompts pause the race until answered; the autopilot answers them as a player would.
            GameScene.Register(engine, new GameSceneOptions { Autoplay = true, AutoplayPressDelay = 0.2f, Ads = AdsMode.Off });
            engine.LoadScene(GameScene.Name);

            // Warm the code paths with one attempt, then measure a fresh one from its release.
            Race(engine, frames: 600);
            engine.ReloadActiveScene();
            var micros = new double[MeasuredFrames];
            var bytes = new double[MeasuredFrames];
            long allocated = Race(engine, MeasuredFrames, micros, bytes);
            int allocating = 0;
            foreach (double b in bytes)
            {
                allocating += b > 0 ? 1 : 0;
            }

            var frames = new EngineFigures(FrameStats.Median(micros), FrameStats.Percentile(micros, 95), allocated / (double)MeasuredFrames, engine.CallbackErrorCount, 600);
            return new GameFigures(frames, allocating, FrameStats.Median(bytes), frames.MedianMicroseconds, 0);
        }
        finally
        {
            GameStatics.ResetAll();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static long Race(Engine engine, int frames, double[]? micros = null, double[]? bytes = null)
    {
        for (int i = 0; i < 5; i++)
        {
            engine.Tick(HeadlessLoop.FrameSeconds);
        }

        GameManager.Instance!.StartGame();

        // The first frames of a race create the first emojis and effects; steady state comes after.
        for (int i = 0; i < 60; i++)
        {
            engine.Tick(HeadlessLoop.FrameSeconds);
        }

        double toMicros = 1e6 / Stopwatch.Frequency;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            engine.Tick(HeadlessLoop.FrameSeconds);
            long end = Stopwatch.GetTimestamp();
            if (micros != null && bytes != null)
            {
                micros[i] = (end - start) * toMicros;
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            }
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
