using Terrasaur.Core.Logging;
using Terrasaur.Core.Storage;

namespace Terrasaur.Core.Services;

/// <summary>A random identifier for this installation, made once and kept in the data folder.</summary>
public static class DeviceId
{
    public const string FileName = "device-id.txt";
    public const int Length = 32;

    /// <summary>Reads the kept id; a missing or damaged file gets a fresh one.</summary>
    public static string Load(string folder, Log? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var path = Path.Combine(Path.GetFullPath(folder), FileName);

        string? kept = null;
        try
        {
            kept = File.ReadAllText(path).Trim();
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Error($"{path} could not be read ({ex.Message}); making a new device id");
        }

        if (kept is not null && IsValid(kept))
        {
            return kept;
        }

        if (kept is not null)
        {
            log?.Error($"{path} is damaged; making a new device id");
        }

        var id = Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllText(path, id);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Still usable for this run; the next start will try again.
            log?.Error($"{path} could not be saved: {ex.Message}");
        }

        return id;
    }

    public static bool IsValid(string id) =>
        id.Length == Length && id.All(char.IsAsciiHexDigit);
}
