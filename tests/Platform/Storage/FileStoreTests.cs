using Terrasaur.Core.Logging;
using Terrasaur.Core.Storage;

namespace Terrasaur.Tests.Core.Storage;

public sealed class FileStoreTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly FileStore store;

    public FileStoreTests() => store = new FileStore(temp.Path);

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("/lastlevel.sav", "lastlevel.sav")]
    [InlineData("buyedhats.sav", "buyedhats.sav")]
    [InlineData("/.hidden", ".hidden")]
    public void AcceptedNamesLandDirectlyInTheFolder(string name, string fileName)
    {
        Assert.Equal(Path.Combine(store.Folder, fileName), store.PathOf(name));
    }

    [Theory]
    [InlineData("")]
    [InlineData("/")]
    [InlineData("//x")]
    [InlineData("..")]
    [InlineData("/..")]
    [InlineData(".")]
    [InlineData("../x")]
    [InlineData("/a/b")]
    [InlineData("a\\b")]
    [InlineData("..\\x")]
    [InlineData("a\0b")]
    [InlineData("C:x")]
    public void RefusedNames(string name)
    {
        var error = Assert.Throws<ArgumentException>(() => store.PathOf(name));
        Assert.StartsWith("Invalid file name", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryOperationChecksTheName()
    {
        Assert.Throws<ArgumentException>(() => store.Exists("../x"));
        Assert.Throws<ArgumentException>(() => store.Read("../x", out _, out _));
        Assert.Throws<ArgumentException>(() => store.Write("../x", "x"u8));
        Assert.Throws<ArgumentException>(() => store.Delete("../x"));
        Assert.Throws<ArgumentException>(() => store.SetAside("x", "/../y", out _));
    }

    [Fact]
    public void WriteReplacesTheWholeFileAndTheSlashNameIsTheSameFile()
    {
        Assert.True(store.Write("/lastlevel.sav", "a long first save"u8));
        Assert.True(store.Write("lastlevel.sav", "short"u8));

        Assert.True(store.Exists("/lastlevel.sav"));
        Assert.Equal(FileRead.Read, store.Read("/lastlevel.sav", out byte[] bytes, out _));
        Assert.Equal("short"u8.ToArray(), bytes);
        Assert.Equal(["lastlevel.sav"], temp.Entries());
    }

    [Fact]
    public void WritingIntoAFolderThatDoesNotExistYetCreatesIt()
    {
        var later = new FileStore(Path.Combine(temp.Path, "made", "later"));

        Assert.True(later.Write("/buyedhats.sav", [1, 2]));

        Assert.Equal([1, 2], File.ReadAllBytes(Path.Combine(later.Folder, "buyedhats.sav")));
    }

    [Fact]
    public void ReadingAMissingFileIsAbsentAndAFileOverTheLimitIsNotRead()
    {
        Assert.Equal(FileRead.Absent, store.Read("none", out byte[] none, out _));
        Assert.Empty(none);

        File.WriteAllBytes(temp.File("big"), new byte[101]);
        Assert.Equal(FileRead.TooLarge, store.Read("big", out byte[] big, out string problem, limit: 100));
        Assert.Empty(big);
        Assert.Contains("101 bytes", problem, StringComparison.Ordinal);
        Assert.Equal(FileRead.Read, store.Read("big", out big, out _, limit: 101));
        Assert.Equal(101, big.Length);
    }

    [Fact]
    public void DeleteRemovesAndToleratesMissingFiles()
    {
        store.Write("/buyedhats.sav", [7]);

        store.Delete("/buyedhats.sav");
        store.Delete("/buyedhats.sav");

        Assert.False(store.Exists("/buyedhats.sav"));
        Assert.Empty(temp.Entries());
    }

    [Fact]
    public void SetAsideKeepsTheLastFewCopiesAndNeverGivesUpOneForAFileThatHoldsLess()
    {
        // Here a file's progress is the number it holds.
        long Progress(byte[] bytes) => long.Parse(System.Text.Encoding.ASCII.GetString(bytes), System.Globalization.CultureInfo.InvariantCulture);
        string? SetAside(string held)
        {
            File.WriteAllText(temp.File("prefs.json"), held);
            return store.SetAside("prefs.json", ".bad", out _, Progress);
        }

        string Copy(int index) => File.ReadAllText(store.BackupPath("prefs.json", ".bad", index));

        Assert.Equal(temp.File("prefs.json.bad"), SetAside("50"));
        for (int i = 1; i < FileStore.KeptBackups; i++)
        {
            Assert.Equal(temp.File("prefs.json.bad"), SetAside("1"));
        }

        Assert.Equal("50", Copy(FileStore.KeptBackups - 1));

        // Full: the oldest of those holding least goes, never the one holding more.
        SetAside("2");
        SetAside("3");
        Assert.Equal(["3", "2", "1", "1", "50"], Enumerable.Range(0, FileStore.KeptBackups).Select(Copy));

        // A file holding less than every copy stays where it is, for the next save to replace.
        File.WriteAllText(temp.File("prefs.json"), "0");
        Assert.Null(store.SetAside("prefs.json", ".bad", out string problem, Progress));
        Assert.Contains("holds more", problem, StringComparison.Ordinal);
        Assert.True(File.Exists(temp.File("prefs.json")));

        // Without a measure every copy is equal, and the oldest goes.
        Assert.Equal(temp.File("prefs.json.bad"), store.SetAside("prefs.json", ".bad", out _));
        Assert.Equal(["0", "3", "2", "1", "1"], Enumerable.Range(0, FileStore.KeptBackups).Select(Copy));
        Assert.Equal(FileStore.KeptBackups, temp.Entries().Length);
    }

    [Theory]
    [MemberData(nameof(NotRegularFiles.Kinds), MemberType = typeof(NotRegularFiles))]
    public void WhatIsNotARegularFileIsReportedOnceReadsAsAbsentAndIsLeftAlone(string kind)
    {
        var found = new NotRegularFileCase(temp, "lastlevel.sav", kind);
        FileStore files = found.Files;

        Assert.False(files.Exists("/lastlevel.sav"));
        Assert.Equal(FileRead.Absent, files.Read("/lastlevel.sav", out byte[] bytes, out _));
        Assert.Empty(bytes);
        Assert.False(files.Write("/lastlevel.sav", [1, 2, 3]));
        files.Delete("/lastlevel.sav");
        Assert.Equal(FileRead.Absent, files.Read("/lastlevel.sav", out _, out _));

        string line = Assert.Single(found.Lines.Lines).Message;
        Assert.StartsWith(found.Path + " is ", line, StringComparison.Ordinal);
        Assert.Equal(found.Kind, FileKinds.Of(found.Path));
        Assert.Equal(["lastlevel.sav"], temp.Entries());
    }

    [Fact]
    public void OnlyTemporaryFilesOfOurOwnNamingAreRemovedAtStart()
    {
        string[] ours = ["prefs.json.tmp-0123456789abcdef0123456789abcdef", "lastlevel.sav.tmp-" + Guid.NewGuid().ToString("N")];
        string[] others =
        [
            "prefs.json", "notes.tmp-0123456789abcdef0123456789abcde", "x.tmp-0123456789ABCDEF0123456789ABCDEF",
            ".tmp-0123456789abcdef0123456789abcdef", "y.tmp-0123456789abcdef0123456789abcdefg",
        ];
        foreach (string name in ours.Concat(others))
        {
            File.WriteAllText(temp.File(name), name);
        }

        Directory.CreateDirectory(temp.File("folder.tmp-0123456789abcdef0123456789abcdef"));

        Assert.Equal(2, store.RemoveStrayTemporaries());

        Assert.Equal(others.Append("folder.tmp-0123456789abcdef0123456789abcdef").Order(StringComparer.Ordinal), temp.Entries());
    }
}
