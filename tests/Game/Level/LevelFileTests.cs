/*
 * Pins down the binary file of a level record, in both directions. The write test compares the
 * output of LevelFile.Slot record by record with bytes put together by hand, and the read tests
 * feed it layouts it must accept and files it must refuse. Header, Library, Class, Array, Int,
 * Prefixed, Bytes and Concat build those files without using the writer, so a mistake made alike
 * in reading and writing still shows. The generic assert helpers take any SaveSlot and share no
 * state.
 */
using System.Text;
using Terrasaur.Game.Level;
using Terrasaur.Game.Saves;

namespace Terrasaur.Tests.Game.Level;

/// <summary>
/// In a hand-built file the ids tie the records together: the header names the class record, the
/// class names its library, and the member reference names the array.
/// </summary>
public sealed class LevelFileTests
{
    /// <summary>
    /// Spelled out instead of taken from LevelFile.LibraryName, so that a change to the written
    /// name fails the byte comparison.
    /// </summary>
    private const string GameLibrary = "Terrasaur.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    [Fact]
    public void WritesExactlyTheRecordsOfTheFormat()
    {
        byte[] written = LevelFile.Slot.ToBytes(new SerializeLevelPlatforms(new[] { 1, 7, 0, -2 }));

        // The ids here are 1 for the class, 2 for the library and 3 for the array. The value -2
        // checks that negative numbers are written with all four bytes.
        byte[][] expected =
        {
            Bytes(0, Int(1), Int(-1), Int(1), Int(0)),
            Bytes(12, Int(2), Prefixed(GameLibrary)),
            Bytes(5, Int(1), Prefixed("SerializeLevelPlatforms"), Int(1), Prefixed("platforms"), 7, 8, Int(2)),
            Bytes(9, Int(3)),
            Bytes(15, Int(3), Int(4), 8, Int(1), Int(7), Int(0), Int(-2)),
            Bytes(11),
        };
        // Runs parallel to the expected records, index by index, so a record added there needs its
        // name here.
        string[] names = { "header", "library", "class", "member reference", "array", "message end" };

        int offset = 0;
        for (int r = 0; r < expected.Length; r++)
        {
            // The length is checked first because taking a span past the end would throw before
            // the record could be named.
            Assert.True(offset + expected[r].Length <= written.Length, $"the file ends inside the {names[r]} record");
            Assert.True(
                expected[r].AsSpan().SequenceEqual(written.AsSpan(offset, expected[r].Length)),
                $"{names[r]} record: expected {Convert.ToHexString(expected[r])}, wrote {Convert.ToHexString(written, offset, expected[r].Length)}");
            offset += expected[r].Length;
        }

        // All records matched, so a difference here means extra bytes after the message end.
        Assert.Equal(offset, written.Length);
    }

    [Fact]
    public void TheLibraryRecordNamesTheAssemblyDeclaringTheRecordClass()
    {
        // The name is taken from the assembly that declares the class, so moving the class or
        // renaming its assembly fails here.
        Assert.Equal(
            typeof(SerializeLevelPlatforms).Assembly.GetName().Name + ", Version=0.0.0.0, Culture=neutral, PublicKeyToken=null",
            LevelFile.LibraryName);
    }

