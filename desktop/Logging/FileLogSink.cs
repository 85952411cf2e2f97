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

    public void Write(LogLevel level, string message) => file.Append(LogLine.Stamped(DateTime.Now, message));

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
