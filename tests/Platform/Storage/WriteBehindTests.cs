using Terrasaur.Core.Logging;
using Terrasaur.Core.Storage;

namespace Terrasaur.Tests.Core.Storage;

/// <summary>The data folder's writes on a thread of their own: in order, answered from memory until done, and finished before a quit.</summary>
public sealed class WriteBehindTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly ManualResetEventSlim diskFree = new(initialState: false);
    private readonly List<string> diskBeforeEachWrite = new();
    private readonly List<Exception> faults = new();
    private readonly WriteBehind writes;
    private readonly FileStore store;

    public WriteBehindTests()
    {
        // Each write first waits for the test to let the disk go, and notes what the file held just before it.
        writes = new WriteBehind(faults.Add, () =>
        {
            diskFree.Wait();
            string path = Path.Combine(temp.Path, "prefs.json");
            diskBeforeEachWrite.Add(File.Exists(path) ? File.ReadAllText(path) : "(none)");
        });
        store = new FileStore(temp.Path, writeBehind: writes);
    }

    public void Dispose()
    {
        diskFree.Set();
        writes.Dispose();
        diskFree.Dispose();
        temp.Dispose();
    }

    [Fact]
    public void UntilTheDiskHasAWriteTheStoreAnswersWithItAndTheWritesLandInTheOrderAsked()
    {
        Assert.True(store.Write("prefs.json", "1"u8));
        Assert.True(store.Write("prefs.json", "2"u8));
        store.Delete("prefs.json");
        Assert.False(store.Exists("prefs.json"));
        Assert.Equal(FileRead.Absent, store.Read("prefs.json", out _, out _));
        Assert.True(store.Write("prefs.json", "3"u8));

        // Nothing has reached the disk, yet the game reads what it last saved.
        Assert.False(File.Exists(Path.Combine(temp.Path, "prefs.json")));
        Assert.True(store.Exists("prefs.json"));
        Assert.Equal(FileRead.Read, store.Read("prefs.json", out byte[] bytes, out _));
        Assert.Equal("3"u8.ToArray(), bytes);
        Assert.Equal(FileRead.TooLarge, store.Read("prefs.json", out _, out _, limit: 0));
        Assert.Equal(4, writes.Waiting);

        diskFree.Set();
        store.FinishWrites();

        Assert.Equal(["(none)", "1", "2", "(none)"], diskBeforeEachWrite);
        Assert.Equal("3", File.ReadAllText(Path.Combine(temp.Path, "prefs.json")));
        Assert.Equal(FileRead.Read, store.Read("prefs.json", out bytes, out _));
        Assert.Equal("3"u8.ToArray(), bytes);
        Assert.Equal(["prefs.json"], temp.Entries());
        Assert.Empty(faults);
    }

    [Fact]
    public void BytesChangedAfterTheWriteWasAskedForDoNotReachTheDisk()
    {
        byte[] saved = "level 4"u8.ToArray();
        store.Write("prefs.json", saved);
        "level 1"u8.CopyTo(saved);

        diskFree.Set();
        store.FinishWrites();

        Assert.Equal("level 4", File.ReadAllText(Path.Combine(temp.Path, "prefs.json")));
    }

    [Fact]
    public void AQuitWhileTheDiskHoldsAWriteBackWaitsForItAndLaterWritesAreDoneAtOnce()
    {
        store.Write("prefs.json", "the won level"u8);
        var quit = new Thread(writes.Dispose);
        quit.Start();

        Assert.False(quit.Join(200), "the quit did not wait for the write");
        Assert.False(File.Exists(Path.Combine(temp.Path, "prefs.json")));
        diskFree.Set();
        Assert.True(quit.Join(10_000), "the quit never ended");
        Assert.Equal("the won level", File.ReadAllText(Path.Combine(temp.Path, "prefs.json")));

        // What is saved after the writer has stopped (the window's place, the last log lines) still goes to the disk.
        store.Write("prefs.json", "the window's place"u8);
        Assert.Equal("the window's place", File.ReadAllText(Path.Combine(temp.Path, "prefs.json")));
        Assert.Equal(["prefs.json"], temp.Entries());
    }

    [Fact]
    public void AWriteThatThrowsIsReportedAndTheWritesBehindItStillGoAhead()
    {
        writes.Enqueue(() => throw new InvalidOperationException("broken"));
        store.Write("prefs.json", "kept"u8);

        diskFree.Set();
        store.FinishWrites();

        Assert.Equal("broken", Assert.Single(faults).Message);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(temp.Path, "prefs.json")));
    }

    /// <summary>A folder that refuses writes gets the one line it got when the game waited for each write, and a later good write clears it.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFolderThatRefusesWritesIsReportedOnceAsWhenTheGameWaitedForEachWrite(bool behind)
    {
        diskFree.Set();
        string notAFolder = temp.File("file");
        File.WriteAllText(notAFolder, "x");
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var refusing = new FileStore(Path.Combine(notAFolder, "data"), log, writeBehind: behind ? writes : null);

        refusing.Write("prefs.json", "1"u8);
        refusing.Write("buyedhats.sav", "2"u8);
        refusing.Delete("lastlevel.sav");
        refusing.FinishWrites();

        Assert.StartsWith($"The data folder {refusing.Folder} cannot be written (", Assert.Single(lines.Lines).Message, StringComparison.Ordinal);
        Assert.Equal(FileRead.Absent, refusing.Read("prefs.json", out _, out _));
        Assert.Empty(faults);
    }
}
