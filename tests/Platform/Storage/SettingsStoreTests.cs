using System.Text;
using System.Text.Json;
using Terrasaur.Core.Logging;
using Terrasaur.Core.Storage;

namespace Terrasaur.Tests.Core.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly Log log = new();
    private readonly MemoryLogSink lines = new();

    public SettingsStoreTests() => log.AddSink(lines);

    public void Dispose() => temp.Dispose();

    private string PrefsPath => temp.File(SettingsStore.FileName);

    private SettingsStore Open() => new(temp.Path, log);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KeysValuesAndDeletion(bool inMemory)
    {
        var store = inMemory ? SettingsStore.InMemory(log) : Open();

        Assert.False(store.HasKey("CurrentLevel"));
        Assert.Equal(7, store.GetInt("CurrentLevel", 7));

        store.SetInt("CurrentLevel", 3);
        store.SetInt("CurrentCoinsCount", 250);
        store.SetInt("CurrentLevel", 4);
        store.DeleteKey("CurrentCoinsCount");
        store.DeleteKey("NeverSet");

        Assert.True(store.HasKey("CurrentLevel"));
        Assert.Equal(4, store.GetInt("CurrentLevel", 7));
        Assert.Equal(["CurrentLevel"], store.Keys);

        store.DeleteAll();
        Assert.Empty(store.Keys);
        string[] files = inMemory ? [] : [SettingsStore.FileName];
        Assert.Equal(files, temp.Entries());
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void ReopenSeesTheSameValues()
    {
        var store = Open();
        store.SetInt("CurrentLevel", 3);
        store.SetInt("Lowest", int.MinValue);
        store.SetInt("Highest", int.MaxValue);
        store.SetInt("quote \" and ünïcode", -1);
        store.SetInt("Gone", 1);
        store.DeleteKey("Gone");

        var reopened = Open();

        Assert.Equal(store.Keys, reopened.Keys);
        Assert.Equal(3, reopened.GetInt("CurrentLevel"));
        Assert.Equal(int.MinValue, reopened.GetInt("Lowest"));
        Assert.Equal(int.MaxValue, reopened.GetInt("Highest"));
        Assert.Equal(-1, reopened.GetInt("quote \" and ünïcode"));
        Assert.False(reopened.HasKey("Gone"));
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void DeleteAllSurvivesReopen()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.DeleteAll();

        Assert.Empty(Open().Keys);
    }

    [Fact]
    public void FileIsAPlainJsonObject()
    {
        var store = Open();
        store.SetInt("CurrentLevel", 3);
        store.SetInt("CurrentCoinsCount", 250);

        using var document = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));

        Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        Assert.Equal(3, document.RootElement.GetProperty("CurrentLevel").GetInt32());
        Assert.Equal(250, document.RootElement.GetProperty("CurrentCoinsCount").GetInt32());
        Assert.Equal(2, document.RootElement.EnumerateObject().Count());
    }

    [Fact]
    public void UnchangedValuesDoNotRewriteTheFile()
    {
        var store = Open();
        store.SetInt("a", 1);
        File.Delete(PrefsPath);

        store.SetInt("a", 1);
        store.DeleteKey("missing");
        Assert.False(File.Exists(PrefsPath));

        store.SetInt("a", 2);
        Assert.True(File.Exists(PrefsPath));
    }

    [Fact]
    public void MissingFileIsAnEmptyStoreWithoutLogLines()
    {
        var store = Open();

        Assert.Empty(store.Keys);
        Assert.Empty(lines.Lines);
        Assert.Empty(temp.Entries());
    }

    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "garbage", Encoding.UTF8.GetBytes("\u0001\u00ff garbage {") },
        { "empty", [] },
        { "an array", Encoding.UTF8.GetBytes("[1, 2]") },
        { "text for a number", Encoding.UTF8.GetBytes("{\"CurrentLevel\": \"three\"}") },
        { "a fraction", Encoding.UTF8.GetBytes("{\"CurrentLevel\": 1.5}") },
        { "out of range", Encoding.UTF8.GetBytes("{\"CurrentLevel\": 3000000000}") },
        { "null", Encoding.UTF8.GetBytes("{\"CurrentLevel\": null}") },
        { "a key twice", Encoding.UTF8.GetBytes("{\"CurrentLevel\": 1, \"CurrentLevel\": 2}") },
        { "a byte that is not UTF-8 in a key", [.. "{\"Current"u8, 0xFF, .. "Level\": 3}"u8] },
        { "a byte that is not UTF-8 outside the strings", [.. "{\"CurrentLevel\": 3 "u8, 0xC3, .. "}"u8] },
        { "an escaped lone surrogate in a key", Encoding.UTF8.GetBytes("{\"Current\\ud800Level\": 3}") },
        { "an escaped lone low surrogate in a key", Encoding.UTF8.GetBytes("{\"a\": 1, \"\\udc00\": 3}") },
        // The first value is good: nothing half-read from a damaged file may stay.
        { "damaged after a good value", Encoding.UTF8.GetBytes("{\"CurrentLevel\": 7, \"CurrentCoinsCount\": \"many\"}") },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedFileIsKeptAsideWithOneLineAndTheStoreStartsFromDefaults(string what, byte[] old) =>
        KeptAsideWithOneLineAndStartedFromDefaults(what, old);

    // Not a row of the table: the runner copies each row's bytes into the test's name and its messages, and a
    // megabyte there costs seconds before any test starts.
    [Fact]
    public void AFileLargerThanASettingsFileCanBeIsKeptAsideWithOneLineAndTheStoreStartsFromDefaults() =>
        KeptAsideWithOneLineAndStartedFromDefaults(
            "larger than a settings file can be", Encoding.UTF8.GetBytes("{\"CurrentLevel\": 3" + new string(' ', SettingsStore.MaxFileBytes) + "}"));

    private void KeptAsideWithOneLineAndStartedFromDefaults(string what, byte[] old)
    {
        File.WriteAllBytes(PrefsPath, old);
        File.WriteAllText(PrefsPath + ".bad", "an older damaged file");

        var store = Open();

        Assert.True(store.Keys.Count == 0, $"{what}: kept {string.Join(", ", store.Keys)}");
        var line = Assert.Single(lines.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(SettingsStore.FileName, line.Message, StringComparison.Ordinal);
        Assert.Equal(old, File.ReadAllBytes(PrefsPath + ".bad"));

        store.SetInt("CurrentLevel", 1);
        Assert.Equal(1, Open().GetInt("CurrentLevel"));
        Assert.Single(lines.Lines);
    }

    [Fact]
    public void ASecondDamagedFileNeverTakesThePlaceOfABackupHoldingMoreProgress()
    {
        byte[] far = Encoding.UTF8.GetBytes("{\"CurrentLevel\": 50, \"CurrentCoinsCount\": 99999, \"CurrentHat\": \"top\"}");
        File.WriteAllBytes(PrefsPath, far);
        new SettingsStore(new FileStore(temp.Path, log), values => values.GetValueOrDefault("CurrentLevel"));

        // The game went on from defaults, and its file was damaged again and again.
        for (int i = 0; i < FileStore.KeptBackups + 2; i++)
        {
            File.WriteAllText(PrefsPath, "{\"CurrentLevel\": 1, \"CurrentCoinsCount\": 100,");
            new SettingsStore(new FileStore(temp.Path, log), values => values.GetValueOrDefault("CurrentLevel"));
        }

        Assert.Contains(Directory.GetFiles(temp.Path), path => File.ReadAllBytes(path).AsSpan().SequenceEqual(far));
        Assert.Equal(FileStore.KeptBackups, temp.Entries().Length);
    }

    public static TheoryData<string> ReadFailures => new() { "permission", "disk" };

    /// <summary>
    /// The tests run as root, whom no file mode keeps out, so the failure a player without the permission (or with a
    /// failing disk) meets is made where the store opens the file.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReadFailures))]
    public void AFileTheSystemWillNotLetUsReadIsLeftAsItIsAndNothingIsSavedThisRun(string how)
    {
        byte[] progress = Encoding.UTF8.GetBytes("{\"CurrentCoinsCount\": 777, \"CurrentLevel\": 5}");
        File.WriteAllBytes(PrefsPath, progress);
        Exception failure = how == "permission"
            ? new UnauthorizedAccessException($"Access to the path '{PrefsPath}' is denied.")
            : new IOException("Input/output error");
        var files = new FileStore(temp.Path, log, path => throw failure);

        var store = new SettingsStore(files);
        store.SetInt("CurrentLevel", 1);
        store.SetInt("CurrentCoinsCount", 100);

        Assert.Equal(1, store.GetInt("CurrentLevel"));
        Assert.Equal(progress, File.ReadAllBytes(PrefsPath));
        Assert.Equal([SettingsStore.FileName], temp.Entries());
        Assert.False(files.Write("buyedhats.sav", [1]));
        var line = Assert.Single(lines.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Equal($"{PrefsPath} cannot be read ({failure.Message}); it is left as it is and nothing is saved in this run, so that what it holds is not written over", line.Message);
    }

    [Fact]
    public void AByteOrderMarkAndAKeyOutsideTheBasicPlaneAreFine()
    {
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. "{\"CurrentLevel\": 4, \"\\ud83e\\udd95\": 2}"u8]);

        var store = Open();

        Assert.Equal(4, store.GetInt("CurrentLevel"));
        Assert.Equal(2, store.GetInt("\U0001F995"));
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void SavingIntoADataFolderThatDoesNotExistYetCreatesIt()
    {
        string folder = Path.Combine(temp.Path, "new", "data");
        var store = new SettingsStore(folder, log);

        store.SetInt("CurrentLevel", 2);

        Assert.Equal(2, new SettingsStore(folder, log).GetInt("CurrentLevel"));
        Assert.Empty(lines.Lines);
    }

    [Theory]
    [MemberData(nameof(NotRegularFiles.Kinds), MemberType = typeof(NotRegularFiles))]
    public void WhatIsNotARegularFileIsReportedOnceAndNeverWrittenOver(string kind)
    {
        NotRegularFiles.Make(kind, PrefsPath);

        var store = Open();
        store.SetInt("CurrentLevel", 2);
        store.SetInt("CurrentLevel", 3);

        Assert.Equal(3, store.GetInt("CurrentLevel"));
        Assert.Single(lines.Lines);
        Assert.Equal(NotRegularFiles.KindOf(kind), FileKinds.Of(PrefsPath));
        Assert.Equal([SettingsStore.FileName], temp.Entries());
    }
}
