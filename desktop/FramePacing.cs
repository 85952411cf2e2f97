using Terrasaur.Core;
using Terrasaur.Core.Input;

namespace Terrasaur.Desktop;

/// <summary>
/// How far each window frame moves the game, and whether the window's attention reaches it. A player's
/// window ticks by the real frame time and pauses the race when it loses focus. A benchmark's window ticks
/// a fixed step whatever its frames take and ignores focus: on a display without a window manager the
/// pointer's window has the focus, so another window opening there would pause a race that then never ends.
/// Either would make a run on a loaded machine race another race than a run on a quiet one.
/// </summary>
internal sealed class FramePacing
{
    private FramePacing(float? fixedSeconds) => FixedSeconds = fixedSeconds;

    public static FramePacing RealTime { get; } = new(null);

    /// <summary>Every frame is this many game seconds, however long it took to draw.</summary>
    public float? FixedSeconds { get; }

    public bool FollowsAttention => FixedSeconds == null;

    public static FramePacing Fixed(float seconds) =>
        seconds > 0f && float.IsFinite(seconds) ? new FramePacing(seconds) : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a frame must be some time long");

    /// <summary>Before the tick: the window lost this frame pauses the race, if the pacing lets it.</summary>
    public void Attention(Engine engine, bool windowLost)
    {
        if (windowLost && FollowsAttention)
        {
            engine.Commands.Report(InputCommand.Suspend);
        }
    }

    /// <summary>The seconds to tick with, given the real time the window reports for this frame.</summary>
    public float Seconds(float realSeconds) => FixedSeconds ?? realSeconds;
}
