using Terrasaur.Core.Logging;
using Terrasaur.Core.Storage;

namespace Terrasaur.Game.Saves;

/// <summary>What a save slot does with a file it cannot use.</summary>
public enum DamagedFile
{
    /// <summary>Leave it: the caller makes a new record, whose save replaces it.</summary>
    Replace,

    /// <summary>Move it aside under ".bad" first, so the next save cannot write over what it may still hold.</summary>
    SetAside,
}

/// <summary>
/// One save file of the data folder holding one record in the shared record layout: read at the start, rejected
/// with its reason logged once when it cannot be used, written whole and at once. The level file and the hat file
/// are two of these; their owners keep only their own rules.
/// </summary>
public sealed class SaveSlot<T> where T : class
{
    public const string DamagedSuffix = ".bad";

    private readonly Func<int[], T> fromValues;
    private readonly Func<T, int[]> toValues;
    private readonly Func<T, long>? progressOf;

    /// <param name="progressOf">How much a record holds, so that a backup of a damaged file is never given up for one holding less.</param>
    public SaveSlot(string fileName, Int32ArrayRecordFile format, Func<int[], T> fromValues, Func<T, int[]> toValues, string description, DamagedFile whenDamaged, Func<T, long>? progressOf = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        ArgumentNullException.ThrowIfNull(format);
        ArgumentException.ThrowIfNullOrEmpty(description);
        FileName = fileName;
        Format = format;
        this.fromValues = fromValues;
        this.toValues = toValues;
        Description = description;
        WhenDamaged = whenDamaged;
        this.progressOf = progressOf;
    }

    /// <summary>The name under the data folder ("/lastlevel.sav").</summary>
    public string FileName { get; }

    public Int32ArrayRecordFile Format { get; }

    /// <summary>What the file is called in the log ("level file").</summary>
    public string Description { get; }

    public DamagedFile WhenDamaged { get; }

    public byte[] ToBytes(T record)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var stream = new MemoryStream();
        Format.Write(stream, toValues(record));
        return stream.ToArray();
    }

    /// <summary>
    /// False, with the reason, when the bytes are damaged, hold another object or break the owner's
    /// <paramref name="rule"/> (null when a record passes, else what is wrong with it); never throws.
    /// </summary>
    public bool TryRead(ReadOnlySpan<byte> bytes, out T? record, out string problem, Func<T, string?>? rule = null)
    {
        record = Format.TryRead(bytes, out int[]? values, out problem) ? fromValues(values!) : null;
        string? broken = record == null ? null : rule?.Invoke(record);
        if (broken != null)
        {
            record = null;
            problem = broken;
        }

        return record != null;
    }

    /// <summary>
    /// The stored record, or null when there is none or it cannot be used. A rejection is logged once, as
    /// "Cannot read the DESCRIPTION PATH (reason); <paramref name="instead"/>", and the damaged file is dealt
    /// with as the slot says. <paramref name="rule"/> is the owner's own test of a record that reads well
    /// (null when it passes, else what is wrong).
    /// </summary>
    public T? Load(FileStore? files, Log log, string instead, Func<T, string?>? rule = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (files == null)
        {
            return null;
        }

        FileRead read = files.Read(FileName, out byte[] bytes, out string problem);
        if (read == FileRead.Absent)
        {
            return null;
        }

        string path = files.PathOf(FileName);
        if (read == FileRead.Unreadable)
        {
            // Not damaged: whatever it holds stays, and nothing this run makes is saved over it.
            files.StopSaving(path, problem);
            return null;
        }

        if (read == FileRead.Read && TryRead(bytes, out T? record, out problem, rule))
        {
            return record;
        }

        if (WhenDamaged == DamagedFile.Replace)
        {
            log.Error($"Cannot read the {Description} {path} ({problem}); {instead}");
            return null;
        }

        string? aside = files.SetAside(FileName, DamagedSuffix, out string asideProblem, progressOf == null ? null : BackupProgress);
        log.Error(aside != null
            ? $"Cannot read the {Description} {path} ({problem}); {instead}, kept the old file as {aside}"
            : $"Cannot read the {Description} {path} ({problem}); {instead}, could not keep the old file: {asideProblem}");
        return null;
    }

    /// <summary>What a damaged file still holds: as much of its record as can be made out.</summary>
    private long BackupProgress(byte[] bytes) =>
        progressOf!(fromValues(Format.TryRead(bytes, out int[]? values, out _) ? values! : Int32ArrayRecordFile.Salvage(bytes)));

    /// <summary>Writes the record at once; false when it could not be (the store has logged why).</summary>
    public bool Save(FileStore? files, Log log, T record)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (files == null)
        {
            log.Error($"No file store: the {Description} is not saved to {FileName}");
            return false;
        }

        return files.Write(FileName, ToBytes(record));
    }

    public void Delete(FileStore? files) => files?.Delete(FileName);
}
