using System.Text;
using Terrasaur.Core.Storage;

namespace Terrasaur.Tests.Core.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void WriteAllTextReplacesTheFileAndLeavesNoTempFile()
    {
        var path = temp.File("save.txt");
        File.WriteAllText(path, "old content that is longer");

        AtomicFile.WriteAllText(path, "new");

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(["save.txt"], temp.Entries());
    }

    [Fact]
    public void WriteAllBytesCreatesAMissingFile()
    {
        var path = temp.File("fresh.bin");

        AtomicFile.WriteAllBytes(path, [1, 2, 3]);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a StreamWriter's using disposes the stream while the exception unwinds
    public void WriterThrowingHalfWayLeavesTheOldFileWhole(bool throughStreamWriter)
    {
        var path = temp.File("save.txt");
        File.WriteAllText(path, "old");

        var thrown = Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(path, stream =>
        {
            if (throughStreamWriter)
            {
                using var writer = new StreamWriter(stream);
                writer.Write("half");
                writer.Flush();
                throw new InvalidOperationException("crash");
            }

            stream.Write(Encoding.UTF8.GetBytes("half"));
            throw new InvalidOperationException("crash");
        }));

        Assert.Equal("crash", thrown.Message);
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal(["save.txt"], temp.Entries());
    }

    [Fact]
    public void WriterDisposingItsStreamWriterStillCommits()
    {
        var path = temp.File("save.txt");

        AtomicFile.Write(path, stream =>
        {
            using var writer = new StreamWriter(stream);
            writer.Write("all of it");
        });

        Assert.Equal("all of it", File.ReadAllText(path));
        Assert.Equal(["save.txt"], temp.Entries());
    }

    [Fact]
    public void OpenWriteReplacesTheTargetOnlyOnDispose()
    {
        var path = temp.File("save.txt");
        File.WriteAllText(path, "old");

        using (var stream = AtomicFile.OpenWrite(path))
        {
            stream.Write("new"u8);
            stream.Flush();
            Assert.Equal("old", File.ReadAllText(path));
        }

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(["save.txt"], temp.Entries());
    }

    [Fact]
    public void AbandonKeepsTheOldFileAndRemovesTheTempFile()
    {
        var path = temp.File("save.txt");
        File.WriteAllText(path, "old");

        using (var stream = AtomicFile.OpenWrite(path))
        {
            stream.Write("new"u8);
            stream.Abandon();
            Assert.Throws<InvalidOperationException>(stream.Commit);
        }

        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal(["save.txt"], temp.Entries());
    }

    [Fact]
    public void WritingAfterCommitIsRefused()
    {
        using var stream = AtomicFile.OpenWrite(temp.File("save.txt"));
        stream.Commit();

        Assert.Throws<ObjectDisposedException>(() => stream.WriteByte(1));
    }
}
