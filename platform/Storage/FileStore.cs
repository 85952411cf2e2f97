using Terrasaur.Core.Logging;

namespace Terrasaur.Core.Storage;

/// <summary>How a read of a stored file went.</summary>
public enum FileRead
{
    /// <summary>Nothing usable stands under the name: no file, or something that is not a regular file.</summary>
    Absent,
    Read,

    /// <summary>
    /// A regular file the system would not let us read (no permission, an I/O error): it may hold all the player's
    /// progress, so it is no sign of damage and must not be replaced.
    /// </summary>
    Unreadable,

    /// <summary>A regular file larger than any the caller keeps: damaged, and not read.</summary>
    TooLarge,
}

/// <summary>
/// Plain files in the private data folder, the one way the game reads and writes them. Names come from game code
/// and save data, so every name is checked: it must stay a single file name directly inside the folder. Only
/// regular files are opened: a pipe or a device where a save should be would hang the start, a folder there
/// cannot be read, and a symbolic link would be read through and then replaced by the next save; each is reported
/// once, treated as absent and never written over. A data folder that cannot be
/// written (read-only, full) is reported once: the game goes on with what it holds in memory. A file that cannot be
/// read stops the saving for the run (see <see cref="StopSaving"/>), so that nothing written from defaults takes
/// its place. Given a <see cref="WriteBehind"/>, writes and deletes go to the disk on its thread, in order, and
/// until each is there the store answers for the file from what was last asked (see <see cref="FinishWrites"/>).
/// </summary>
public sealed partial class FileStore
{
    /// <summary>No file the game keeps comes near this; a larger one is damaged, and reading it whole would only cost.</summary>
    public const int DefaultReadLimit = 1 << 20;

    private readonly HashSet<string> reportedNotFiles = new(StringComparer.Ordinal);
    private readonly Func<string, Stream> openForReading;
    private readonly WriteBehind? writeBehind;

    // What was last asked of a file whose write or delete is not on the disk yet (null bytes: deleted), and the
    // ticket of that request, so that an earlier write finishing does not hide a later one still queued.
    private readonly Dictionary<string, (long Ticket, byte[]? Bytes)> pending = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private long tickets;
    private bool writesFailing;

    /// <param name="openForReading">
    /// Opens a regular file for reading; by default the file itself. Errors of the system that a test cannot make
    /// for real (a disk that fails, a file that root may still read) come through here.
    /// </param>
    /// <param name="writeBehind">Takes the writes and deletes to the disk off the caller's thread; without it they are done at once.</param>
    public FileStore(string folder, Log? log = null, Func<string, Stream>? openForReading = null, WriteBehind? writeBehind = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = Path.GetFullPath(folder);
        Log = log ?? new Log();
        this.openForReading = openForReading ?? OpenFile;
        this.writeBehind = writeBehind;
    }

    public string Folder { get; }

    public Log Log { get; }

    /// <summary>Set by <see cref="StopSaving"/>: from then on every write, delete and set-aside of this run is refused.</summary>
    public bool SavingStopped { get; private set; }

    /// <summary>
    /// The full path for <paramref name="name"/>. One leading '/' is allowed, because the game
    /// builds its names as folder + "/name.sav".
    /// </summary>
    public string PathOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var plain = name.StartsWith('/') ? name[1..] : name;
        var problem = Check(plain);
        if (problem is not null)
        {
            throw new ArgumentException($"Invalid file name \"{Printable(name)}\": {problem}.", nameof(name));
        }

        var path = Path.GetFullPath(Path.Combine(Folder, plain));
        if (!string.Equals(Path.GetDirectoryName(path), Path.TrimEndingDirectorySeparator(Folder), StringComparison.Ordinal))
        {
            throw new ArgumentException($"Invalid file name \"{Printable(name)}\": it leaves the data folder.", nameof(name));
        }

