namespace Terrasaur.Core.Logging;

public enum LogLevel
{
    Info,
    Error,

    /// <summary>Information for the log file only: markers, counts and stand-ins' traces a person at the terminal has no use for.</summary>
    Detail,
}

/// <summary>Receives every log line; the host writes them to standard output and to log.txt.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The game's log: one plain text line per message, no prefix, no time stamp.
/// Sinks are added by the host (console, file) and by tests (capture).
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = new();

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Detail(string message) => Write(LogLevel.Detail, message);

    private void Write(LogLevel level, string message)
    {
        for (int i = 0; i < sinks.Count; i++)
        {
            sinks[i].Write(level, message);
        }
    }
}

/// <summary>Keeps the lines in memory; used by tests and by the host's diagnostics.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public void Write(LogLevel level, string message) => Lines.Add((level, message));

    public bool Contains(string message) => Lines.Exists(l => l.Message == message);

    public int Count(string message) => Lines.FindAll(l => l.Message == message).Count;
}
