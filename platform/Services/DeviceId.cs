using System.Text;
using Terrasaur.Core.Logging;
using Terrasaur.Core.Storage;

namespace Terrasaur.Core.Services;

/// <summary>A random identifier for this installation, made once and kept in the data folder.</summary>
public static class DeviceId
{
    public const string FileName = "device-id.txt";
    public const int Length = 32;

    // The id and a line break or two; anything longer is not an id file.
    private const int MaxFileBytes = 256;

    public static string Load(string folder, Log? log = null) => Load(new FileStore(folder, log));

    /// <summary>Reads the kept id; a missing or damaged file gets a fresh one, kept for the next start.</summary>
    public static string Load(FileStore files)
    {
        ArgumentNullException.ThrowIfNull(files);
        FileRead read = files.Read(FileName, out byte[] bytes, out string problem, MaxFileBytes);
        string path = files.PathOf(FileName);
        if (read == FileRead.Read)
        {
            string kept = Encoding.UTF8.GetString(bytes).Trim();
            if (IsValid(kept))
            {
                return kept;
            }

            files.Log.Error($"{path} is damaged; making a new device id");
        }
        else if (read != FileRead.Absent)
        {
            files.Log.Error($"{path} could not be read ({problem}); making a new device id");
        }

        // Still usable for this run when it cannot be kept (the store has said why); the next start tries again. A file
        // the system would not let us read may hold the id all the same, so it is left for a later start.
        string id = Guid.NewGuid().ToString("N");
        if (read != FileRead.Unreadable)
        {
            files.Write(FileName, Encoding.ASCII.GetBytes(id));
        }

        return id;
    }

    public static bool IsValid(string id) =>
        id.Length == Length && id.All(char.IsAsciiHexDigit);
}
