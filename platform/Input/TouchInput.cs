using System.Numerics;

namespace Terrasaur.Core.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);

/// <summary>
/// Touches of this frame. The host reports where each finger is (the mouse is finger 0) before the tick;
/// phases are derived here: began, moved or stationary, and ended for one frame after release.
/// A press and release that both fell between two frames is latched by the host as a tap: the finger goes
/// down for one frame and up the next, so the tap still lands. Positions are in window pixels with the
/// origin at the bottom left.
/// </summary>
public sealed class TouchInput
{
    public const int MaxFingers = 5;

    /// <summary>Taps waiting for their frames beyond this many are dropped.</summary>
    public const int MaxLatchedTaps = 4;

    private readonly FingerState[] fingers = new FingerState[MaxFingers];
    private readonly Touch[] touches = new Touch[MaxFingers];

    public int TouchCount { get; private set; }

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {TouchCount} touches this frame");
        }

        return touches[index];
    }

    /// <summary>Called by the host once per frame for each finger it tracks.</summary>
    public void SetFinger(int fingerId, bool down, Vector2 position)
    {
        if ((uint)fingerId >= MaxFingers)
        {
            return;
        }

        fingers[fingerId].ReportedDown = down;
        fingers[fingerId].ReportedPosition = position;
    }

    /// <summary>A whole tap at <paramref name="position"/> that happened between two frames, unseen by <see cref="SetFinger"/>.</summary>
    public void LatchTap(int fingerId, Vector2 position)
    {
        if ((uint)fingerId >= MaxFingers || fingers[fingerId].LatchedTaps >= MaxLatchedTaps)
        {
            return;
        }

        fingers[fingerId].LatchedTaps++;
        fingers[fingerId].LatchedPosition = position;
    }

    internal void BeginFrame()
    {
        TouchCount = 0;
        for (int id = 0; id < MaxFingers; id++)
        {
            ref FingerState f = ref fingers[id];
            bool down = f.ReportedDown;
            Vector2 position = f.ReportedPosition;
            if (f.InLatchedTap)
            {
                // A latched tap lifts where it landed, whatever the finger does meanwhile.
                f.InLatchedTap = false;
                down = false;
                position = f.Position;
            }
            else if (!f.Down && f.LatchedTaps > 0)
            {
                f.LatchedTaps--;
                f.InLatchedTap = true;
                down = true;
                position = f.LatchedPosition;
            }

            Vector2 delta = position - f.Position;
            TouchPhase? phase = null;
            if (down && !f.Down)
            {
                phase = TouchPhase.Began;
                delta = Vector2.Zero;
            }
            else if (down)
            {
                phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            else if (f.Down)
            {
                phase = TouchPhase.Ended;
            }

            f.Down = down;
            f.Position = position;
            if (phase is TouchPhase p)
            {
                touches[TouchCount++] = new Touch(id, p, f.Position, delta);
            }
        }
    }

    private struct FingerState
    {
        public bool Down;
        public bool ReportedDown;
        public Vector2 Position;
        public Vector2 ReportedPosition;
        public int LatchedTaps;
        public Vector2 LatchedPosition;
        public bool InLatchedTap;
    }
}
