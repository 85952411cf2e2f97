/*
 * Keeps the list of sequences and moves each on when its wait is over. Start runs a routine to its
 * first wait immediately; after that Resume checks it once per call. Stopping only flags a
 * sequence, and its entry stays listed until Resume sweeps the list or Clear empties it.
 */
using Terrasaur.Core.Logging;
using Terrasaur.Core.Scene;

namespace Terrasaur.Core.Sequences;

/// <summary>Resumes a scene's timed sequences once per frame, after the frame callbacks.</summary>
public sealed class SequenceScheduler
{
    private readonly List<Sequence> running = new();
    private readonly Engine engine;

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

    internal Sequence Start(Component owner, IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.IsDestroyed)
        {
            throw new InvalidOperationException($"{owner} is destroyed and cannot start a sequence");
        }

        var sequence = new Sequence(owner, routine);
        // Counted and listed before the first run, because the routine may end, fail or call
        // StopAll during it. The returned sequence can therefore already be stopped.
        owner.SequenceCount++;
        running.Add(sequence);
        Run(sequence);
        return sequence;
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
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Sequence sequence = running[i];
            if (!sequence.IsRunning)
            {
                continue;
            }

            // Checked before IsReady, so no condition is evaluated for a destroyed owner.
            if (sequence.Owner.IsDestroyed)
            {
                sequence.Stop();
                continue;
            }

            bool ready;
            // IsReady may call a condition supplied by the routine, which can throw; that ends
            // this sequence only.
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

        // Removal waits until the loop is done, since it would shift the indexes still to be
        // visited.
        running.RemoveAll(static s => !s.IsRunning);
    }

    internal void Clear()
    {
        foreach (Sequence s in running)
        {
            s.Stop();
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
