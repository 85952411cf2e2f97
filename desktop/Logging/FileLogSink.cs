using System.Text;
using Terrasaur.Core.Logging;

namespace Terrasaur.Desktop.Logging;

/// <summary>
/// Appends every log line to a file, flushed at once: a crash right after a line still leaves it on disk.
/// A file that cannot be written stops the sink, not the game.
/// </summary>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "log.txt";

    private StreamWriter? writer;

    public FileLogSink(string path)
    {
        Path = path;
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        if (writer == null)
        {
            return;
        }

        try
        {
            writer.WriteLine(LogLine.OneLine(message));
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"{Path} could not be written ({e.Message}); the log goes to the console only");
            Dispose();
        }
    }

    public void Dispose()
    {
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
        }

        writer = null;
    }
}

internal static class LogLine
{
    /// <summary>A message with line breaks would read as several messages in a line-per-message log.</summary>
    public static string OneLine(string message) =>
        message.AsSpan().IndexOfAny('\r', '\n') < 0 ? message : message.ReplaceLineEndings(" ");
}
