using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop.Input;

/// <summary>
/// Notices the window losing the player: focus going elsewhere or the window being minimised. The frame
/// after such a spell does not count the time away, which would otherwise land in the game as one long step.
/// </summary>
internal sealed class WindowAttention
{
    /// <summary>A frame after a spell away counts as one ordinary frame.</summary>
    public const float ResumeFrameSeconds = 1f / 60f;

    private bool focused;
    private bool minimised;
    private bool resuming;

    /// <summary>Once a frame: true on the frame the window loses focus or is minimised.</summary>
    public bool Lost()
    {
        bool nowFocused = IsWindowFocused();
        bool nowMinimised = IsWindowMinimized();
        bool lost = Changed(focused, nowFocused, minimised, nowMinimised);
        resuming |= (nowFocused && !focused) || (minimised && !nowMinimised);
        focused = nowFocused;
        minimised = nowMinimised;
        return lost;
    }

    /// <summary>The frame time to tick with: clamped to one frame right after the window comes back.</summary>
    public float FrameSeconds(float measured, float maxFrameSeconds)
    {
        float seconds = Math.Clamp(measured, 0f, maxFrameSeconds);
        if (resuming)
        {
            resuming = false;
            return MathF.Min(seconds, ResumeFrameSeconds);
        }

        return seconds;
    }

    /// <summary>
    /// Only a change counts: a window that never had focus (a virtual display without a window manager)
    /// does not pause the game.
    /// </summary>
    public static bool Changed(bool wasFocused, bool isFocused, bool wasMinimised, bool isMinimised) =>
        (wasFocused && !isFocused) || (!wasMinimised && isMinimised);
}
