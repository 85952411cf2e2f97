using Terrasaur.Core;

namespace Terrasaur.Desktop;

/// <summary>
/// The frame loop without a window: a fixed 1/60 s per frame, as fast as the machine runs it.
/// Touches nothing of the window library, so it runs where no display or GL exists.
/// </summary>
internal static class HeadlessLoop
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// Runs <paramref name="frames"/> frames, or until the process is stopped when null; a frame after which
    /// <paramref name="stop"/> holds is the last.
    /// </summary>
    public static long Run(Engine engine, int? frames, Func<bool>? stop = null)
    {
        long done = 0;
        while ((frames is not int n || done < n) && (done == 0 || stop == null || !stop()))
        {
            engine.Tick(FrameSeconds);
            done++;
        }

        return done;
    }
}
