using Terrasaur.Core.Logging;
using Terrasaur.Core.Storage;

namespace Terrasaur.Publisher;

/// <summary>Where the package's analytics events go, one JSON object per line.</summary>
public interface IAnalyticsSink
{
    void Append(string jsonLine);
}

/// <summary>
/// Appends each event as one line to the analytics log and flushes it to disk: before returning, or, given the
/// data folder's <see cref="WriteBehind"/>, on its thread in the order the events came, so a frame that records
/// an event does not wait for the disk. The file is only ever appended to, never rewritten, so a crash loses at
/// most the line being written; past 5 MB it becomes analytics.1.jsonl and a new one is begun. A file that cannot
/// be written stops the log, not the game.
/// </summary>
public sealed class AnalyticsLog : IAnalyticsSink, IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly Log? log;
    private readonly RotatingLineFile file;
    private readonly WriteBehind? writeBehind;

    /// <param name="onFailure">Told once when the file cannot be written; without it the log says so.</param>
    /// <param name="writeBehind">Takes each line to the disk off the caller's thread; the caller finishes it before the log is disposed.</param>
    public AnalyticsLog(string folder, Log? log = null, Action<Exception>? onFailure = null, WriteBehind? writeBehind = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        this.log = log;
        this.writeBehind = writeBehind;
        Path = System.IO.Path.GetFullPath(System.IO.Path.Combine(folder, FileName));
        file = new RotatingLineFile(Path, flushToDisk: true, onFailure ?? Stopped);
    }

    public string Path { get; }

    public bool IsWriting => file.IsWriting;

    /// <summary>An event must fit on one line; one that does not is refused here, before anything is queued.</summary>
    public void Append(string jsonLine)
    {
        ArgumentNullException.ThrowIfNull(jsonLine);
        if (writeBehind == null)
        {
            file.Append(jsonLine);
            return;
        }

        if (jsonLine.AsSpan().IndexOfAny('\r', '\n') >= 0)
        {
            throw new ArgumentException("a line must not hold a line break", nameof(jsonLine));
        }

        writeBehind.Enqueue(() => file.Append(jsonLine));
    }

    public void Dispose()
    {
        // Lines still queued go first: they are the end of this run's record.
        writeBehind?.Finish();
        file.Dispose();
    }

    private void Stopped(Exception e) =>
        log?.Error($"{Path} cannot be written ({e.Message}); analytics events are no longer recorded");
}
