using System.Text.RegularExpressions;
using Terrasaur.Core.Storage;
using Terrasaur.Desktop;
using Terrasaur.Game.Flow;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Desktop;

/// <summary>The host's line per level result, and the run that stops after a number of them.</summary>
public sealed class LevelResultsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "terrasaur-results-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter console = new();

    public LevelResultsTests() => GameStatics.ResetAll();

    public void Dispose()
    {
        GameStatics.ResetAll();
        Directory.Delete(folder, recursive: true);
    }

    private List<string> ResultLines() => console.ToString().Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("level ", StringComparison.Ordinal)).ToList();

    private static void Tick(GameHost host, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Engine.Tick(HeadlessLoop.FrameSeconds);
        }
    }

    /// <summary>A loss on time, a death given up with the retry, then a win: three attempts at one level.</summary>
    [Fact]
    public void EachAttemptEndsInOneLineWithItsAttemptNumber()
    {
        using GameHost host = GameHost.Create(new Options { DataDir = folder, Headless = true, Seed = 1, Level = 23, Ads = Terrasaur.Publisher.AdsMode.Off }, _ => null, console);
        host.Engine.RethrowCallbackErrors = true;
        Tick(host);
        GameManager.Instance!.StartGame();
        Tick(host, 60);
        GameManager.Instance.FailThisLevel();
        Tick(host);

        GameManager.Instance.ReloadLevel();
        Tick(host, 2);
        GameManager.Instance!.StartGame();
        Tick(host, 60);
        GameManager.Instance.RestartThisLevel(Terrasaur.Game.Dinosaurs.DinosaurType.Fly);
        Tick(host, 30);
        Assert.Equal(1, host.Results.Count);

        GameManager.Instance.ReloadLevel();
        Tick(host, 2);
        Tick(host, 60);
        Assert.Equal(2, host.Results.Count);
        GameManager.Instance!.StartGame();
        Tick(host, 90);
        GameManager.Instance.WinningThisLevel(2);
        Tick(host, 60 * 3);

        List<string> lines = ResultLines();
        Assert.Equal(3, lines.Count);
        Assert.Matches(new Regex(@"^level 23: lost, stars 0, attempt 1, 1\.[0-9] s$"), lines[0]);
        Assert.StartsWith("level 23: lost, stars 0, attempt 2, ", lines[1]);
        Assert.Matches(new Regex(@"^level 23: won, stars 2, attempt 3, [0-9]+\.[0-9] s$"), lines[2]);
        Assert.Equal(24, host.Engine.Services.Get<SettingsStore>().GetInt(GameManager.currentLevel));
    }

    /// <summary>--exit-after-levels: the loop stops in the frame after the last result, with the next level stored.</summary>
    [Trait("Speed", "Race")]
    [Fact]
    public void AnAutoplayRunStopsAfterTheAskedNumberOfResults()
    {
        using GameHost host = GameHost.Create(new Options { DataDir = folder, Headless = true, Seed = 4, Autoplay = true, Reaction = 0.5f }, _ => null, console);
        host.Engine.RethrowCallbackErrors = true;

        long frames = HeadlessLoop.Run(host.Engine, 60 * 60 * 5, () => host.Results.Count >= 2);

        Assert.True(frames < 60 * 60 * 5, "the run did not stop");
        Assert.Equal(2, host.Results.Count);
        Assert.Equal(["level 1: won, stars 3, attempt 1", "level 2: won, stars 3, attempt 1"], ResultLines().Select(l => l[..l.LastIndexOf(',')]));
        Assert.Equal(3, host.Engine.Services.Get<SettingsStore>().GetInt(GameManager.currentLevel));
    }
}
