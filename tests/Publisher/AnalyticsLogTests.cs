/*
 * Tests the append-only event file: one JSON text per line, written at once, kept across runs and
 * moved aside when it grows too large. Each test works in its own TempFolder and checks the bytes
 * or lines that AnalyticsLog left there. The last test goes through TavrikIntegration instead, to
 * check the text it composes for an event and the time it stamps on it.
 */
using System.Text;
using Terrasaur.Core.Logging;
using Terrasaur.Publisher;
using Terrasaur.Tests.Core.Storage;

namespace Terrasaur.Tests.Publisher;

public sealed class AnalyticsLogTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string FilePath => Path.Combine(temp.Path, AnalyticsLog.FileName);

    public void Dispose() => temp.Dispose();

    [Fact]
    public void EachEventIsOneLineOnDiskAtOnceAndALaterRunAppends()
    {
        using (var first = new AnalyticsLog(temp.Path))
        {
            first.Append("{\"event\":\"a\"}");

            // Another reader sees the line while the log is still open: it is already on disk.
            Assert.Equal(["{\"event\":\"a\"}"], ReadShared());
        }

        using (var second = new AnalyticsLog(temp.Path))
        {
            second.Append("{\"event\":\"b\"}");
        }

        // Compares the raw text, so the line end must be a bare \n on every platform and the
        // second run must not overwrite the first.
        Assert.Equal("{\"event\":\"a\"}\n{\"event\":\"b\"}\n", File.ReadAllText(FilePath));
    }

    [Fact]
    public void ALineTornByACrashIsEndedBeforeTheNextEventAndKept()
    {
        // The last line has no line break, as if writing stopped in the middle. Appending straight
        // after it would spoil the new event too, so the log first ends that line and keeps the
        // torn text as it is.
        File.WriteAllText(FilePath, "{\"event\":\"a\"}\n{\"event\":\"b\",\"le");

        using (var log = new AnalyticsLog(temp.Path))
        {
            log.Append("{\"event\":\"c\"}");
        }

        Assert.Equal(["{\"event\":\"a\"}", "{\"event\":\"b\",\"le", "{\"event\":\"c\"}"], File.ReadAllLines(FilePath));
    }

    [Fact]
    public void AnEventWithALineBreakIsRefusedSoTheFileStaysOneEventPerLine()
    {
        using var log = new AnalyticsLog(temp.Path);

        Assert.Throws<ArgumentException>(() => log.Append("{\"a\":\n1}"));
        // Reading Length throws when the file is missing, so this also shows that opening the log
        // creates it; the refused event left no part of itself behind.
        Assert.Equal(0, new FileInfo(FilePath).Length);
    }

    [Fact]
    public void AFolderThatCannotHoldTheLogStopsTheLogNotTheGame()
    {
        string notAFolder = Path.Combine(temp.Path, "file");
        File.WriteAllText(notAFolder, "");
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);

        // The path names an existing file, so no log can be created inside it. Neither the
        // constructor nor Append may throw; the log turns itself off and reports one error that
        // names the file.
        using var analytics = new AnalyticsLog(notAFolder, log);
        analytics.Append("{\"event\":\"a\"}");

        Assert.False(analytics.IsWriting);
        Assert.Single(sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(AnalyticsLog.FileName, StringComparison.Ordinal));
    }

    [Fact]
    public void PastFiveMegabytesTheLogBecomesTheOlderOneAndANewOneBegins()
    {
        // The limit is 5,242,880 bytes and this writes 5,242,876. "{}" with its line break adds 3
        // and still fits at 5,242,879. The next event needs 14, so the file is renamed before that
        // event is written and the event goes whole into the new file.
        File.WriteAllText(FilePath, new string('x', 5 * 1024 * 1024 - 5) + "\n");

        using (var log = new AnalyticsLog(temp.Path))
        {
            log.Append("{}");
            log.Append("{\"event\":\"a\"}");
        }

        Assert.Equal(5 * 1024 * 1024 - 1, new FileInfo(Path.Combine(temp.Path, "analytics.1.jsonl")).Length);
        Assert.Equal(["{\"event\":\"a\"}"], File.ReadAllLines(FilePath));
    }

    [Fact]
    public void ThePackageWritesItsEventsThroughTheLogStampedWithItsClock()
    {
        using var analytics = new AnalyticsLog(temp.Path);
        var engine = new Terrasaur.Core.Engine();
        // Advertisements are off, yet events are still logged. The fixed clock makes the time
        // stamp predictable.
        TavrikIntegration.Initialize(engine, PublisherSettings.Off, analytics, () => PublisherWorld.Clock);
        try
        {
            TavrikIntegration.RaiseRateUsEvent(4);
            TavrikIntegration.RaiseUnlockEvent("unlock_hat\"2", ChangeCondition.buy);
        }
        finally
        {
            TavrikIntegration.Shutdown();
        }

        // Raised after the shutdown, so it must not appear as a third line.
        TavrikIntegration.RaiseRateUsEvent(1);
        Assert.Equal(
            [
                "{\"event\":\"rate_us\",\"time\":\"2030-05-06T07:08:09.250Z\",\"stars\":4}",
                "{\"event\":\"unlock\",\"time\":\"2030-05-06T07:08:09.250Z\",\"content_id\":\"unlock_hat\\u00222\",\"condition\":\"buy\"}",
            ],
            File.ReadAllLines(FilePath));
    }

    private string[] ReadShared()
    {
        // The log still has the file open for writing, so the reader has to share write access; on
        // Windows the open would be refused otherwise.
        using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
