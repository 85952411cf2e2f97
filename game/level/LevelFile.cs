using System.Formats.Nrbf;
using System.Text;

namespace Terrasaur.Game.Level;

/// <summary>
/// The level file: one <see cref="SerializeLevelPlatforms"/> in the .NET remoting binary record format,
/// always written in the same fixed sequence of records. Reading goes through the standard decoder,
/// which resolves the member reference by id, so any valid layout reads, whatever library it names.
/// </summary>
public static class LevelFile
{
    public const string ClassName = "SerializeLevelPlatforms";
    public const string MemberName = "platforms";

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

    /// <summary>
    /// The library record names the game assembly at version 0.0.0.0 whatever version this build
    /// carries, so the bytes of a level never depend on the build that wrote them.
    /// </summary>
    public static string LibraryName { get; } =
        typeof(SerializeLevelPlatforms).Assembly.GetName().Name + ", Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public static byte[] ToBytes(SerializeLevelPlatforms level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var stream = new MemoryStream();
        Write(stream, level);
        return stream.ToArray();
    }

    public static void Write(Stream stream, SerializeLevelPlatforms level)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(level);

        // BinaryWriter is little-endian and prefixes strings with their 7-bit encoded UTF-8 length,
        // which is exactly what the record format asks for.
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

        int[] platforms = level.platforms;
        writer.Write(ArraySinglePrimitive);
        writer.Write(ArrayId);
        writer.Write(platforms.Length);
        writer.Write(Int32Type);
        for (int i = 0; i < platforms.Length; i++)
        {
            writer.Write(platforms[i]);
        }

        writer.Write(MessageEnd);
    }

    /// <summary>
    /// Reads one level. False, with the reason, when the stream is damaged or holds another object;
    /// never throws, since the decoder throws more kinds of exception than it documents.
    /// </summary>
    public static bool TryRead(Stream stream, out SerializeLevelPlatforms? level, out string problem)
    {
        ArgumentNullException.ThrowIfNull(stream);
        level = null;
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

            level = new SerializeLevelPlatforms(array.GetArray());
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
