using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Text.Unicode;
using Terrasaur.Core.Logging;

namespace Terrasaur.Core.Storage;

/// <summary>
/// Integer settings under text keys, kept in prefs.json as one flat JSON object.
/// Every change is saved at once, so a crash loses nothing.
/// </summary>
public sealed partial class SettingsStore
{
    public const string FileName = "prefs.json";
    public const string DamagedSuffix = ".bad";

    /// <summary>A settings file is a few hundred bytes; anything near this is not one.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private readonly FileStore? files;
    private readonly Log log;
    private readonly Func<IReadOnlyDictionary<string, int>, long>? progressOf;

    public SettingsStore(string folder, Log log)
        : this(new FileStore(folder, log))
    {
    }

    /// <summary>Kept as <see cref="FileName"/> in the store's folder, written through the store.</summary>
    /// <param name="progressOf">
    /// How much progress a set of values holds, so that a damaged file's backup is never given up for one that holds
    /// less; the values are what can still be made out of the damaged file.
    /// </param>
    public SettingsStore(FileStore files, Func<IReadOnlyDictionary<string, int>, long>? progressOf = null)
    {
        ArgumentNullException.ThrowIfNull(files);
        this.files = files;
        this.progressOf = progressOf;
        log = files.Log;
        FilePath = files.PathOf(FileName);
        Load();
    }

    private SettingsStore(Log log)
    {
        this.log = log;
    }

    /// <summary>Same behaviour, nothing on disk.</summary>
    public static SettingsStore InMemory(Log? log = null) => new(log ?? new Log());

    /// <summary>The backing file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>A snapshot, in ordinal key order.</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            lock (gate)
            {
                var keys = values.Keys.ToArray();
                Array.Sort(keys, StringComparer.Ordinal);
                return keys;
            }
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old == value)
            {
                return;
            }

            values[key] = value;
            Save();
        }
    }

    /// <summary>
    /// Several values in one write, so that a crash never leaves one without the others (the level reached and
    /// the coins it earned).
    /// </summary>
    public void SetInts(params ReadOnlySpan<(string Key, int Value)> changes)
    {
        lock (gate)
        {
            bool changed = false;
            foreach ((string key, int value) in changes)
            {
                ArgumentNullException.ThrowIfNull(key);
                if (!values.TryGetValue(key, out var old) || old != value)
                {
                    values[key] = value;
                    changed = true;
                }
            }

            if (changed)
            {
                Save();
            }
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.Remove(key))
            {
                Save();
            }
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (values.Count == 0)
            {
                return;
            }

            values.Clear();
            Save();
        }
    }

    private void Load()
    {
        FileRead read = files!.Read(FileName, out byte[] bytes, out string? problem, MaxFileBytes);
        if (read == FileRead.Absent)
        {
            return;
        }

        if (read == FileRead.Unreadable)
        {
            // Not damaged: the progress may all be there. Starting from defaults is fine, saving them over it is not.
            files.StopSaving(FilePath!, problem);
            return;
        }

        if (read == FileRead.Read)
        {
            // Into a fresh table: nothing of a file that turns out damaged half-way is kept.
            var parsed = new Dictionary<string, int>(StringComparer.Ordinal);
            problem = Parse(bytes, parsed);
            if (problem is null)
            {
                foreach ((string key, int value) in parsed)
                {
                    values[key] = value;
                }

                return;
            }
        }

        // Moved aside rather than written over by the next save: it may still be worth recovering.
        Func<byte[], long>? backupProgress = progressOf == null ? null : damaged => progressOf(Salvage(damaged));
        string? aside = files.SetAside(FileName, DamagedSuffix, out string setAsideProblem, backupProgress);
        log.Error(aside is not null
            ? $"{FilePath} is damaged ({problem}); starting from defaults, kept the old file as {aside}"
            : $"{FilePath} is damaged ({problem}); starting from defaults, could not keep the old file: {setAsideProblem}");
    }

    /// <summary>
    /// Fills <paramref name="into"/> and returns null, or returns why the bytes are not the documented object:
    /// one flat JSON object of whole numbers in range, under keys that are valid text, in valid UTF-8.
    /// </summary>
    private static string? Parse(ReadOnlySpan<byte> bytes, Dictionary<string, int> into)
    {
        if (bytes.StartsWith(Utf8Bom))
        {
            bytes = bytes[Utf8Bom.Length..];
        }

        if (!Utf8.IsValid(bytes))
        {
            return "not UTF-8 text";
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { AllowDuplicateProperties = false });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "not a JSON object";
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                {
                    return "a value is not a whole number in range";
                }

                into[property.Name] = value;
            }
        }
        catch (JsonException)
        {
            return "not JSON";
        }
        catch (InvalidOperationException)
        {
            // What the reader throws for a key holding an escaped lone surrogate, a key no file could hold again.
            return "a key is not valid text";
        }

        return null;
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>Every "key": whole number pair that can still be made out of a damaged file, the first of a key counting.</summary>
    private static Dictionary<string, int> Salvage(byte[] damaged)
    {
        var found = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (Match pair in SalvagedPair().Matches(Encoding.UTF8.GetString(damaged)))
        {
            if (int.TryParse(pair.Groups[2].ValueSpan, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            {
                found.TryAdd(pair.Groups[1].Value, value);
            }
        }

        return found;
    }

    [GeneratedRegex("\"([^\"\\\\]*)\"\\s*:\\s*(-?[0-9]{1,10})(?![0-9.eE])")]
    private static partial Regex SalvagedPair();

    private void Save()
    {
        if (files is null)
        {
            return;
        }

        var keys = values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
            {
                writer.WriteNumber(key, values[key]);
            }

            writer.WriteEndObject();
        }

        // A refused write has been logged by the store; the value stays in memory, the game must not stop over a full disk.
        files.Write(FileName, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }
}
