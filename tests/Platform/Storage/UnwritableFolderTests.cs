using Terrasaur.Core.Logging;
using Terrasaur.Core.Storage;

namespace Terrasaur.Tests.Core.Storage;

public sealed class UnwritableFolderTests
{
    [MountTheory]
    [MemberData(nameof(ScratchMount.UnwritableWays), MemberType = typeof(ScratchMount))]
    public void WritesAreRefusedWithOneLineAndWhatWasSavedStaysWhole(string how)
    {
        using var mount = new ScratchMount(256);
        var lines = new MemoryLogSink();
        var log = new Log();
        log.AddSink(lines);
        var files = new FileStore(mount.Path, log);
        Assert.True(files.Write("/lastlevel.sav", [1, 2, 3]));
        var settings = new SettingsStore(files);
        settings.SetInt("CurrentLevel", 7);
        byte[] prefs = System.IO.File.ReadAllBytes(mount.File(SettingsStore.FileName));
        string[] before = Directory.GetFileSystemEntries(mount.Path).Order(StringComparer.Ordinal).ToArray();
        mount.MakeUnwritable(how);

        Assert.False(files.Write("/lastlevel.sav", new byte[8192]));
        settings.SetInt("CurrentLevel", 8);
        settings.SetInt("CurrentCoinsCount", 900);

        string line = Assert.Single(lines.Lines).Message;
        Assert.StartsWith($"The data folder {mount.Path} cannot be written (", line, StringComparison.Ordinal);
        Assert.Equal(8, settings.GetInt("CurrentLevel"));
        Assert.Equal([1, 2, 3], System.IO.File.ReadAllBytes(mount.File("lastlevel.sav")));
        Assert.Equal(prefs, System.IO.File.ReadAllBytes(mount.File(SettingsStore.FileName)));
        string[] after = Directory.GetFileSystemEntries(mount.Path).Where(p => !p.EndsWith("filler", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(string.Join(" ", before.Select(System.IO.Path.GetFileName)), string.Join(" ", after.Select(System.IO.Path.GetFileName)));
    }
}