    /// <summary>
    /// Covers the empty array, a single element, and the two extreme values, which need all 32
    /// bits.
    /// </summary>
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 3 })]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 0, int.MinValue, int.MaxValue })]
    public void ReadsBackWhatItWrites(int[] platforms)
    {
        byte[] bytes = LevelFile.Slot.ToBytes(new SerializeLevelPlatforms(platforms));

        Assert.True(LevelFile.Slot.TryRead(bytes, out SerializeLevelPlatforms? level, out string problem), problem);
        Assert.Equal(platforms, level!.platforms);
    }

    /// <summary>
    /// Each row holds the platforms 4, 2, 6, so one assertion serves them all. The rows vary what a
    /// reader must not rely on: the id numbers, the library's name or presence, and whether the
    /// array is referred to or written in place.
    /// </summary>
    public static TheoryData<string, byte[]> OtherValidLayouts => new()
    {
        {
            "other ids and another library",
            Concat(
                Header(root: 7),
                Library(12, "Somebody.Else, Version=3.1.4.1, Culture=neutral, PublicKeyToken=null"),
                Class(7, "SerializeLevelPlatforms", library: 12),
                Bytes(9, Int(40)),
                Array(40, 4, 2, 6),
                Bytes(11))
        },
        {
            "library with a higher id than the array",
            Concat(
                Header(root: 3),
                Library(9, "Old.Build"),
                Class(3, "SerializeLevelPlatforms", library: 9),
                Bytes(9, Int(2)),
                Array(2, 4, 2, 6),
                Bytes(11))
        },
        {
            "array written in place of the member reference",
            Concat(
                Header(root: 1),
                Library(2, GameLibrary),
                Class(1, "SerializeLevelPlatforms", library: 2),
                Array(3, 4, 2, 6),
                Bytes(11))
        },
        {
            "system class record, no library at all",
            Concat(
                Header(root: 1),
                Bytes(4, Int(1), Prefixed("SerializeLevelPlatforms"), Int(1), Prefixed("platforms"), 7, 8),
                Bytes(9, Int(3)),
                Array(3, 4, 2, 6),
                Bytes(11))
        },
        {
            "our layout with a library name that cannot be parsed",
            Concat(Header(1), Library(2, ",,,=="), Class(1, "SerializeLevelPlatforms", 2), Bytes(9, Int(3)), Array(3, 4, 2, 6), Bytes(11))
        },
        {
            "our layout with an empty library name",
            Concat(Header(1), Library(2, string.Empty), Class(1, "SerializeLevelPlatforms", 2), Bytes(9, Int(3)), Array(3, 4, 2, 6), Bytes(11))
        },
        {
            "our layout with a library name that is not UTF-8, under other ids",
            Concat(Header(5), Bytes(12, Int(9), 3, 0xFF, 0xFE, 0x80), Class(5, "SerializeLevelPlatforms", 9), Bytes(9, Int(6)), Array(6, 4, 2, 6), Bytes(11))
        },
    };

    [Theory]
    [MemberData(nameof(OtherValidLayouts))]
    public void ReadsOtherValidLayouts(string layout, byte[] bytes) =>
        Assert.Equal(new[] { 4, 2, 6 }, AssertRead(LevelFile.Slot, bytes, layout).platforms);

    /// <summary>
    /// Many rows are well-formed records with the wrong content, not just noise. The class name
    /// must match exactly, so the name with its namespace is refused. The row with int.MaxValue
    /// elements has no element data behind the count and must be turned down like the others.
    /// </summary>
    public static TheoryData<string, byte[]> Unusable => new()
    {
        { "empty", System.Array.Empty<byte>() },
        { "garbage", Encoding.UTF8.GetBytes("this is not a level file at all") },
        {
            "another class",
            Concat(Header(1), Library(2, GameLibrary), Class(1, "BuyedHats", 2), Bytes(9, Int(3)), Array(3, 1), Bytes(11))
        },
        {
            "the class under a namespace",
            Concat(Header(1), Library(2, GameLibrary), Class(1, "Terrasaur.Game.Level.SerializeLevelPlatforms", 2), Bytes(9, Int(3)), Array(3, 1), Bytes(11))
        },
        { "a bare array", Concat(Header(3), Array(3, 1, 2), Bytes(11)) },
        {
            "null platforms",
            Concat(Header(1), Library(2, GameLibrary), Class(1, "SerializeLevelPlatforms", 2), Bytes(10), Bytes(11))
        },
        {
            "platforms of Int64",
            Concat(
                Header(1),
                Library(2, GameLibrary),
                Bytes(5, Int(1), Prefixed("SerializeLevelPlatforms"), Int(1), Prefixed("platforms"), 7, 9, Int(2)),
                Bytes(9, Int(3)),
                Bytes(15, Int(3), Int(1), 9, BitConverter.GetBytes(5L)),
                Bytes(11))
        },
        {
            "our layout whose member reference names the class itself",
            Concat(Header(1), Library(2, "x"), Class(1, "SerializeLevelPlatforms", 2), Bytes(9, Int(1)), Array(1, 1), Bytes(11))
        },
        {
            "our layout with more elements than bytes",
            Concat(Header(1), Library(2, "x"), Class(1, "SerializeLevelPlatforms", 2), Bytes(9, Int(3)), Bytes(15, Int(3), Int(int.MaxValue), 8), Bytes(11))
        },
        {
            "reference to a missing record",
            Concat(Header(1), Library(2, GameLibrary), Class(1, "SerializeLevelPlatforms", 2), Bytes(9, Int(8)), Bytes(11))
        },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void RefusesFilesThatHoldNoLevel(string what, byte[] bytes) => AssertRefused(LevelFile.Slot, bytes, what);

    /// <summary>
    /// Three platforms are enough for the cuts to fall inside each kind of record, including the
    /// middle of an array element.
    /// </summary>
    [Fact]
    public void RefusesEveryTruncation() => AssertEveryCutRefused(LevelFile.Slot, new SerializeLevelPlatforms(new[] { 1, 2, 3 }));

    /// <summary>The record the slot reads from the bytes; a refusal fails the test with its reason.</summary>
    internal static T AssertRead<T>(SaveSlot<T> slot, byte[] bytes, string layout) where T : class
    {
        // Arguments are evaluated from left to right, so TryRead has already set the problem by
        // the time the message is built.
        Assert.True(slot.TryRead(bytes, out T? record, out string problem), $"{layout}: {problem}");
        return record!;
    }

    /// <summary>The slot reads nothing from the bytes, says why, and does not throw.</summary>
    internal static void AssertRefused<T>(SaveSlot<T> slot, byte[] bytes, string what) where T : class
    {
        Assert.False(slot.TryRead(bytes, out T? record, out string problem), what);
        // A refusal must leave the record null and still give a reason; callers of TryRead can
        // count on both.
        Assert.Null(record);
        Assert.NotEmpty(problem);
    }

    /// <summary>A file cut anywhere short of its end, as a crash in mid-write leaves it, is never read.</summary>
    internal static void AssertEveryCutRefused<T>(SaveSlot<T> slot, T record) where T : class
    {
        byte[] whole = slot.ToBytes(record);
        // Starts with an empty file and ends one byte short, where a level file lacks only its
        // message end record. The whole file is left out, since that one is valid.
        for (int length = 0; length < whole.Length; length++)
        {
            Assert.False(slot.TryRead(whole.AsSpan(0, length), out _, out _), $"a file cut at {length} of {whole.Length} bytes was read");
        }
    }

    /// <summary>
    /// Always 17 bytes: one for the record type and four for each of the four numbers.
    /// </summary>
    internal static byte[] Header(int root) => Bytes(0, Int(root), Int(-1), Int(1), Int(0));

    internal static byte[] Library(int id, string name) => Bytes(12, Int(id), Prefixed(name));

    /// <summary>
    /// Describes a class with the single member platforms. The library argument must be the id of a
    /// Library record in the same file for the layout to hold together.
    /// </summary>
    internal static byte[] Class(int id, string name, int library) =>
        Bytes(5, Int(id), Prefixed(name), Int(1), Prefixed("platforms"), 7, 8, Int(library));

    /// <summary>
    /// Array(3, 1, 2) gives 18 bytes: 15, the id 3, the count 2, the element type 8, then the two
    /// values. Inside this class the name hides System.Array, which is why that one is written with
    /// its namespace above.
    /// </summary>
    internal static byte[] Array(int id, params int[] values)
    {
        var parts = new List<object> { (byte)15, Int(id), Int(values.Length), (byte)8 };
        foreach (int v in values)
        {
            parts.Add(Int(v));
        }

        // ToArray yields an object array, which is spread over the params parameter; the list
        // itself would arrive as one part and be rejected.
        return Bytes(parts.ToArray());
    }

    /// <summary>
    /// Lowest byte first, each cast keeping eight bits: 300 becomes 2C 01 00 00 and -2 becomes FE
    /// FF FF FF.
    /// </summary>
    internal static byte[] Int(int value) =>
        new[] { (byte)value, (byte)(value >> 8), (byte)(value >> 16), (byte)(value >> 24) };

    /// <summary>A 7-bit encoded byte count, low bits first, then the UTF-8 bytes.</summary>
    internal static byte[] Prefixed(string text)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(text);
        var bytes = new List<byte>();
        uint n = (uint)utf8.Length;
        // A set high bit says that another byte follows. A text of 200 bytes gets the prefix C8
        // 01: the low seven bits 48 with the high bit set, then the remaining 1.
        while (n >= 0x80)
        {
            bytes.Add((byte)(n | 0x80));
            n >>= 7;
        }

        // What is left is below 0x80, so the high bit is clear and ends the count. An empty text
        // gives a single zero byte.
        bytes.Add((byte)n);
        bytes.AddRange(utf8);
        return bytes.ToArray();
    }

    /// <summary>Bytes from a mix of single bytes (as int or byte literals) and byte arrays.</summary>
    internal static byte[] Bytes(params object[] parts)
    {
        var bytes = new List<byte>();
        foreach (object part in parts)
        {
            switch (part)
            {
                case byte[] array:
                    bytes.AddRange(array);
                    break;
                case byte b:
                    bytes.Add(b);
                    break;
                case int i:
                    // A literal above 255 or below 0 throws instead of losing bits; a four-byte
                    // number has to go through Int.
                    bytes.Add(checked((byte)i));
                    break;
                default:
                    // Other types, such as long, are refused because their width would be a guess;
                    // the Int64 row passes its value through BitConverter for that reason.
                    throw new ArgumentException($"cannot turn {part.GetType().Name} into bytes");
            }
        }

        return bytes.ToArray();
    }

    /// <summary>
    /// Records are joined in the order given with nothing between them.
    /// </summary>
    internal static byte[] Concat(params byte[][] records) => records.SelectMany(r => r).ToArray();
}
