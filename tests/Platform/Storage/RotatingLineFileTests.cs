using Terrasaur.Core.Logging;
using Terrasaur.Core.Storage;

namespace Terrasaur.Tests.Core.Storage;

public sealed class RotatingLineFileTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("log.txt", "log.1.txt")]
    [InlineData("analytics.jsonl", "analytics.1.jsonl")]
    [InlineData("plain", "plain.1")]
    public void TheOlderFileIsNamedWithAOneBeforeTheExtension(string name, string older)
    {
        Assert.Equal(temp.File(older), RotatingLineFile.OlderPathOf(temp.File(name)));
    }

    [Fact]
    public void ALineThatWouldPassTheLimitGoesToAFreshFileAndTheFullOneReplacesTheOlder()
    {
        File.WriteAllText(temp.File("log.1.txt"), "from long ago\n");
        using (var file = new RotatingLineFile(temp.File("log.txt"), flushToDisk: false, limit: 20))
        {
            file.Append("first line");
            file.Append("second");
            file.Append("third line");
        }

        Assert.Equal("first line\nsecond\n", File.ReadAllText(temp.File("log.1.txt")));
        Assert.Equal("third line\n", File.ReadAllText(temp.File("log.txt")));
        Assert.Equal(["log.1.txt", "log.txt"], temp.Entries());
    }

    [Fact]
    public void AFileAlreadyFullAtTheStartIsRotatedAndATornLineIsEnded()
    {
        File.WriteAllText(temp.File("full.txt"), new string('x', 30));
        File.WriteAllText(temp.File("torn.txt"), "whole\nhal");

        using (var full = new RotatingLineFile(temp.File("full.txt"), flushToDisk: true, limit: 30))
        using (var torn = new RotatingLineFile(temp.File("torn.txt"), flushToDisk: true, limit: 30))
        {
            full.Append("new");
            torn.Append("next");
        }

        Assert.Equal(new string('x', 30), File.ReadAllText(temp.File("full.1.txt")));
        Assert.Equal("new\n", File.ReadAllText(temp.File("full.txt")));
        Assert.Equal(["whole", "hal", "next"], File.ReadAllLines(temp.File("torn.txt")));
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsReportedOnceAndLaterLinesAreDropped()
    {
        var failures = new List<Exception>();
        string notAFolder = temp.File("a-file");
        File.WriteAllText(notAFolder, string.Empty);

        using var file = new RotatingLineFile(Path.Combine(notAFolder, "log.txt"), flushToDisk: false, failures.Add);
        file.Append("one");
        file.Append("two");

        Assert.False(file.IsWriting);
        Assert.Single(failures);
        Assert.Throws<ArgumentException>(() => file.Append("a\nb"));
    }

    [Theory]
    [MemberData(nameof(NotRegularFiles.Kinds), MemberType = typeof(NotRegularFiles))]
    public void WhatIsNotARegularFileIsNeverOpenedAndGetsOneLineThatLeavesTheFolderWritable(string kind)
    {
        var found = new NotRegularFileCase(temp, "log.txt", kind);

        // A pipe would hold this constructor until something read the other end.
        using var file = new RotatingLineFile(found.Path, flushToDisk: false, found.Files.ReportWriteFailure);
        file.Append("one");

        Assert.False(file.IsWriting);
        Assert.StartsWith(found.Path + " is ", Assert.Single(found.Lines.Lines).Message, StringComparison.Ordinal);
        Assert.Equal(found.Kind, FileKinds.Of(found.Path));
        Assert.True(found.Files.Write("prefs.json", "{}"u8));
        Assert.Single(found.Lines.Lines);
    }
}
