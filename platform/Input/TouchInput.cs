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
/// Positions are in window pixels with the origin at the bottom left.
/// </summary>
public sealed class TouchInput
{
    public const int MaxFingers = 5;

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

    internal void BeginFrame()
    {
        TouchCount = 0;
        for (int id = 0; id < MaxFingers; id++)
        {
            ref FingerState f = ref fingers[id];
            Vector2 delta = f.ReportedPosition - f.Position;
            TouchPhase? phase = null;
            if (f.ReportedDown && !f.Down)
            {
                phase = TouchPhase.Began;
                delta = Vector2.Zero;
            }
            else if (f.ReportedDown)
            {
                phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            else if (f.Down)
            {
                phase = TouchPhase.Ended;
            }

            f.Down = f.ReportedDown;
            f.Position = f.ReportedPosition;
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
    }
}
