using System.Text.Json;
using Terrasaur.Core.Storage;
using Terrasaur.Desktop;
using Terrasaur.Desktop.Crash;
using Terrasaur.Game.Flow;
using Terrasaur.Tests.Core.Storage;

namespace Terrasaur.Tests.Desktop;

/// <summary>
/// The game's saves go to the disk behind the frames; a game left the moment a level is won, while the disk still
/// holds that save back, ends with the win on the disk all the same.
/// </summary>
[Trait("Speed", "Race")]
public sealed class WinOnDiskTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly ManualResetEventSlim diskFree = new(initialState: false);

    public void Dispose()
    {
        diskFree.Set();
        GameStatics.ResetAll();
        diskFree.Dispose();
        temp.Dispose();
    }

    /// <summary>
    /// A quit is how the window's close, a signal and the end of an unattended run leave (the host put away); the
    /// crash report is what a crash on any thread writes before the process ends.
    /// </summary>
    [Theory]
    [InlineData("quit")]
    [InlineData("crash report")]
    public void LeavingRightAfterTheCrossingWhileTheWinIsStillOnItsWayKeepsIt(string how)
    {
        GameStatics.ResetAll();
        var crash = new CrashReport();
        var faults = new List<Exception>();
        var writes = new WriteBehind(faults.Add, () => diskFree.Wait());
        GameHost host = GameHost.Create(
            new Options { DataDir = temp.Path, Headless = true, Seed = 1, Level = 3, Autoplay = true, Ads = Terrasaur.Publisher.AdsMode.Instant },
            _ => null,
            new StringWriter(),
            crash: crash,
            writeBehind: writes);
        try
        {
            host.Engine.RethrowCallbackErrors = true;
            for (int frame = 0; frame < 60 * 240 && GameManager.Instance?.IsLevelWon != true; frame++)
            {
                host.Engine.Tick(HeadlessLoop.FrameSeconds);
            }

            Assert.True(GameManager.Instance?.IsLevelWon, "level 3 was not won");
            Assert.Equal(4, host.Engine.Services.Get<SettingsStore>().GetInt(GameManager.currentLevel));
            Assert.NotEqual(4, StoredLevelOnDisk());

            // The disk lets the saves go only a while after the game has begun to leave.
            var release = new Thread(() =>
            {
                Thread.Sleep(300);
                diskFree.Set();
            });
            release.Start();
            if (how == "quit")
            {
                host.Dispose();
            }
            else
            {
                crash.Report(new InvalidOperationException("a fault on another thread"), DateTime.Now);
            }

            Assert.True(4 == StoredLevelOnDisk(), $"the {how} ended before the won level was on the disk");
            Assert.DoesNotContain(temp.Entries(), name => AtomicFile.IsTemporaryName(name));
            Assert.Empty(faults);
            release.Join();
        }
        finally
        {
            diskFree.Set();
            host.Dispose();
        }
    }

    private int StoredLevelOnDisk()
    {
        string prefs = temp.File(SettingsStore.FileName);
        if (!File.Exists(prefs))
        {
            return 0;
        }

        using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(prefs));
        return document.RootElement.TryGetProperty(GameManager.currentLevel, out JsonElement level) ? level.GetInt32() : 1;
    }
}
