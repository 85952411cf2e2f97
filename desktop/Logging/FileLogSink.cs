using Terrasaur.Core.Logging;
using Terrasaur.Core.Storage;

namespace Terrasaur.Desktop.Logging;

/// <summary>
/// Appends every log line to log.txt with its time stamp, flushed at once: a crash right after a line still leaves it on disk. Past
/// 5 MB the file becomes log.1.txt and a new one is begun. A file that cannot be written stops the sink, not the game.
/// </summary>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "log.txt";

    private readonly RotatingLineFile file;

    /// <param name="onFailure">Told once when the file cannot be written; by default a line on the error output.</param>
    public FileLogSink(string path, Action<Exception>? onFailure = null)
    {
        file = new RotatingLineFile(
            path,
            flushToDisk: false,
            onFailure ?? (e => Console.Error.WriteLine($"{path} could not be written ({e.Message}); the log goes to the console only")));
    }

    public string Path => file.Path;

    // PERF: a line is stamped into characters the sink keeps, so logging in a race frame allocates nothing.
    private readonly object gate = new();
    private char[] line = new char[256];

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            Stamp(message);
        }
    }

    private void Stamp(string message)
    {
        string text = LogLine.OneLine(message);
        int size = LogLine.StampFormat.Length + 1 + text.Length;
        if (line.Length < size)
        {
            line = new char[Math.Max(size, line.Length * 2)];
        }

        DateTime.Now.TryFormat(line, out int stamp, LogLine.StampFormat, System.Globalization.CultureInfo.InvariantCulture);
        line[stamp] = ' ';
        text.CopyTo(line.AsSpan(stamp + 1));
        file.Append(line.AsSpan(0, stamp + 1 + text.Length));
    }

    public void Dispose() => file.Dispose();
}

internal static class LogLine
{
    /// <summary>Local time to the millisecond, so a line can be set beside a player's account of what happened.</summary>
    public const string StampFormat = "yyyy-MM-dd HH:mm:ss.fff";

    public static string Stamped(DateTime time, string message) =>
        time.ToString(StampFormat, System.Globalization.CultureInfo.InvariantCulture) + " " + OneLine(message);

    /// <summary>The message of a line of log.txt, for whatever reads the file back; a line without a stamp is kept whole.</summary>
    public static string WithoutStamp(string line) =>
        line.Length > StampFormat.Length && line[StampFormat.Length] == ' '
        && DateTime.TryParseExact(line.AsSpan(0, StampFormat.Length), StampFormat, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out _)
            ? line[(StampFormat.Length + 1)..]
            : line;

    /// <summary>A message with line breaks would read as several messages in a line-per-message log.</summary>
    public static string OneLine(string message) =>
        message.AsSpan().IndexOfAny('\r', '\n') < 0 ? message : message.ReplaceLineEndings(" ");
}
