namespace Terrasaur.Core.Storage;

public sealed partial class FileStore
{
    /// <summary>How many set-aside copies of one file are kept: "prefs.json.bad" (the newest), ".bad.1", ... ".bad.4".</summary>
    public const int KeptBackups = 5;

    /// <summary>Where the <paramref name="index"/>th newest set-aside copy of <paramref name="name"/> is kept.</summary>
    public string BackupPath(string name, string suffix, int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        return PathOf(index == 0 ? name + suffix : $"{name}{suffix}.{index}");
    }

    /// <summary>
    /// Moves a damaged file out of the way, so the next save does not write over what may still be worth recovering.
    /// It becomes the newest of the <see cref="KeptBackups"/> copies under its name plus <paramref name="suffix"/>
    /// (older ones move down a place). When all are taken, the copy holding the least progress goes, the oldest of
    /// equals; with <paramref name="progressOf"/> (how much a file's bytes hold, damaged as they are) a copy is never
    /// given up for a file that holds less. Returns the new path, or null with the reason.
    /// </summary>
    public string? SetAside(string name, string suffix, out string problem, Func<byte[], long>? progressOf = null)
    {
        string path = PathOf(name);
        problem = string.Empty;
        if (SavingStopped)
        {
            problem = "nothing is saved in this run";
            return null;
        }

        // The moves below are done here and now: whatever was asked of these files before must be there first.
        FinishWrites();

        var backups = new string[KeptBackups];
        int free = -1;
        for (int i = 0; i < KeptBackups; i++)
        {
            backups[i] = BackupPath(name, suffix, i);
            FileKind kind = FileKinds.Of(backups[i]);
            if (kind is not (FileKind.Missing or FileKind.Regular))
            {
                problem = $"{backups[i]} is {FileKinds.Describe(kind)}";
                return null;
            }

            if (free < 0 && kind == FileKind.Missing)
            {
                free = i;
            }
        }

        try
        {
            if (free < 0)
            {
                free = LeastProgress(path, backups, progressOf ?? (_ => 0));
                if (free < 0)
                {
                    problem = $"each of the {KeptBackups} copies kept already holds more";
                    return null;
                }
            }

            for (int i = free; i > 0; i--)
            {
                File.Move(backups[i - 1], backups[i], overwrite: true);
            }

            File.Move(path, backups[0], overwrite: true);
            return backups[0];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// The place of the copy to give up, the oldest of those that hold least; -1 when every copy holds more than the
    /// file at <paramref name="path"/>. A copy that cannot be read counts as holding everything.
    /// </summary>
    private int LeastProgress(string path, string[] backups, Func<byte[], long> progressOf)
    {
        int least = -1;
        long leastProgress = long.MaxValue;
        for (int i = backups.Length - 1; i >= 0; i--)
        {
            long progress = ProgressOf(backups[i], progressOf);
            if (progress < leastProgress)
            {
                least = i;
                leastProgress = progress;
            }
        }

        return ProgressOf(path, progressOf) >= leastProgress ? least : -1;
    }

    private long ProgressOf(string path, Func<byte[], long> progressOf) =>
        Read(Path.GetFileName(path), out byte[] bytes, out _) == FileRead.Read ? progressOf(bytes) : long.MaxValue;
}
