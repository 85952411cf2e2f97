using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Text;

namespace Terrasaur.Game.Saves;

/// <summary>
/// The record layout both save files share: one object of a named class whose only member is an array of
/// Int32, in the .NET remoting binary record format. Writing always produces the same fixed sequence of
/// records; reading goes through the standard decoder, which resolves the member reference by id, so any
/// valid layout reads, whatever library it names.
/// </summary>
public sealed class Int32ArrayRecordFile
{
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

    public Int32ArrayRecordFile(string className, string memberName)
    {
        ClassName = className;
        MemberName = memberName;
    }

    /// <summary>
    /// The library record names the game assembly at version 0.0.0.0 whatever version this build
    /// carries, so the bytes of a save never depend on the build that wrote them.
    /// </summary>
    public static string LibraryName { get; } =
        typeof(Int32ArrayRecordFile).Assembly.GetName().Name + ", Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public string ClassName { get; }

    public string MemberName { get; }

    public void Write(Stream stream, int[] values)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(values);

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

        writer.Write(ArraySinglePrimitive);
        writer.Write(ArrayId);
        writer.Write(values.Length);
        writer.Write(Int32Type);
        for (int i = 0; i < values.Length; i++)
        {
            writer.Write(values[i]);
        }

        writer.Write(MessageEnd);
    }

    /// <summary>
    /// Reads the array. False, with the reason, when the bytes are damaged or hold another object; never throws.
    /// The layout this class writes is read directly, whatever its library record says; any other valid layout
    /// goes through the standard decoder, which resolves the member reference by id.
    /// </summary>
    public bool TryRead(ReadOnlySpan<byte> bytes, out int[]? values, out string problem)
    {
        if (TryReadOwnLayout(bytes, out values))
        {
            problem = string.Empty;
            return true;
        }

        using var stream = new MemoryStream(bytes.ToArray(), writable: false);
        return TryDecode(stream, out values, out problem);
    }

    /// <summary>
    /// What can still be made out of a damaged file: the values of the first array record of whole numbers found
    /// anywhere in it, as many as its bytes still hold. Nothing when there is none.
    /// </summary>
    public static int[] Salvage(ReadOnlySpan<byte> bytes)
    {
        const int header = 1 + sizeof(int) + sizeof(int) + 1;
        for (int at = 0; at + header <= bytes.Length; at++)
        {
            if (bytes[at] != ArraySinglePrimitive || bytes[at + header - 1] != Int32Type)
            {
                continue;
            }

            int length = BinaryPrimitives.ReadInt32LittleEndian(bytes[(at + 1 + sizeof(int))..]);
            if (length < 0)
            {
                continue;
            }

            ReadOnlySpan<byte> rest = bytes[(at + header)..];
            var values = new int[Math.Min(length, rest.Length / sizeof(int))];
            for (int i = 0; i < values.Length; i++)
            {
                values[i] = BinaryPrimitives.ReadInt32LittleEndian(rest[(i * sizeof(int))..]);
            }

            return values;
        }

        return [];
    }

    /// <summary>
    /// The records as <see cref="Write"/> lays them out, with any ids that agree with each other and any library
    /// name at all: the standard decoder refuses a library name it cannot parse, and a reader must not care.
    /// </summary>
    private bool TryReadOwnLayout(ReadOnlySpan<byte> bytes, out int[]? values)
    {
        values = null;
        var reader = new SpanReader(bytes);
        if (!reader.Byte(SerializedStreamHeader) || !reader.Int(out int root) || !reader.Int(out int header)
            || !reader.Int(out int major) || !reader.Int(out int minor) || header != -1 || major != 1 || minor != 0)
        {
            return false;
        }

        if (!reader.Byte(BinaryLibrary) || !reader.Int(out int library) || !reader.SkipString()
            || !reader.Byte(ClassWithMembersAndTypes) || !reader.Int(out int objectId) || objectId != root
            || !reader.String(ClassName) || !reader.Int(out int members) || members != 1 || !reader.String(MemberName)
            || !reader.Byte(PrimitiveArrayType) || !reader.Byte(Int32Type) || !reader.Int(out int classLibrary) || classLibrary != library
            || !reader.Byte(MemberReference) || !reader.Int(out int reference)
            || !reader.Byte(ArraySinglePrimitive) || !reader.Int(out int arrayId) || arrayId != reference || arrayId == root
            || !reader.Int(out int length) || length < 0 || !reader.Byte(Int32Type)
            || length > reader.Remaining / sizeof(int))
        {
            return false;
        }

        var read = new int[length];
        for (int i = 0; i < length; i++)
        {
            reader.Int(out read[i]);
        }

        if (!reader.Byte(MessageEnd))
        {
            return false;
        }

        values = read;
        return true;
    }

    private bool TryDecode(Stream stream, out int[]? values, out string problem)
    {
        values = null;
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

            values = array.GetArray();
            problem = string.Empty;
            return true;
        }
        catch (Exception e)
        {
            // The decoder throws more kinds of exception than it documents; none of them may stop the game.
            problem = $"{e.GetType().Name}: {e.Message}";
            return false;
        }
    }

    /// <summary>Little-endian reads that say false instead of running past the end.</summary>
    private ref struct SpanReader
    {
        private readonly ReadOnlySpan<byte> bytes;
        private int at;

        public SpanReader(ReadOnlySpan<byte> bytes)
        {
            this.bytes = bytes;
        }

        public readonly int Remaining => bytes.Length - at;

        public bool Byte(byte expected)
        {
            if (at >= bytes.Length || bytes[at] != expected)
            {
                return false;
            }

            at++;
            return true;
        }

        public bool Int(out int value)
        {
            if (Remaining < sizeof(int))
            {
                value = 0;
                return false;
            }

            value = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]);
            at += sizeof(int);
            return true;
        }

        /// <summary>A 7-bit encoded byte count (at most five bytes) and that many bytes.</summary>
        public bool SkipString() => Length(out int length) && Skip(length);

        public bool String(string expected)
        {
            int start = at;
            if (!Length(out int length) || Remaining < length)
            {
                return false;
            }

            bool same = Encoding.UTF8.GetByteCount(expected) == length
                && Encoding.UTF8.GetString(bytes.Slice(at, length)) == expected;
            at += length;
            if (!same)
            {
                at = start;
            }

            return same;
        }

        private bool Length(out int length)
        {
            length = 0;
            for (int shift = 0; shift < 35; shift += 7)
            {
                if (at >= bytes.Length)
                {
                    return false;
                }

                byte part = bytes[at++];
                length |= (part & 0x7F) << shift;
                if ((part & 0x80) == 0)
                {
                    return length >= 0;
                }
            }

            return false;
        }

        private bool Skip(int count)
        {
            if (count < 0 || Remaining < count)
            {
                return false;
            }

            at += count;
            return true;
        }
    }
}
