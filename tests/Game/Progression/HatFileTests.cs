using System.Text;
using Terrasaur.Game.Progression;
using static Terrasaur.Tests.Game.Level.LevelFileTests;

namespace Terrasaur.Tests.Game.Progression;

public sealed class HatFileTests
{
    private const string GameLibrary = "Terrasaur.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    private static byte[] HatClass(int id, int library, string name = "SerializeBuyedHats", string member = "buyedHats") =>
        Bytes(5, Int(id), Prefixed(name), Int(1), Prefixed(member), 7, 8, Int(library));

    public static TheoryData<int[], byte[]> WrittenFiles => new()
    {
        {
            System.Array.Empty<int>(),
            Concat(
                Bytes(0, Int(1), Int(-1), Int(1), Int(0)),
                Bytes(12, Int(2), Prefixed(GameLibrary)),
                Bytes(5, Int(1), Prefixed("SerializeBuyedHats"), Int(1), Prefixed("buyedHats"), 7, 8, Int(2)),
                Bytes(9, Int(3)),
                Bytes(15, Int(3), Int(0), 8),
                Bytes(11))
        },
        {
            new[] { 5, 0, 5, -1, int.MaxValue },
            Concat(
                Bytes(0, Int(1), Int(-1), Int(1), Int(0)),
                Bytes(12, Int(2), Prefixed(GameLibrary)),
                Bytes(5, Int(1), Prefixed("SerializeBuyedHats"), Int(1), Prefixed("buyedHats"), 7, 8, Int(2)),
                Bytes(9, Int(3)),
                Bytes(15, Int(3), Int(5), 8, Int(5), Int(0), Int(5), Int(-1), Int(int.MaxValue)),
                Bytes(11))
        },
    };

    [Theory]
    [MemberData(nameof(WrittenFiles))]
    public void WritesExactlyTheRecordsOfTheFormat(int[] ids, byte[] expected)
    {
        byte[] written = HatFile.Slot.ToBytes(new SerializeBuyedHats(ids));

        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(written));
    }

    [Fact]
    public void TheLibraryIsTheSameAsTheLevelFiles()
    {
        Assert.Equal(Terrasaur.Game.Level.LevelFile.LibraryName, HatFile.LibraryName);
    }

    public static TheoryData<string, byte[]> OtherValidLayouts => new()
    {
        {
            "other ids and another library name",
            Concat(Header(root: 7), Library(4, "SomeoneElse, Version=3.1.0.0, Culture=neutral, PublicKeyToken=null"), HatClass(7, 4), Bytes(9, Int(12)), Array(12, 2, 9, 2), Bytes(11))
        },
        {
            "array written in place of the member reference",
            Concat(Header(root: 1), Library(2, GameLibrary), HatClass(1, 2), Array(3, 2, 9, 2), Bytes(11))
        },
        {
            "system class record, no library at all",
            Concat(Header(root: 1), Bytes(4, Int(1), Prefixed("SerializeBuyedHats"), Int(1), Prefixed("buyedHats"), 7, 8), Bytes(9, Int(3)), Array(3, 2, 9, 2), Bytes(11))
        },
        {
            "our layout with a library name that cannot be parsed",
            Concat(Header(root: 1), Library(2, "Terrasaur.Game, Version=one"), HatClass(1, 2), Bytes(9, Int(3)), Array(3, 2, 9, 2), Bytes(11))
        },
    };

    [Theory]
    [MemberData(nameof(OtherValidLayouts))]
    public void ReadsOtherValidLayouts(string layout, byte[] bytes) =>
        Assert.Equal(new[] { 2, 9, 2 }, AssertRead(HatFile.Slot, bytes, layout).buyedHats);

    public static TheoryData<string, byte[]> Unusable => new()
    {
        { "empty", System.Array.Empty<byte>() },
        { "garbage", Encoding.UTF8.GetBytes("no hats in here") },
        { "the level file", Terrasaur.Game.Level.LevelFile.Slot.ToBytes(new Terrasaur.Game.Level.SerializeLevelPlatforms(new[] { 1, 2 })) },
        { "another member", Concat(Header(1), Library(2, GameLibrary), HatClass(1, 2, member: "hats"), Bytes(9, Int(3)), Array(3, 1), Bytes(11)) },
        { "a bare array", Concat(Header(3), Array(3, 1, 2), Bytes(11)) },
        { "null ids", Concat(Header(1), Library(2, GameLibrary), HatClass(1, 2), Bytes(10), Bytes(11)) },
        { "reference to a missing record", Concat(Header(1), Library(2, GameLibrary), HatClass(1, 2), Bytes(9, Int(8)), Bytes(11)) },
        { "no message end", Concat(Header(1), Library(2, GameLibrary), HatClass(1, 2), Bytes(9, Int(3)), Array(3, 1)) },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void RefusesDamagedAndForeignFilesWithoutThrowing(string what, byte[] bytes) => AssertRefused(HatFile.Slot, bytes, what);

    [Fact]
    public void RefusesEveryTruncation() => AssertEveryCutRefused(HatFile.Slot, new SerializeBuyedHats(new[] { 1, 2, 3 }));
}
