using System.Formats.Nrbf;
using System.Text;

namespace Terrasaur.Game.Progression;

/// <summary>
/// The hat file: one <see cref="SerializeBuyedHats"/> in the .NET remoting binary record format, in the same
/// fixed sequence of records as the level file. Reading goes through the standard decoder, which resolves
/// the member reference by id, so any valid layout reads, whatever library it names.
/// </summary>
public static class HatFile
{
    public const string ClassName = "SerializeBuyedHats";
    public const string MemberName = "buyedHats";

    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte MemberReference = 9;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ArraySinglePrimitive = 15;
    private const byte PrimitiveArrayType = 7;
    private const byte Int32Type = 8;

    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int ArrayId = 3;

    /// <summary>The game assembly at version 0.0.0.0, as in the level file, so the bytes never depend on the build.</summary>
    public static string LibraryName { get; } =
        typeof(SerializeBuyedHats).Assembly.GetName().Name + ", Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public static byte[] ToBytes(SerializeBuyedHats hats)
    {
        ArgumentNullException.ThrowIfNull(hats);
        var stream = new MemoryStream();
        Write(stream, hats);
        return stream.ToArray();
    }

    public static void Write(Stream stream, SerializeBuyedHats hats)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(hats);

        // Little-endian, strings prefixed with their 7-bit encoded UTF-8 length: what the record format asks for.
        using var writer = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);

        writer.Write(SerializedStreamHeader);
        writer.Write(RootId);
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);

        writer.Write(BinaryLibrary);
        writer.Write(LibraryId);
        writer.Write(LibraryName);

        writer.Write(ClassWithMembersAndTypes);
        writer.Write(RootId);
        writer.Write(ClassName);
        writer.Write(1);
        writer.Write(MemberName);
        writer.Write(PrimitiveArrayType);
        writer.Write(Int32Type);
        writer.Write(LibraryId);

        writer.Write(MemberReference);
        writer.Write(ArrayId);

        int[] ids = hats.buyedHats;
        writer.Write(ArraySinglePrimitive);
        writer.Write(ArrayId);
        writer.Write(ids.Length);
        writer.Write(Int32Type);
        for (int i = 0; i < ids.Length; i++)
        {
            writer.Write(ids[i]);
        }

        writer.Write(MessageEnd);
    }

    /// <summary>
    /// Reads the record. False, with the reason, when the stream is damaged or holds another object;
    /// never throws, since the decoder throws more kinds of exception than it documents.
    /// </summary>
    public static bool TryRead(Stream stream, out SerializeBuyedHats? hats, out string problem)
    {
        ArgumentNullException.ThrowIfNull(stream);
        hats = null;
        try
        {
            SerializationRecord root = NrbfDecoder.Decode(stream, leaveOpen: true);
            if (root is not ClassRecord record)
            {
                problem = $"it holds a {root.RecordType} record instead of a {ClassName}";
                return false;
            }

            string name = record.TypeName.FullName;
            if (name != ClassName)
            {
                problem = $"it holds a {name} instead of a {ClassName}";
                return false;
            }

            if (record.GetArrayRecord(MemberName) is not SZArrayRecord<int> array)
            {
                problem = $"its member '{MemberName}' is not an array of Int32";
                return false;
            }

            hats = new SerializeBuyedHats(array.GetArray());
            problem = string.Empty;
            return true;
        }
        catch (Exception e)
        {
            problem = $"{e.GetType().Name}: {e.Message}";
            return false;
        }
    }
}
