using System.Numerics;
using Terrasaur.Core;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using Terrasaur.Core.Services;
using Terrasaur.Core.Storage;
using Terrasaur.Core.UI;
using Terrasaur.Desktop;
using Terrasaur.Desktop.Fixture;
using Terrasaur.Desktop.Logging;

namespace Terrasaur.Tests.Desktop;

/// <summary>The host put together as a headless start does, on the fixture scene.</summary>
public sealed class GameHostTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "terrasaur-host-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter console = new();
    private readonly GameHost host;

    public GameHostTests()
    {
        host = GameHost.Create(new Options { DataDir = folder, Headless = true, Seed = 5 }, _ => null, console, FixtureScene.Name);
        host.Engine.RethrowCallbackErrors = true;
    }

    private Engine Engine => host.Engine;

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void TheCrateFallsIntoThePoolAndRestsOnTheGroundPainted()
    {
        HeadlessLoop.Run(Engine, 150);

        GameObject crate = Engine.Scene.Find(FixtureScene.FallingBodyName)!;
        Aabb bounds = crate.GetComponent<BoxCollider>()!.WorldBounds;
        Assert.InRange(bounds.Min.Y, -0.05f, 0.05f);
        Assert.InRange(crate.GetComponent<Rigidbody>()!.Velocity.Length(), 0f, 0.5f);
        Assert.NotEqual(FixtureScene.CrateColor, crate.GetComponent<MeshRenderer>()!.Color);
    }

    [Fact]
    public void TheRunnerIsPaintedWhileInThePoolAndGetsItsColoursBack()
    {
        GameObject runner = Engine.Scene.Find(FixtureScene.RunnerName)!;
        var parts = new List<MeshRenderer>();
        runner.GetComponentsInChildren(parts);
        Assert.Equal(2, parts.Count);

        RunUntil(() => runner.Transform.Position.Z > 10f, 600);
        Assert.All(parts, p => Assert.NotEqual(FixtureScene.RunnerColor, p.Color));

        RunUntil(() => runner.Transform.Position.Z > 13f, 600);
        Assert.All(parts, p => Assert.Equal(FixtureScene.RunnerColor, p.Color));
    }

    [Fact]
    public void TappingReloadBuildsTheSceneAfresh()
    {
        HeadlessLoop.Run(Engine, 90);
        Scene before = Engine.Scene;
        Vector2 button = ScreenCentreOf(FixtureInterface.ReloadButtonName);

        Engine.Input.SetFinger(0, true, button);
        Engine.Tick(HeadlessLoop.FrameSeconds);
        Engine.Input.SetFinger(0, false, button);
        Engine.Tick(HeadlessLoop.FrameSeconds);

        Assert.NotSame(before, Engine.Scene);
        Assert.Equal(6f, Engine.Scene.Find(FixtureScene.FallingBodyName)!.Transform.Position.Y);
    }

    [Fact]
    public void AHapticPulseShakesTheViewAndTheShakeSettles()
    {
        Camera camera = Engine.Scene.MainCamera!;
        Assert.Equal(Vector3.Zero, host.Shake.Step(camera, HeadlessLoop.FrameSeconds, 1.0));

        Engine.Services.Get<IHaptics>().Pulse();

        Assert.Equal(GameHost.PulseShakeSeconds, host.Shake.SecondsLeft);
        Assert.NotEqual(Vector3.Zero, host.Shake.Step(camera, GameHost.PulseShakeSeconds, 1.0));
        Assert.Equal(0f, host.Shake.SecondsLeft);
        Assert.Equal(Vector3.Zero, host.Shake.Step(camera, HeadlessLoop.FrameSeconds, 1.1));
    }

    private static string[] Logged(string folder) =>
        File.ReadAllLines(Path.Combine(folder, "log.txt")).Select(LogLine.WithoutStamp).ToArray();

    [Fact]
    public void ServicesAndTheLogLiveInTheDataFolder()
    {
        Assert.Equal(Path.GetFullPath(folder), host.DataFolder);
        Assert.Equal(folder, Path.GetDirectoryName(Engine.Services.Get<SettingsStore>().FilePath));
        Assert.Equal(Path.GetFullPath(folder), Engine.Services.Get<FileStore>().Folder);
        Assert.NotNull(Engine.Services.Get<UrlOpener>());

        host.Log.Info("first\nsecond");
        string[] lines = File.ReadAllLines(Path.Combine(folder, "log.txt"));
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} first second$", lines[^1]);
        Assert.Contains("first second", console.ToString());
    }

    /// <summary>The terminal is for a person: the haptic stand-in's pulses and the game's markers go to log.txt alone.</summary>
    [Fact]
    public void PulsesAndMarkersGoToTheLogFileOnly()
    {
        Engine.Services.Get<IHaptics>().Pulse();
        host.Log.Detail("===[MARKER]===");

        string[] lines = Logged(folder);
        Assert.Contains(LoggingHaptics.PulseMessage, lines);
        Assert.Contains("===[MARKER]===", lines);
        Assert.DoesNotContain(LoggingHaptics.PulseMessage, console.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("MARKER", console.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void ALaterRunAppendsToTheLog()
    {
        host.Log.Info("from the first run");
        host.Dispose();
        using (GameHost second = GameHost.Create(new Options { DataDir = folder, Headless = true }, _ => null, new StringWriter()))
        {
            second.Log.Info("from the second run");
        }

        string[] lines = Logged(folder);
        int first = Array.IndexOf(lines, "from the first run");
        Assert.True(first >= 0 && Array.IndexOf(lines, "from the second run") > first, string.Join(" | ", lines));
    }

    [Fact]
    public void HeadlessStatsLeaveNoFrameTimesFileOnlyTheWindowHasFramesToTime()
    {
        host.Dispose();
        using (GameHost second = GameHost.Create(new Options { DataDir = folder, Headless = true, Stats = true }, _ => null, new StringWriter(), FixtureScene.Name))
        {
            second.Engine.Tick(HeadlessLoop.FrameSeconds);
            second.FrameRate!.ReportCurrent();
        }

        Assert.False(File.Exists(Path.Combine(folder, FrameTimes.FileName)));
    }

    [Fact]
    public void PastFiveMegabytesTheLogBecomesLogOneAndANewOneBegins()
    {
        string logPath = Path.Combine(folder, "log.txt");
        host.Dispose();
        File.WriteAllText(logPath, new string('x', 5 * 1024 * 1024));

        using (GameHost second = GameHost.Create(new Options { DataDir = folder, Headless = true }, _ => null, new StringWriter()))
        {
            second.Log.Info("after the rotation");
        }

        Assert.Equal(5 * 1024 * 1024, new FileInfo(Path.Combine(folder, "log.1.txt")).Length);
        Assert.Contains("after the rotation", Logged(folder));
    }

    [Fact]
    public void AStartRemovesTheTemporaryFilesAKilledSaveLeftAndNothingElse()
    {
        string stray = Path.Combine(folder, "prefs.json.tmp-" + Guid.NewGuid().ToString("N"));
        string notOurs = Path.Combine(folder, "notes.tmp-1");
        File.WriteAllText(stray, "{ \"CurrentLev");
        File.WriteAllText(notOurs, "kept");
        host.Dispose();

        using (GameHost second = GameHost.Create(new Options { DataDir = folder, Headless = true }, _ => null, new StringWriter()))
        {
            Assert.False(File.Exists(stray));
        }

        Assert.True(File.Exists(notOurs));
        Assert.Contains("Removed 1 temporary file left in", File.ReadAllText(Path.Combine(folder, "log.txt")), StringComparison.Ordinal);
    }

    [Fact]
    public void ASecondGameOnTheFolderIsRefusedBeforeItTouchesAnythingAndTheFirstOneTakesTheLockAlong()
    {
        // The first game's save in flight, which a second one would remove as a stray.
        string inFlight = Path.Combine(folder, "prefs.json.tmp-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(inFlight, "{ \"CurrentLevel\": 11 }");
        // The lock's own file is not for reading while it is held.
        Dictionary<string, byte[]> Files() => Directory.GetFiles(folder).Where(p => !p.EndsWith(DataFolderLock.FileName, StringComparison.Ordinal)).ToDictionary(p => p, File.ReadAllBytes);

        // The first game's own saves, still on their way to the disk, are not the second one's doing.
        Engine.Services.Get<FileStore>().FinishWrites();
        Dictionary<string, byte[]> before = Files();
        var secondConsole = new StringWriter();

        var e = Assert.Throws<DataFolderInUseException>(() => GameHost.Create(new Options { DataDir = folder, Headless = true }, _ => null, secondConsole));

        Assert.Equal($"the data folder {folder} is in use by another running game; close that one first, or give this one another --data-dir", e.Message);
        Assert.Empty(secondConsole.ToString());
        Assert.Equal(before, Files());

        host.Dispose();
        using GameHost next = GameHost.Create(new Options { DataDir = folder, Headless = true }, _ => null, new StringWriter());
        Assert.False(File.Exists(inFlight));
    }

    [Fact]
    public void ADataFolderThatCannotBeMadeStopsTheStartWithAMessage()
    {
        string file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "");

        var e = Assert.Throws<StartupException>(() => GameHost.Create(new Options { DataDir = Path.Combine(file, "data") }, _ => null, new StringWriter()));
        Assert.StartsWith("cannot use the data folder", e.Message);
    }

    [Fact]
    public void AHeadlessRunNeverLoadsTheWindowLibrary()
    {
        // Tests of the renderer's managed side load the binding's assembly (for its colour type), maybe in
        // parallel with this one; this run's own thread must not.
        int thread = Environment.CurrentManagedThreadId;
        bool loadedHere = false;
        AssemblyLoadEventHandler watch = (_, e) => loadedHere |= Environment.CurrentManagedThreadId == thread && e.LoadedAssembly.GetName().Name == "Raylib-cs";
        AppDomain.CurrentDomain.AssemblyLoad += watch;
        try
        {
            HeadlessLoop.Run(Engine, 30);
        }
        finally
        {
            AppDomain.CurrentDomain.AssemblyLoad -= watch;
        }

        // Whether the native library is in the process is asked of the real executable (QuitSignalTests): here
        // another test may have loaded it for its fonts.
        Assert.False(loadedHere, "the headless run loaded the window library's binding");
    }

    private void RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
        {
            Engine.Tick(HeadlessLoop.FrameSeconds);
        }

        Assert.True(condition(), $"not reached within {maxFrames} frames");
    }

    private Vector2 ScreenCentreOf(string name)
    {
        UIRect rect = Engine.Scene.Find(name)!.GetComponent<RectTransform>()!.GetWorldRect();
        return UIScreen.CanvasToScreen(Engine.Screen, rect.Center);
    }
}

/// <summary>A plain start opens the game itself, at the level the command line asks for.</summary>
public sealed class GameStartTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "terrasaur-start-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Terrasaur.Game.Flow.GameStatics.ResetAll();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(7, 7)]
    [InlineData(21, 21)]
    public void TheGameSceneStartsAtTheStoredOrRequestedLevel(int? level, int expected)
    {
        Terrasaur.Game.Flow.GameStatics.ResetAll();
        using GameHost host = GameHost.Create(new Options { DataDir = folder, Headless = true, Seed = 3, Level = level }, _ => null, new StringWriter());
        host.Engine.RethrowCallbackErrors = true;
        HeadlessLoop.Run(host.Engine, 5);

        Assert.Equal(Terrasaur.Game.Content.GameScene.Name, host.Engine.Scene.Name);
        Assert.Equal(expected, Terrasaur.Game.Flow.GameManager.Instance!.playerLevel);
        Assert.NotEmpty(Terrasaur.Game.Flow.GameManager.Instance.LevelPlatform);
    }

    [Theory]
    [InlineData("", false, false, false)]
    [InlineData("--autoplay", true, true, false)]
    [InlineData("--autoplay --ads instant", true, false, false)]
    [InlineData("--autoplay --ads off --stats", true, false, true)]
    [InlineData("--stats", false, false, true)]
    public void TheGameSceneHoldsWhatTheOptionsAskForAfterEveryReload(string line, bool autopilot, bool adViewer, bool meter)
    {
        Terrasaur.Game.Flow.GameStatics.ResetAll();
        ParsedCommandLine parsed = CommandLine.Parse([.. line.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--headless", "--data-dir", folder]);
        using GameHost host = GameHost.Create(parsed.Options!, _ => null, new StringWriter());
        host.Engine.RethrowCallbackErrors = true;

        for (int load = 0; load < 2; load++)
        {
            HeadlessLoop.Run(host.Engine, 2);
            Scene scene = host.Engine.Scene;
            Assert.Equal(autopilot, scene.FindObjectOfType<Terrasaur.Game.Flow.AutoPilot>() != null);
            Assert.Equal(adViewer, scene.FindObjectOfType<Terrasaur.Game.Flow.AdAutoPilot>() != null);
            Assert.Equal(meter, scene.FindObjectOfType<Terrasaur.Game.Services.CurrentFrameGetter>() != null);
            host.Engine.ReloadActiveScene();
        }
    }
}

public sealed class AutoplayTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "terrasaur-auto-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Terrasaur.Game.Flow.GameStatics.ResetAll();
        Directory.Delete(folder, recursive: true);
    }

    [Trait("Speed", "Race")]
    [Fact]
    public void AutoplayRunsTheFirstLevelToTheFinishAndMovesOn()
    {
        Terrasaur.Game.Flow.GameStatics.ResetAll();
        using GameHost host = GameHost.Create(new Options { DataDir = folder, Headless = true, Seed = 4, Autoplay = true }, _ => null, new StringWriter());
        host.Engine.RethrowCallbackErrors = true;
        var store = host.Engine.Services.Get<SettingsStore>();

        for (int frame = 0; frame < 60 * 90 && !store.HasKey("IsDinoContinue"); frame++)
        {
            host.Engine.Tick(HeadlessLoop.FrameSeconds);
        }

        // Leaving the finish screen reloads the scene; the stored level tells how that attempt ended.
        Assert.True(store.HasKey("IsDinoContinue"), "the autopilot never left the first level");
        Assert.InRange(store.GetInt("CurrentLevel"), 1, 2);
    }
}
