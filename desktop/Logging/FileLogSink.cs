using Terrasaur.Core.Logging;
using Terrasaur.Core.Storage;

namespace Terrasaur.Desktop.Logging;

/// <summary>
/// Appends every log line to log.txt, flushed at once: a crash right after a line still leaves it on disk. Past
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

    public void Write(LogLevel level, string message) => file.Append(LogLine.OneLine(message));

    public void Dispose() => file.Dispose();
}

internal static class LogLine
{
    /// <summary>A message with line breaks would read as several messages in a line-per-message log.</summary>
    public static string OneLine(string message) =>
        message.AsSpan().IndexOfAny('\r', '\n') < 0 ? message : message.ReplaceLineEndings(" ");
}
