using Terrasaur.Core.Logging;
using Terrasaur.Core.Storage;

namespace Terrasaur.Publisher;

/// <summary>Where the package's analytics events go, one JSON object per line.</summary>
public interface IAnalyticsSink
{
    void Append(string jsonLine);
}

/// <summary>
/// Appends each event as one line to the analytics log and flushes it to disk before returning. The file is
/// only ever appended to, never rewritten, so a crash loses at most the line being written; past 5 MB it becomes
/// analytics.1.jsonl and a new one is begun. A file that cannot be written stops the log, not the game.
/// </summary>
public sealed class AnalyticsLog : IAnalyticsSink, IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly Log? log;
    private readonly RotatingLineFile file;

    /// <param name="onFailure">Told once when the file cannot be written; without it the log says so.</param>
    public AnalyticsLog(string folder, Log? log = null, Action<Exception>? onFailure = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        this.log = log;
        Path = System.IO.Path.GetFullPath(System.IO.Path.Combine(folder, FileName));
        file = new RotatingLineFile(Path, flushToDisk: true, onFailure ?? Stopped);
    }

    public string Path { get; }

    public bool IsWriting => file.IsWriting;

    /// <summary>An event must fit on one line.</summary>
    public void Append(string jsonLine) => file.Append(jsonLine);

    public void Dispose() => file.Dispose();

    private void Stopped(Exception e) =>
        log?.Error($"{Path} cannot be written ({e.Message}); analytics events are no longer recorded");
}
