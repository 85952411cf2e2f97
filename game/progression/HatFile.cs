using Terrasaur.Game.Saves;

namespace Terrasaur.Game.Progression;

/// <summary>The hat file "/buyedhats.sav": one <see cref="SerializeBuyedHats"/> in the shared save-file record layout.</summary>
public static class HatFile
{
    public const string ClassName = "SerializeBuyedHats";
    public const string MemberName = "buyedHats";

    private static readonly Int32ArrayRecordFile Format = new(ClassName, MemberName);

    public static string LibraryName => Int32ArrayRecordFile.LibraryName;

    public static byte[] ToBytes(SerializeBuyedHats hats)
    {
        ArgumentNullException.ThrowIfNull(hats);
        var stream = new MemoryStream();
        Write(stream, hats);
        return stream.ToArray();
    }

    public static void Write(Stream stream, SerializeBuyedHats hats)
    {
        ArgumentNullException.ThrowIfNull(hats);
        Format.Write(stream, hats.buyedHats);
    }

    /// <summary>False, with the reason, when the stream is damaged or holds another object; never throws.</summary>
    public static bool TryRead(Stream stream, out SerializeBuyedHats? hats, out string problem)
    {
        bool read = Format.TryRead(stream, out int[]? values, out problem);
        hats = read ? new SerializeBuyedHats(values!) : null;
        return read;
    }
}
