namespace Terrasaur.Core.Storage;

/// <summary>
/// Plain files in the private data folder. Names come from game code and save data, so every
/// name is checked: it must stay a single file name directly inside the folder.
/// </summary>
public sealed class FileStore
{
    public FileStore(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = Path.GetFullPath(folder);
    }

    public string Folder { get; }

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

    public bool Exists(string name) => File.Exists(PathOf(name));

    /// <summary>Creates or replaces the file; the old content stays until the stream is disposed.</summary>
    public AtomicWriteStream Create(string name)
    {
        var path = PathOf(name);
        Directory.CreateDirectory(Folder);
        return AtomicFile.OpenWrite(path);
    }

    public FileStream OpenRead(string name) =>
        new(PathOf(name), FileMode.Open, FileAccess.Read, FileShare.Read);

    /// <summary>Deleting a missing file is not an error.</summary>
    public void Delete(string name) => File.Delete(PathOf(name));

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
        const int MaxLength = 100;
        var shown = name.Length > MaxLength ? name[..MaxLength] + "..." : name;
        return shown.Replace("\0", "\\0", StringComparison.Ordinal);
    }
}
