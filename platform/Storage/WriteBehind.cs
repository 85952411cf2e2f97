namespace Terrasaur.Core.Storage;

/// <summary>
/// The one thread that takes the data folder's writes to the disk, one after another in the order they were
/// asked for, so that a frame that saves (a level won, a new course made, an analytics event) never waits for
/// the disk to flush. Whoever asks hands over bytes of its own, made before asking, so a later change in memory
/// cannot reach a write already asked for. Nothing is finished until <see cref="Finish"/> (or
/// <see cref="Dispose"/>) returns: the host calls it before the game can end in any ordinary way.
/// </summary>
public sealed class WriteBehind : IDisposable
{
    private readonly Queue<Action> queue = new();
    private readonly object gate = new();
    private readonly Thread thread;
    private readonly Action<Exception> onFault;
    private readonly Action? beforeEachWrite;
    private long asked;
    private long done;
    private bool stopping;
    private bool finished;

    /// <param name="onFault">
    /// Told of anything a write throws that it did not deal with itself; the writes after it still go ahead.
    /// </param>
    /// <param name="beforeEachWrite">
    /// Runs on the writer's thread before each write: a test holds the disk back with it, to see what a quit
    /// racing a write leaves.
    /// </param>
    public WriteBehind(Action<Exception> onFault, Action? beforeEachWrite = null)
    {
        ArgumentNullException.ThrowIfNull(onFault);
        this.onFault = onFault;
        this.beforeEachWrite = beforeEachWrite;

        // A background thread: a game that has finished its writes is never kept alive by a disk that hangs.
        thread = new Thread(Run) { IsBackground = true, Name = "data folder writes" };
        thread.Start();
    }

    /// <summary>Writes asked for and not yet on the disk.</summary>
    public int Waiting
    {
        get
        {
            lock (gate)
            {
                return (int)(asked - done);
            }
        }
    }

    /// <summary>
    /// Queues <paramref name="write"/> after every write asked for before it. Once the writer's thread has ended, the
    /// write is done at once on the caller's thread, so nothing asked for late is lost and none overtakes another.
    /// </summary>
    public void Enqueue(Action write)
    {
        ArgumentNullException.ThrowIfNull(write);
        lock (gate)
        {
            if (!finished)
            {
                queue.Enqueue(write);
                asked++;
                Monitor.PulseAll(gate);
                return;
            }
        }

        RunOne(write);
    }

    /// <summary>Returns once every write asked for before the call is on the disk.</summary>
    public void Finish()
    {
        // A write that logs, and a log that would wait for the writes, must not wait for itself.
        if (Thread.CurrentThread == thread)
        {
            return;
        }

        lock (gate)
        {
            long target = asked;
            while (done < target)
            {
                Monitor.Wait(gate);
            }
        }
    }

    /// <summary>Finishes every write asked for, then stops the thread; later writes are done where they are asked for.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (stopping)
            {
                return;
            }

            stopping = true;
            Monitor.PulseAll(gate);
        }

        if (Thread.CurrentThread != thread)
        {
            thread.Join();
        }
    }

    private void Run()
    {
        while (true)
        {
            Action write;
            lock (gate)
            {
                while (queue.Count == 0 && !stopping)
                {
                    Monitor.Wait(gate);
                }

                if (queue.Count == 0)
                {
                    finished = true;
                    return;
                }

                write = queue.Dequeue();
            }

            RunOne(write, beforeEachWrite);
            lock (gate)
            {
                done++;
                Monitor.PulseAll(gate);
            }
        }
    }

    private void RunOne(Action write, Action? before = null)
    {
        try
        {
            before?.Invoke();
            write();
        }
        catch (Exception e)
        {
            // The thread must outlive one bad write: the ones queued behind it are the player's progress.
            onFault(e);
        }
    }
}
