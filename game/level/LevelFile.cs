using Terrasaur.Game.Saves;

namespace Terrasaur.Game.Level;

/// <summary>The level file "/lastlevel.sav": one <see cref="SerializeLevelPlatforms"/> in the shared save-file record layout.</summary>
public static class LevelFile
{
    public const string ClassName = "SerializeLevelPlatforms";
    public const string MemberName = "platforms";

    private static readonly Int32ArrayRecordFile Format = new(ClassName, MemberName);

    public static string LibraryName => Int32ArrayRecordFile.LibraryName;

    public static byte[] ToBytes(SerializeLevelPlatforms level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var stream = new MemoryStream();
        Write(stream, level);
        return stream.ToArray();
    }

    public static void Write(Stream stream, SerializeLevelPlatforms level)
    {
        ArgumentNullException.ThrowIfNull(level);
        Format.Write(stream, level.platforms);
    }

    /// <summary>False, with the reason, when the stream is damaged or holds another object; never throws.</summary>
    public static bool TryRead(Stream stream, out SerializeLevelPlatforms? level, out string problem)
    {
        bool read = Format.TryRead(stream, out int[]? values, out problem);
        level = read ? new SerializeLevelPlatforms(values!) : null;
        return read;
    }
}
