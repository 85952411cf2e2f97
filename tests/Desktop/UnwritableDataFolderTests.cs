using Terrasaur.Core.Storage;
using Terrasaur.Desktop;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Level;
using Terrasaur.Game.Progression;
using Terrasaur.Tests.Core.Storage;

namespace Terrasaur.Tests.Desktop;

// Seconds of work each: left out of the fast loop, run by the full one and CI.
[Trait("Speed", "Slow")]
public sealed class UnwritableDataFolderTests
{
    [MountTheory]
    [MemberData(nameof(ScratchMount.UnwritableWays), MemberType = typeof(ScratchMount))]
    public void TheGameGoesOnInMemoryWithOneLineAndNothingSavedIsDamaged(string how)
    {
        using var mount = new ScratchMount(1024);
        var settings = new SettingsStore(mount.Path, new Terrasaur.Core.Logging.Log());
        settings.SetInts((GameManager.currentLevel, 3), (GameManager.currentCoins, 500), (GameManager.DinoContinue, 1));
        File.WriteAllBytes(mount.File("lastlevel.sav"), LevelFile.Slot.ToBytes(new SerializeLevelPlatforms([1, 2, 6])));
        File.WriteAllBytes(mount.File("buyedhats.sav"), HatFile.Slot.ToBytes(new SerializeBuyedHats([0])));
        File.WriteAllText(mount.File("log.txt"), "an earlier run\n");
        Dictionary<string, byte[]> saved = Directory.GetFiles(mount.Path).ToDictionary(p => Path.GetFileName(p), File.ReadAllBytes);
        mount.MakeUnwritable(how);

        GameStatics.ResetAll();
        var console = new StringWriter();
        try
        {
            using GameHost host = GameHost.Create(new Options { DataDir = mount.Path, Headless = true, Seed = 2, Autoplay = true }, _ => null, console);
            host.Engine.RethrowCallbackErrors = true;
            SettingsStore store = host.Engine.Services.Get<SettingsStore>();
            for (int frame = 0; frame < 60 * 120 && store.GetInt(GameManager.currentLevel) == 3; frame++)
            {
                host.Engine.Tick(HeadlessLoop.FrameSeconds);
            }

            // The level was played to its end and the next start of the scene reads what is held in memory.
            Assert.Equal(4, store.GetInt(GameManager.currentLevel));
        }
        finally
        {
            GameStatics.ResetAll();
        }

        string[] problems = console.ToString().Split('\n').Where(l => l.Contains("cannot", StringComparison.OrdinalIgnoreCase) || l.Contains("could not", StringComparison.OrdinalIgnoreCase)).ToArray();
        Assert.StartsWith($"The data folder {mount.Path} cannot be written (", Assert.Single(problems), StringComparison.Ordinal);
        foreach ((string name, byte[] bytes) in saved)
        {
            // The won level's course is done with, and a full disk still lets a file go.
            if (name == "lastlevel.sav" && how == "full" && !File.Exists(mount.File(name)))
            {
                continue;
            }

            // A full disk may still take a few lines of log into the last block it gave the log: appended, not damaged.
            // The won level's course is done with, and removing a file needs no room: a full disk lets it go.
            if (name == "lastlevel.sav" && !File.Exists(mount.File(name)))
            {
                Assert.Equal("full", how);
                continue;
            }

            byte[] now = File.ReadAllBytes(mount.File(name));
            bool kept = name == "log.txt" ? now.AsSpan().StartsWith(bytes) : now.AsSpan().SequenceEqual(bytes);
            Assert.True(kept, $"{how}: {name} changed");
        }

        Assert.DoesNotContain(Directory.GetFiles(mount.Path), p => AtomicFile.IsTemporaryName(Path.GetFileName(p)));
    }
}
