using System.Collections;

namespace Terrasaur.Core.Sequences;

/// <summary>
/// A sequence's routine written as a class of its own, made once by its owner and run again and again: where a
/// routine written with yield is a new object at every start, this one (and the sequence it ran in, once that is
/// over) are used again, so a routine started at every transformation or throw costs the frame nothing.
/// <see cref="Next"/> is called at the start and at each resume; <see cref="Step"/> says where it stands. It is
/// back at step 0 once it ends or is stopped.
/// </summary>
public abstract class Routine : IEnumerator<Wait>
{
    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    /// <summary>Where the routine stands: 0 before its first run.</summary>
    protected int Step { get; set; }

    /// <summary>The sequence it last ran in, run again when that one is over; made with the routine, so even its first start costs nothing.</summary>
    internal Sequence? LastRun { get; set; } = Sequence.Idle();

    /// <summary>Whether it is running now; a routine runs once at a time, so an owner that needs two at once makes another.</summary>
    public bool IsRunning => LastRun is { IsRunning: true };

    public bool MoveNext()
    {
        if (Next(out Wait wait))
        {
            Current = wait;
            return true;
        }

        return false;
    }

    /// <summary>Runs on to the next wait (true, with it) or to the end (false).</summary>
    protected abstract bool Next(out Wait wait);

    /// <summary>Lets go of what one run held, so that a finished routine is as a new one.</summary>
    protected virtual void Ended()
    {
    }

    public void Reset() => Dispose();

    public void Dispose()
    {
        Step = 0;
        Current = default;
        Ended();
    }
}