        return path;
    }

    public FileKind KindOf(string name) => KindAt(PathOf(name));

    /// <summary>A regular file stands under the name.</summary>
    public bool Exists(string name) => KindOf(name) == FileKind.Regular;

    /// <summary>
    /// Reads the whole file. Something other than a regular file is reported once and reads as absent; a file of
    /// more than <paramref name="limit"/> bytes is unreadable without being read.
    /// </summary>
    public FileRead Read(string name, out byte[] bytes, out string problem, int limit = DefaultReadLimit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        string path = PathOf(name);
        bytes = Array.Empty<byte>();
        problem = string.Empty;
        if (TryReadPending(path, limit, ref bytes, ref problem) is FileRead asked)
        {
            return asked;
        }

        FileKind kind = FileKinds.Of(path);
        if (kind != FileKind.Regular)
        {
            if (kind != FileKind.Missing)
            {
                ReportNotAFile(path, kind);
            }

            return FileRead.Absent;
        }

        try
        {
            using Stream stream = openForReading(path);
            long length = stream.Length;
            if (length > limit)
            {
                problem = $"it is {length} bytes long, more than the {limit} such a file can hold";
                return FileRead.TooLarge;
            }

            // The length is only what the system said a moment ago: read to the end, but never past the limit.
            var buffer = new byte[Math.Min(length + 1, (long)limit + 1)];
            int total = 0;
            int read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += read;
            }

            if (total > limit)
            {
                problem = $"it is more than the {limit} bytes such a file can hold";
                return FileRead.TooLarge;
            }

            bytes = buffer.AsSpan(0, total).ToArray();
            return FileRead.Read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return FileRead.Absent;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return FileRead.Unreadable;
        }
    }

    /// <summary>
    /// Replaces the file with <paramref name="bytes"/>: they go to a temporary file beside it, reach the disk and
    /// only then take its place; on any failure the temporary file is thrown away and the old file stays whole.
    /// False when nothing was written: the reason has been logged (once while the folder keeps refusing). With a
    /// <see cref="WriteBehind"/> the bytes are copied and the write is queued: true means it was taken, and a
    /// failure on the disk is logged the same way when the writer meets it.
    /// </summary>
    public bool Write(string name, ReadOnlySpan<byte> bytes)
    {
        string path = PathOf(name);
        if (SavingStopped)
        {
            return false;
        }

        FileKind kind = KindAt(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            ReportNotAFile(path, kind);
            return false;
        }

        if (writeBehind == null)
        {
            return WriteNow(path, bytes);
        }

        byte[] copy = bytes.ToArray();
        Queue(path, copy, () => WriteNow(path, copy));
        return true;
    }

    /// <summary>Deleting a missing file is not an error; anything but a regular file is left alone.</summary>
    public void Delete(string name)
    {
        string path = PathOf(name);
        if (SavingStopped || KindAt(path) != FileKind.Regular)
        {
            return;
        }

        if (writeBehind == null)
        {
            DeleteNow(path);
            return;
        }

        Queue(path, null, () => DeleteNow(path));
    }

    /// <summary>
    /// Returns once every write and delete asked of this store is on the disk (at once without a
    /// <see cref="WriteBehind"/>). Anything that moves or lists the folder's files calls it first.
    /// </summary>
    public void FinishWrites() => writeBehind?.Finish();

    /// <summary>
    /// Removes the temporary files a save interrupted by a crash or a kill left behind; only files of our own
    /// naming ("name.tmp-" and 32 hexadecimal digits) and only regular ones. Returns how many went.
    /// </summary>
    public int RemoveStrayTemporaries()
    {
        // A queued write's temporary file is not a stray.
        FinishWrites();
        int removed = 0;
        try
        {
            if (!Directory.Exists(Folder))
            {
                return 0;
            }

            foreach (string path in Directory.EnumerateFiles(Folder))
            {
                if (AtomicFile.IsTemporaryName(Path.GetFileName(path)) && FileKinds.Of(path) == FileKind.Regular)
                {
                    File.Delete(path);
                    removed++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportWriteFailure(e);
        }

        if (removed > 0)
        {
            Log.Info($"Removed {removed} temporary file{(removed == 1 ? string.Empty : "s")} left in {Folder} by an interrupted save");
        }

        return removed;
    }

    /// <summary>
    /// A file of <paramref name="path"/> could not be read (<paramref name="problem"/>): writing anything now would put
    /// defaults where the player's progress may still be, so nothing more is written in this run and the file is left
    /// as it is. Said in one line, the first time only.
    /// </summary>
    public void StopSaving(string path, string problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (SavingStopped)
        {
            return;
        }

        SavingStopped = true;
        Log.Error($"{path} cannot be read ({problem}); it is left as it is and nothing is saved in this run, so that what it holds is not written over");
    }

    /// <summary>
    /// The one line a data folder that refuses writes gets: said when writing starts to fail, and again only after
    /// a write has succeeded in between. Writers of their own (the logs) report here too.
    /// </summary>
    public void ReportWriteFailure(Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e is NotARegularFileException notAFile)
        {
            // Says nothing about the folder: the other files are written as before.
            ReportNotAFile(notAFile.Path, notAFile.Kind);
            return;
        }

        lock (gate)
        {
            if (writesFailing)
            {
                return;
            }

            writesFailing = true;
        }

        Log.Error($"The data folder {Folder} cannot be written ({e.Message}); the game goes on, but what changes now is not saved");
    }

    private void ReportNotAFile(string path, FileKind kind)
    {
        bool first;
        lock (gate)
        {
            first = reportedNotFiles.Add(path);
        }

        if (first)
        {
            Log.Error($"{path} is {FileKinds.Describe(kind)}; it is treated as absent and left alone");
        }
    }

    private bool WriteNow(string path, ReadOnlySpan<byte> bytes)
    {
        // Asked again where the write happens: a queued write must not replace what has taken the name since.
        FileKind kind = FileKinds.Of(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            ReportNotAFile(path, kind);
            return false;
        }

        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportWriteFailure(e);
            return false;
        }

        lock (gate)
        {
            writesFailing = false;
        }

        return true;
    }

    private void DeleteNow(string path)
    {
        if (FileKinds.Of(path) != FileKind.Regular)
        {
            return;
        }

        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportWriteFailure(e);
        }
    }

    /// <summary>A file with a write or delete on its way is what was last asked of it; any other, what the disk holds.</summary>
    private FileKind KindAt(string path)
    {
        lock (gate)
        {
            if (pending.TryGetValue(path, out var asked))
            {
                return asked.Bytes == null ? FileKind.Missing : FileKind.Regular;
            }
        }

        return FileKinds.Of(path);
    }

    private FileRead? TryReadPending(string path, int limit, ref byte[] bytes, ref string problem)
    {
        lock (gate)
        {
            if (!pending.TryGetValue(path, out var asked))
            {
                return null;
            }

            if (asked.Bytes == null)
            {
                return FileRead.Absent;
            }

            if (asked.Bytes.Length > limit)
            {
                problem = $"it is {asked.Bytes.Length} bytes long, more than the {limit} such a file can hold";
                return FileRead.TooLarge;
            }

            // The queued bytes are the writer's: the reader gets its own.
            bytes = asked.Bytes.ToArray();
            return FileRead.Read;
        }
    }

    /// <summary>Hands <paramref name="write"/> to the writer; until it is done, the file reads as <paramref name="bytes"/> (null: gone).</summary>
    private void Queue(string path, byte[]? bytes, Action write)
    {
        long ticket;
        lock (gate)
        {
            ticket = ++tickets;
            pending[path] = (ticket, bytes);
        }

        writeBehind!.Enqueue(() =>
        {
            try
            {
                write();
            }
            finally
            {
                lock (gate)
                {
                    // A later request for the same file stays: it is what the file will hold.
                    if (pending.TryGetValue(path, out var asked) && asked.Ticket == ticket)
                    {
                        pending.Remove(path);
                    }
                }
            }
        });
    }

    private static Stream OpenFile(string path) => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);

    private static string? Check(string name)
    {
        if (name.Length == 0)
        {
            return "it is empty";
        }

        if (name.Contains('\0'))
        {
            return "it contains a NUL character";
        }

        // Both separators everywhere: a save made on one system must mean the same on another.
        if (name.Contains('/') || name.Contains('\\'))
        {
            return "it contains a directory separator";
        }

        if (name is "." or "..")
        {
            return "it names a folder";
        }

        // ':' would make a drive-relative path or an alternate stream on Windows.
        if (name.Contains(':') || Path.IsPathRooted(name))
        {
            return "it is a rooted path";
        }

        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            return "it contains a character not allowed in file names";
        }

        return null;
    }

    private static string Printable(string name)
    {
        const int maxLength = 100;
        var shown = name.Length > maxLength ? name[..maxLength] + "..." : name;
        return shown.Replace("\0", "\\0", StringComparison.Ordinal);
    }
}
