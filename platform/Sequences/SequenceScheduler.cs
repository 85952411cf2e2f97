using Terrasaur.Core.Logging;
using Terrasaur.Core.Scene;

namespace Terrasaur.Core.Sequences;

/// <summary>Resumes a scene's timed sequences once per frame, after the frame callbacks.</summary>
public sealed class SequenceScheduler
{
    // Room for what a race runs at once: a list that grew in a race frame would allocate there.
    private readonly List<Sequence> running = new(64);
    private readonly Engine engine;
    private bool resuming;

    internal SequenceScheduler(Engine engine)
    {
        this.engine = engine;
    }

    public int RunningCount
    {
        // Stopped sequences may still be listed, so the list's length would be too high.
        get
        {
            int count = 0;
            foreach (Sequence s in running)
            {
                if (s.IsRunning)
                {
                    count++;
                }
            }

            return count;
        }
    }

    internal void ReserveLike(SequenceScheduler previous) => running.EnsureCapacity(previous.running.Capacity);

    internal Sequence Start(Component owner, IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.IsDestroyed)
        {
            throw new InvalidOperationException($"{owner} is destroyed and cannot start a sequence");
        }

        Sequence sequence = NewOrReused(owner, routine);
        owner.SequenceCount++;
        sequence.Listed = true;
        running.Add(sequence);
        Run(sequence);
        return sequence;
    }

    /// <summary>
    /// The sequence a <see cref="Routine"/> ran in before, once over, else a new one. One still in the list moves
    /// to its end, where a new one would be; while the list is being resumed it cannot, and a new one is made.
    /// </summary>
    private Sequence NewOrReused(Component owner, IEnumerator<Wait> routine)
    {
        if (routine is not Routine reusable)
        {
            return new Sequence(owner, routine);
        }

        Sequence? last = reusable.LastRun;
        if (last is { IsRunning: true })
        {
            throw new InvalidOperationException($"{owner} started a routine that is still running; stop it first");
        }

        if (last == null || (last.Listed && resuming))
        {
            last = new Sequence(owner, routine);
        }
        else
        {
            if (last.Listed)
            {
                running.Remove(last);
            }

            last.Restart(owner, routine);
        }

        reusable.LastRun = last;
        return last;
    }

    internal void StopAll(Component owner)
    {
        if (owner.SequenceCount == 0)
        {
            return;
        }

        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].Owner == owner)
            {
                running[i].Stop();
            }
        }
    }

    internal void Resume()
    {
        // Sequences started while resuming have already run to their first wait; leave them for the next frame.
        resuming = true;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Sequence sequence = running[i];
            if (!sequence.IsRunning)
            {
                continue;
            }

            if (sequence.Owner.IsDestroyed)
            {
                sequence.Stop();
                continue;
            }

            bool ready;
            try
            {
                ready = sequence.IsReady(engine.Time);
            }
            catch (Exception e)
            {
                Fail(sequence, e);
                continue;
            }

            if (ready)
            {
                Run(sequence);
            }
        }

        resuming = false;
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            Sequence sequence = running[i];
            if (sequence.IsRunning)
            {
                running[kept++] = sequence;
            }
            else
            {
                sequence.Listed = false;
            }
        }

        running.RemoveRange(kept, running.Count - kept);
    }

    internal void Clear()
    {
        foreach (Sequence s in running)
        {
            s.Stop();
            s.Listed = false;
        }

        running.Clear();
    }

    private void Run(Sequence sequence)
    {
        try
        {
            sequence.Advance(engine.Time);
        }
        catch (Exception e)
        {
            Fail(sequence, e);
        }
    }

    private void Fail(Sequence sequence, Exception e)
    {
        // Stopping first means the routines are disposed and the owner's count is lowered before
        // the error is reported.
        sequence.Stop();
        engine.ReportCallbackError(sequence.Owner, e);
    }
}
