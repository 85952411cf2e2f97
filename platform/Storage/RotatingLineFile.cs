using System.Text;

namespace Terrasaur.Core.Storage;

/// <summary>
/// An append-only file of text lines (the game's log, the analytics log) that never grows without a bound: when a
/// line would take it past its limit, the file becomes NAME.1.EXT, replacing the older one there, and a fresh file
/// is begun. A line torn by a crash is ended before the next one. A file that cannot be written stops this file,
/// not the game: the failure is reported once and later lines are dropped. Only a regular file is appended to: a pipe
/// would hold the start until something reads it, and a link would write wherever it points.
/// </summary>
public sealed class RotatingLineFile : IDisposable
{
    public const long DefaultLimit = 5L * 1024 * 1024;

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly bool flushToDisk;
    private readonly long limit;
    private readonly Action<Exception>? onFailure;
    private FileStream? stream;
    private long length;
    private byte[] encoded = new byte[256];

    /// <param name="flushToDisk">Each line reaches the disk before <see cref="Append"/> returns, not only the system.</param>
    /// <param name="onFailure">Told once when the file stops; nothing is said without it.</param>
    public RotatingLineFile(string path, bool flushToDisk, Action<Exception>? onFailure = null, long limit = DefaultLimit)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(limit, 1);
        Path = System.IO.Path.GetFullPath(path);
        OlderPath = OlderPathOf(Path);
        this.flushToDisk = flushToDisk;
        this.limit = limit;
        this.onFailure = onFailure;
        try
        {
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Stop(e);
        }
    }

    public string Path { get; }

    /// <summary>Where the file goes when it is full: "log.txt" becomes "log.1.txt".</summary>
    public string OlderPath { get; }

    public bool IsWriting => stream != null;

    public static string OlderPathOf(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string folder = System.IO.Path.GetDirectoryName(path) ?? string.Empty;
        string name = System.IO.Path.GetFileNameWithoutExtension(path) + ".1" + System.IO.Path.GetExtension(path);
        return System.IO.Path.Combine(folder, name);
    }

    /// <summary>Appends one line; a line break inside it would read as two lines, so it is refused.</summary>
    public void Append(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        Append(line.AsSpan());
    }

    /// <summary>The same from characters the caller keeps; the bytes go through a buffer the file keeps, so a line costs nothing.</summary>
    public void Append(ReadOnlySpan<char> line)
    {
        if (line.IndexOfAny('\r', '\n') >= 0)
        {
            throw new ArgumentException("a line must not hold a line break", nameof(line));
        }

        if (stream == null)
        {
            return;
        }

        try
        {
            int size = Utf8NoBom.GetMaxByteCount(line.Length) + 1;
            if (encoded.Length < size)
            {
                encoded = new byte[Math.Max(size, encoded.Length * 2)];
            }

            int count = Utf8NoBom.GetBytes(line, encoded);
            encoded[count++] = (byte)'\n';
            if (length > 0 && length + count > limit)
            {
                Rotate();
            }

            Write(encoded.AsSpan(0, count));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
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

    private void Open()
    {
        FileKind kind = FileKinds.Of(Path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            throw new NotARegularFileException(Path, kind);
        }

        bool torn = false;
        var existing = new FileInfo(Path);
        if (existing.Exists && existing.Length >= limit)
        {
            File.Move(Path, OlderPath, overwrite: true);
        }
        else if (existing.Exists && existing.Length > 0)
        {
            using var read = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            read.Seek(-1, SeekOrigin.End);
            torn = read.ReadByte() != '\n';
        }

        // Append: every write lands at the end, whoever else writes to the file.
        stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        length = stream.Length;
        if (torn)
        {
            Write([(byte)'\n']);
        }
    }

    private void Rotate()
    {
        stream!.Dispose();
        stream = null;
        File.Move(Path, OlderPath, overwrite: true);
        Open();
    }

    private void Write(ReadOnlySpan<byte> bytes)
    {
        stream!.Write(bytes);
        stream.Flush(flushToDisk);
        length += bytes.Length;
    }

    private void Stop(Exception e)
    {
        Dispose();
        onFailure?.Invoke(e);
    }
}
