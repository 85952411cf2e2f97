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
        Assert.Throws<ArgumentException>(() => store.OpenRead("../x"));
        Assert.Throws<ArgumentException>(() => store.Create("../x"));
        Assert.Throws<ArgumentException>(() => store.Delete("../x"));
    }

    [Fact]
    public void CreateTruncatesAndTheSlashNameIsTheSameFile()
    {
        using (var stream = store.Create("/lastlevel.sav"))
        {
            stream.Write("a long first save"u8);
        }

        using (var stream = store.Create("lastlevel.sav"))
        {
            stream.Write("short"u8);
        }

        Assert.True(store.Exists("/lastlevel.sav"));
        using (var read = store.OpenRead("/lastlevel.sav"))
        using (var reader = new StreamReader(read))
        {
            Assert.False(read.CanWrite);
            Assert.Equal("short", reader.ReadToEnd());
        }

        Assert.Equal(["lastlevel.sav"], temp.Entries());
    }

    [Fact]
    public void DeleteRemovesAndToleratesMissingFiles()
    {
        using (store.Create("/buyedhats.sav"))
        {
        }

        store.Delete("/buyedhats.sav");
        store.Delete("/buyedhats.sav");

        Assert.False(store.Exists("/buyedhats.sav"));
        Assert.Throws<FileNotFoundException>(() => store.OpenRead("/buyedhats.sav"));
    }
}
