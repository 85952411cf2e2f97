using Terrasaur.Core.Scene;

namespace Terrasaur.Core.Sequences;

/// <summary>A running timed sequence: a stack of routines (nested waits push) and the wait it is in.</summary>
public sealed class Sequence
{
    private IEnumerator<Wait>[] stack = new IEnumerator<Wait>[4];
    private int depth;

    internal Sequence(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        stack[0] = routine;
        depth = 1;
    }

    private Sequence()
    {
        Owner = null!;
        depth = 0;
        IsRunning = false;
    }

    public Component Owner { get; private set; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>Whether the scheduler's list still holds it; a finished one leaves at the end of the resumes.</summary>
    internal bool Listed { get; set; }

    /// <summary>A sequence that has not run yet, for a <see cref="Routine"/> to start in.</summary>
    internal static Sequence Idle() => new();

    /// <summary>An ended sequence running <paramref name="routine"/> again from its start.</summary>
    internal void Restart(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        stack[0] = routine;
        depth = 1;
        IsRunning = true;
        WaitKind = default;
        WaitUntilTime = 0d;
        Condition = null;
        YieldFrame = 0;
    }

    internal WaitKind WaitKind { get; private set; }

    internal double WaitUntilTime { get; private set; }

    internal Func<bool>? Condition { get; private set; }

    internal long YieldFrame { get; private set; }

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        // Cleared before the routines are disposed, so a finally block that calls Stop again
        // returns at once and the owner's count drops only once.
        IsRunning = false;
        Owner.SequenceCount--;
        for (int i = 0; i < depth; i++)
        {
            stack[i].Dispose();
            stack[i] = null!;
        }

        depth = 0;
        Condition = null;
    }

    /// <summary>Runs the routine until its next wait or its end.</summary>
    internal void Advance(Time.GameTime time)
    {
        while (IsRunning)
        {
            IEnumerator<Wait> top = stack[depth - 1];
            bool more = top.MoveNext();

            // The routine may have stopped this very sequence, which already disposed the whole stack.
            if (!IsRunning)
            {
                return;
            }

            if (!more)
            {
                top.Dispose();
                stack[--depth] = null!;
                if (depth == 0)
                {
                    Stop();
                    return;
                }

                // The routine below goes on within the same call, so a nested routine's end costs
                // no extra frame.
                continue;
            }

            Wait wait = top.Current;
            if (wait.Kind == WaitKind.Nested)
            {
                // The nested routine also starts at once, on the next turn of the loop.
                Push(wait.Nested!);
                continue;
            }

            WaitKind = wait.Kind;
            Condition = wait.Condition;
            YieldFrame = time.FrameCount;
            // The end time is fixed when the wait begins: 2 game seconds yielded at time 10 end at
            // 12.
            WaitUntilTime = wait.Kind switch
            {
                WaitKind.GameSeconds => time.Time + wait.Seconds,
                WaitKind.RealSeconds => time.UnscaledTime + wait.Seconds,
                _ => 0d,
            };
            return;
        }
    }

    /// <summary>Whether the current wait is over; never true in the frame the wait began.</summary>
    internal bool IsReady(Time.GameTime time)
    {
        // Even a wait of zero seconds therefore lasts until the next frame.
        if (time.FrameCount <= YieldFrame)
        {
            return false;
        }

        // The small tolerance lets a time that rounding left just short of the end still count.
        return WaitKind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.GameSeconds => time.Time >= WaitUntilTime - 1e-9,
            WaitKind.RealSeconds => time.UnscaledTime >= WaitUntilTime - 1e-9,
            WaitKind.Until => Condition!(),
            WaitKind.While => !Condition!(),
            _ => true,
        };
    }

    private void Push(IEnumerator<Wait> routine)
    {
        // The stack doubles when full, first at the fifth nested level.
        if (depth == stack.Length)
        {
            Array.Resize(ref stack, depth * 2);
        }

        stack[depth++] = routine;
    }
}
