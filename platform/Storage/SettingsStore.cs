using System.Text.Json;
using Terrasaur.Core.Logging;

namespace Terrasaur.Core.Storage;

/// <summary>
/// Integer settings under text keys, kept in prefs.json as one flat JSON object.
/// Every change is saved at once, so a crash loses nothing.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "prefs.json";
    public const string DamagedSuffix = ".bad";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private readonly Log log;

    public SettingsStore(string folder, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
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
        var path = FilePath!;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"{path} could not be read ({ex.Message}); starting from defaults");
            return;
        }

        var problem = Parse(bytes, values);
        if (problem is null)
        {
            return;
        }

        values.Clear();
        // Move the file aside rather than overwrite it on the next save: it may still be worth recovering.
        var badPath = path + DamagedSuffix;
        try
        {
            File.Move(path, badPath, overwrite: true);
            log.Error($"{path} is damaged ({problem}); starting from defaults, kept the old file as {badPath}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"{path} is damaged ({problem}); starting from defaults, could not keep the old file: {ex.Message}");
        }
    }

    /// <summary>Fills <paramref name="into"/> and returns null, or returns what is wrong with the file.</summary>
    private static string? Parse(byte[] bytes, Dictionary<string, int> into)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowDuplicateProperties = false });
        }
        catch (JsonException)
        {
            return "not JSON";
        }

        using (document)
        {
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

        return null;
    }

    private void Save()
    {
        if (FilePath is null)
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

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            AtomicFile.WriteAllBytes(FilePath, buffer.ToArray());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory; the game must not stop over a full disk.
            log.Error($"{FilePath} could not be saved: {ex.Message}");
        }
    }
}
