namespace Terrasaur.Tests.Core.Storage;

/// <summary>
/// Counts the times a file of the data folder is replaced: every save renames a temporary file over it, so each
/// rename onto the name is one write.
/// </summary>
public sealed class SaveWatcher : IDisposable
{
    private readonly FileSystemWatcher watcher;
    private int count;

    public SaveWatcher(string folder, string fileName)
    {
        watcher = new FileSystemWatcher(folder) { NotifyFilter = NotifyFilters.FileName, IncludeSubdirectories = false };
        watcher.Renamed += (_, e) =>
        {
            if (e.Name == fileName)
            {
                Interlocked.Increment(ref count);
            }
        };
        watcher.EnableRaisingEvents = true;
    }

    /// <summary>The writes so far, once the system has stopped reporting new ones for a moment.</summary>
    public int CountSettled()
    {
        int seen = -1;
        for (int quiet = 0; quiet < 3;)
        {
            Thread.Sleep(50);
            int now = Volatile.Read(ref count);
            quiet = now == seen ? quiet + 1 : 0;
            seen = now;
        }

        return seen;
    }

    public void Dispose() => watcher.Dispose();
}
