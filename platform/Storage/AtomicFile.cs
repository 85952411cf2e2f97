using System.Text;

namespace Terrasaur.Core.Storage;

/// <summary>
/// Writes whole files so that a crash leaves either the old file or the new one, never a mix:
/// the bytes go to a temporary file beside the target, reach the disk, and only then replace it.
/// </summary>
public static class AtomicFile
{
    /// <summary>What a temporary file adds to its target's name, before 32 hexadecimal digits.</summary>
    public const string TemporaryMark = ".tmp-";

    private const int TemporaryIdLength = 32;

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Whether <paramref name="fileName"/> is one of our temporary files: "target.tmp-" and 32 hexadecimal digits.</summary>
    public static bool IsTemporaryName(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        int mark = fileName.Length - TemporaryIdLength - TemporaryMark.Length;
        return mark > 0
            && fileName.AsSpan(mark, TemporaryMark.Length).SequenceEqual(TemporaryMark)
            && !fileName.AsSpan(mark + TemporaryMark.Length).ContainsAnyExcept("0123456789abcdef");
    }

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new AtomicWriteStream(path, commitOnDispose: false);
        try
        {
            stream.Write(bytes);
        }
        catch
        {
            stream.Abandon();
            throw;
        }

        stream.Commit();
    }

    public static void WriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytes(path, Utf8NoBom.GetBytes(text));
    }

    /// <summary>
    /// The returned stream replaces the target when disposed. Call <see cref="AtomicWriteStream.Abandon"/>
    /// on failure, otherwise whatever was written so far becomes the file.
    /// </summary>
    public static AtomicWriteStream OpenWrite(string path) => new(path, commitOnDispose: true);

    /// <summary>
    /// Replaces the target with what <paramref name="writer"/> writes; if it throws, the old file stays whole.
    /// Disposing the stream inside the writer (e.g. through a StreamWriter's using) does not commit.
    /// </summary>
    public static void Write(string path, Action<Stream> writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        using var stream = new AtomicWriteStream(path, commitOnDispose: false);
        try
        {
            writer(stream);
        }
        catch
        {
            stream.Abandon();
            throw;
        }

        stream.Commit();
    }
}

/// <summary>A write-only stream into a temporary file that becomes the target on <see cref="Commit"/>.</summary>
public sealed class AtomicWriteStream : Stream
{
    private readonly bool commitOnDispose;
    private FileStream? file;
    private bool closedByUser;
    private bool finished;

    internal AtomicWriteStream(string path, bool commitOnDispose)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        TargetPath = Path.GetFullPath(path);
        TempPath = TargetPath + AtomicFile.TemporaryMark + Guid.NewGuid().ToString("N");
        this.commitOnDispose = commitOnDispose;
        // CreateNew: never share a temp file with another writer.
        file = new FileStream(TempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }

    public string TargetPath { get; }

    public string TempPath { get; }

    public bool IsCommitted { get; private set; }

    public override bool CanRead => false;

    public override bool CanSeek => file is not null && !closedByUser;

    public override bool CanWrite => file is not null && !closedByUser;

    public override long Length => Open().Length;

    public override long Position
    {
        get => Open().Position;
        set => Open().Position = value;
    }

    /// <summary>Flushes to disk and renames over the target. Further writes are refused.</summary>
    public void Commit()
    {
        if (finished)
        {
            if (IsCommitted)
            {
                return;
            }

            throw new InvalidOperationException("The write was abandoned and cannot be committed.");
        }

        finished = true;
        var stream = file!;
        file = null;
        try
        {
            stream.Flush(flushToDisk: true);
            stream.Dispose();
            File.Move(TempPath, TargetPath, overwrite: true);
            IsCommitted = true;
        }
        catch
        {
            CloseQuietly(stream);
            DeleteTemp();
            throw;
        }
    }

    /// <summary>Throws the written bytes away; the target is left as it was.</summary>
    public void Abandon()
    {
        if (finished)
        {
            return;
        }

        finished = true;
        CloseQuietly(file!);
        file = null;
        DeleteTemp();
    }

    public override void Write(byte[] buffer, int offset, int count) => Open().Write(buffer, offset, count);

    public override void Write(ReadOnlySpan<byte> buffer) => Open().Write(buffer);

    public override void WriteByte(byte value) => Open().WriteByte(value);

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        Open().WriteAsync(buffer, offset, count, cancellationToken);

    public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default) =>
        Open().WriteAsync(buffer, cancellationToken);

    public override void Flush() => file?.Flush();

    public override Task FlushAsync(CancellationToken cancellationToken) =>
        file?.FlushAsync(cancellationToken) ?? Task.CompletedTask;

    public override long Seek(long offset, SeekOrigin origin) => Open().Seek(offset, origin);

    public override void SetLength(long value) => Open().SetLength(value);

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        try
        {
            // Never commit from a finalizer: an unreferenced stream is an unfinished write.
            if (disposing && !finished)
            {
                if (commitOnDispose)
                {
                    Commit();
                }
                else
                {
                    closedByUser = true;
                }
            }
        }
        finally
        {
            base.Dispose(disposing);
        }
    }

    private FileStream Open()
    {
        if (file is null || closedByUser)
        {
            throw new ObjectDisposedException(nameof(AtomicWriteStream));
        }

        return file;
    }

    /// <summary>
    /// Closing flushes what is still buffered, and on a full disk that fails again: the temporary file must go
    /// all the same.
    /// </summary>
    private static void CloseQuietly(FileStream stream)
    {
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
        }
    }

    private void DeleteTemp()
    {
        try
        {
            File.Delete(TempPath);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
