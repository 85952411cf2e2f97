using System.Text;
using Terrasaur.Core.Logging;

namespace Terrasaur.Publisher;

/// <summary>Where the package's analytics events go, one JSON object per line.</summary>
public interface IAnalyticsSink
{
    void Append(string jsonLine);
}

/// <summary>
/// Appends each event as one line to the analytics log and flushes it to disk before returning. The file is
/// only ever appended to, never rewritten, so a crash loses at most the line being written. A file that
/// cannot be written stops the log, not the game.
/// </summary>
public sealed class AnalyticsLog : IAnalyticsSink, IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly Log? log;
    private FileStream? stream;

    public AnalyticsLog(string folder, Log? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Path = System.IO.Path.Combine(folder, FileName);
        this.log = log;
        try
        {
            stream = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            EndTornLine(stream);
            stream.Seek(0, SeekOrigin.End);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Stop(e);
        }
    }

    public string Path { get; }

    public bool IsWriting => stream != null;

    public void Append(string jsonLine)
    {
        ArgumentNullException.ThrowIfNull(jsonLine);
        if (stream == null)
        {
            return;
        }

        if (jsonLine.AsSpan().IndexOfAny('\r', '\n') >= 0)
        {
            throw new ArgumentException("an analytics event must fit on one line", nameof(jsonLine));
        }

        try
        {
            byte[] bytes = Encoding.UTF8.GetBytes(jsonLine + "\n");
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch (IOException e)
        {
            Stop(e);
        }
    }

    public void Dispose()
    {
        try
        {
            stream?.Dispose();
        }
        catch (IOException)
        {
        }

        stream = null;
    }

    /// <summary>A run that died in the middle of a line left it unterminated; the next event starts on a line of its own.</summary>
    private static void EndTornLine(FileStream file)
    {
        if (file.Length == 0)
        {
            return;
        }

        file.Seek(-1, SeekOrigin.End);
        if (file.ReadByte() != '\n')
        {
            file.Seek(0, SeekOrigin.End);
            file.WriteByte((byte)'\n');
            file.Flush(flushToDisk: true);
        }
    }

    private void Stop(Exception e)
    {
        log?.Error($"{Path} cannot be written ({e.Message}); analytics events are no longer recorded");
        Dispose();
    }
}
