namespace Terrasaur.Core.Storage;

/// <summary>How taking the data folder's lock went.</summary>
public enum FolderLock
{
    /// <summary>This run owns the folder until the lock is disposed.</summary>
    Held,

    /// <summary>Another running game owns the folder: two games writing whole settings files undo each other's progress.</summary>
    InUse,

    /// <summary>The lock could not be taken at all (a folder that refuses writes, a pipe under the lock's name): the run goes on without it.</summary>
    Unavailable,
}

/// <summary>
/// One running game per data folder. The lock is the system's own lock on an open file, which ends with the process
/// however it ends: a game that was killed or crashed never leaves a lock behind that blocks the next start; the
/// file itself stays, empty, and means nothing.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    // What the system says when another process holds the lock: EWOULDBLOCK on Linux and on macOS, and a sharing or
    // lock violation on Windows.
    private static readonly int[] HeldElsewhere = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    // What the system says when the folder takes no new file: a read-only file system, a full disk or quota.
    private static readonly int[] FolderRefusesWritesErrors = [30, 28, 122, unchecked((int)0x80070070), unchecked((int)0x80070027)];

    private readonly bool fileWasThere;
    private FileStream? file;

    private DataFolderLock(string path, FolderLock state, FileStream? file, Exception? problem, bool fileWasThere = false)
    {
        this.fileWasThere = fileWasThere;
        Path = path;
        State = state;
        this.file = file;
        Problem = problem;
    }

    public string Path { get; }

    public FolderLock State { get; }

    /// <summary>Why the lock is <see cref="FolderLock.Unavailable"/>, for the store to report once it has a log.</summary>
    public Exception? Problem { get; }

    /// <summary>
    /// The lock is unavailable because the folder takes no writes at all: nothing this run does will be saved either.
    /// A lock file that is there already but may not be opened says nothing about the folder.
    /// </summary>
    public bool FolderRefusesWrites =>
        (Problem is UnauthorizedAccessException && !fileWasThere)
        || (Problem is IOException && Array.IndexOf(FolderRefusesWritesErrors, Problem.HResult) >= 0);

    /// <summary>Takes the lock of <paramref name="files"/>' folder, which must exist; never throws for what the system says.</summary>
    public static DataFolderLock Take(FileStore files)
    {
        ArgumentNullException.ThrowIfNull(files);
        string path = files.PathOf(FileName);
        FileKind kind = FileKinds.Of(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            return new DataFolderLock(path, FolderLock.Unavailable, null, new NotARegularFileException(path, kind));
        }

        try
        {
            // FileShare.None is what takes the system's exclusive lock on the open file (flock on Unix).
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            return new DataFolderLock(path, FolderLock.Held, stream, null);
        }
        catch (IOException e) when (Array.IndexOf(HeldElsewhere, e.HResult) >= 0)
        {
            return new DataFolderLock(path, FolderLock.InUse, null, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(path, FolderLock.Unavailable, null, e, kind == FileKind.Regular);
        }
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
