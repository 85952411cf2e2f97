using Terrasaur.Core;
using Terrasaur.Core.Logging;
using Terrasaur.Core.Scene;
using Terrasaur.Core.Services;
using Terrasaur.Core.Storage;
using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Level;
using Terrasaur.Game.Players;
using Terrasaur.Tests.Game.Flow;
using GamePlatform = Terrasaur.Game.Level.Platform;

namespace Terrasaur.Tests.Game.Level;

/// <summary>
/// The real game scene with a scripted player: it transforms into what a segment needs as soon as its dinosaur
/// is well into that segment (its body in it, whatever the length of the current dinosaur), as a player who
/// knows the course would. The tutorial is left out: its prompts
/// would wait for a tap on the button, and the transformation goes straight to the game manager.
/// </summary>
internal sealed class RaceWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private GameManager? game;

    /// <param name="content">The world's own designer data, in place of the game's built-in files.</param>
    public RaceWorld(int level, int seed = 1, Action<PlatformManager>? course = null, GameContent? content = null)
    {
        GameStatics.ResetAll();
        Folder = Path.Combine(Path.GetTempPath(), "terrasaur-race-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Log.AddSink(Sink);
        Engine = new Engine(Log, seed) { RethrowCallbackErrors = true };
        Settings = SettingsStore.InMemory(Log);
        Engine.Services.Set(Settings);
        Engine.Services.Set(new FileStore(Folder));
        Engine.Services.Set<IHaptics>(Haptics);
        if (content != null)
        {
            Engine.Services.Set(content);
        }

        GameScene.ApplyStartLevel(Settings, level);
        Engine.RegisterScene(GameScene.Name, scene =>
        {
            GameScene.Build(scene);
            if (course != null)
            {
                course(scene.FindObjectOfType<PlatformManager>()!);
            }

            Script = scene.CreateObject("ScriptedPlayer").AddComponent(new ScriptedPlayer(this));
        });
        Engine.LoadScene(GameScene.Name);
        Engine.Tick(Frame);
        Game.tutorialManager = null;
    }

    public string Folder { get; }

    public Log Log { get; } = new();

    public MemoryLogSink Sink { get; } = new();

    public Engine Engine { get; }

    public SettingsStore Settings { get; }

    public CountingHaptics Haptics { get; } = new();

    /// <summary>The scene's game manager, looked up again only when the scene changes: a race asks for it several times a frame.</summary>
    public GameManager Game => game is { IsDestroyed: false } known && known.Scene == Engine.Scene && known.GameObject.ActiveInHierarchy
        ? known
        : game = Engine.Scene.FindObjectOfType<GameManager>()!;

    public List<GamePlatform> Course => Game.LevelPlatform;

    public Dinosaur? Local => Game.localPlayer?.MyCurrentDino;

    public ScriptedPlayer Script { get; private set; } = null!;

    public List<string> Errors => Sink.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    /// <summary>Every kind the player became, in order, with the segment index it was for.</summary>
    public List<(int Segment, DinosaurType Kind)> Changes { get; } = new();

    public bool Won => Game.playerStarsCoinsCount > 0;

    /// <summary>The frame at which the local dinosaur, on its feet, passed the far end of each course segment.</summary>
    public Dictionary<int, int> Crossed { get; } = new();

    public PlatformManager Manager => Game.platformManager!;

    /// <summary>The index in the course of the segment that holds <paramref name="z"/>, clamped to the course.</summary>
    public int SegmentAt(float z)
    {
        GamePlatform? platform = Manager.PlatformAt(z);
        return platform != null ? Course.IndexOf(platform) : z < 0f ? 0 : Course.Count - 1;
    }

    /// <summary>The index of the segment the racer's body is in, clamped to the course.</summary>
    public int SegmentUnderBody(Dinosaur dino)
    {
        GamePlatform? platform = Manager.PlatformUnderBody(dino.Transform);
        return platform != null ? Course.IndexOf(platform) : SegmentAt(dino.Transform.Position.Z);
    }

    /// <summary>Presses play, then races to the end: the player won, lost, or its dinosaur got nowhere for too long.</summary>
    /// <param name="keep">Stay this kind for the whole race instead of becoming what each segment needs.</param>
    public RaceResult Run(int maxSeconds = 120, DinosaurType? keep = null)
    {
        Script.Keep = keep;
        Game.StartGame();
        float bestZ = float.NegativeInfinity;
        int stillFrames = 0;
        int maxFrames = maxSeconds * 60;
        for (int frame = 0; frame < maxFrames; frame++)
        {
            UIManager? ui = Game.uiManager;
            if (ui != null && ui.isRateOpenned)
            {
                ui.CloseRate();
            }

            if (ui != null && ui.isRillOpenned)
            {
                ui.CloseRill();
            }

            Engine.Tick(Frame);
            if (Won || (Local?.IsLost ?? false))
            {
                return Result(frame);
            }

            Dinosaur? dino = Local;
            if (dino == null)
            {
                continue;
            }

            float z = dino.Transform.Position.Z;
            int passed = SegmentAt(z) - 1;
            if (passed >= 0 && dino.Transform.Position.Y > -5f && !Crossed.ContainsKey(passed))
            {
                Crossed[passed] = frame;
            }

            if (z > bestZ + 0.05f)
            {
                bestZ = z;
                stillFrames = 0;
            }
            else if (++stillFrames > 60 * 15 || dino.Transform.Position.Y < -30f)
            {
                return Result(frame);
            }
        }

        return Result(maxFrames);
    }

    private RaceResult Result(int frames)
    {
        Dinosaur? dino = Local;
        Vector3Like at = dino == null ? default : new Vector3Like(dino.Transform.Position.X, dino.Transform.Position.Y, dino.Transform.Position.Z);
        int segment = dino == null ? -1 : SegmentAt(at.Z);
        string kind = segment >= 0 ? Course[segment].Name : "none";
        return new RaceResult(Won, dino?.IsLost ?? false, frames, at, segment, kind, dino?.DinosaurType, Game.playerStarsCoinsCount);
    }

    public void Dispose()
    {
        GameStatics.ResetAll();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>
/// Taps like a player: in the frame's own work, after the physics steps, so the replaced dinosaur is gone
/// before the next step (as with a tap on a button).
/// </summary>
internal sealed class ScriptedPlayer : Component, IFrameUpdate
{
    private readonly RaceWorld race;

    public ScriptedPlayer(RaceWorld race)
    {
        this.race = race;
    }

    public bool Transforms { get; set; } = true;

    public DinosaurType? Keep { get; set; }

    public void OnFrame()
    {
        GameManager game = race.Game;
        Dinosaur? dino = race.Local;
        if (!Transforms || dino == null || !game.IsGameStarted || game.localPlayer!.IsFinished)
        {
            return;
        }

        int segment = race.SegmentUnderBody(dino);
        DinosaurType needed = Keep ?? race.Course[segment].neededDinosaurType;
        if (dino.DinosaurType != needed)
        {
            game.ChangeLocalPlayerDino(needed);
            race.Changes.Add((segment, needed));
        }
    }
}

internal readonly record struct Vector3Like(float X, float Y, float Z)
{
    public override string ToString() => FormattableString.Invariant($"({X:0.0}, {Y:0.0}, {Z:0.0})");
}

internal sealed record RaceResult(bool Won, bool Lost, int Frames, Vector3Like At, int Segment, string SegmentName, DinosaurType? Kind, int StarCoins)
{
    public override string ToString() =>
        Won ? $"won with {StarCoins / GameManager.CoinsPerStar} stars after {Frames / 60f:0.0} s"
            : $"{(Lost ? "lost" : "got stuck")} at {At} in segment {Segment} ({SegmentName}) as {Kind} after {Frames / 60f:0.0} s";
}
