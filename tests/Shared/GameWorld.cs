using Terrasaur.Core;
using Terrasaur.Core.Logging;
using Terrasaur.Core.Services;
using Terrasaur.Core.Storage;
using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Level;
using Terrasaur.Game.Players;
using Terrasaur.Core.Scene;
using Scene = Terrasaur.Core.Scene.Scene;

namespace Terrasaur.Tests.Game.Flow;

/// <summary>
/// The real game scene on a headless engine: in-memory settings, a temporary data folder, a counting haptic
/// service, a fixed 60 Hz frame. Each world starts a fresh run of the application.
/// </summary>
internal sealed class GameWorld : EngineWorld
{
    private GameManager? game;

    /// <param name="settingsOnDisk">Keep the settings in prefs.json of the data folder instead of in memory.</param>
    public GameWorld(int seed = 1, bool settingsOnDisk = false)
        : base("terrasaur-game-", seed, GameStatics.ResetAll, settingsOnDisk: settingsOnDisk)
    {
        Engine.Services.Set<IHaptics>(Haptics);
        GameScene.Register(Engine);
    }

    public CountingHaptics Haptics { get; } = new();

    /// <summary>The scene's game manager, looked up again only when the scene changes: tests ask for it every frame.</summary>
    public GameManager Game => game is { IsDestroyed: false } known && known.Scene == Scene && known.GameObject.ActiveInHierarchy
        ? known
        : game = Scene.FindObjectOfType<GameManager>() ?? throw new InvalidOperationException("the scene has no game manager");

    public UIManager Ui => Game.uiManager!;

    public LocalPlayer Local => Game.localPlayer!;

    public Dinosaur LocalDino => Local.MyCurrentDino!;

    /// <summary>Stores a returning player's progress before the scene starts.</summary>
    public GameWorld WithProgress(int level, int coins, bool continued = true)
    {
        Settings.SetInt(GameManager.currentLevel, level);
        Settings.SetInt(GameManager.currentCoins, coins);
        if (continued)
        {
            Settings.SetInt(GameManager.DinoContinue, 1);
        }

        return this;
    }

    /// <summary>Loads the scene and runs its first frame: the game manager has started.</summary>
    public GameWorld Start()
    {
        Engine.LoadScene(GameScene.Name);
        Tick();
        return this;
    }

    /// <summary>Ticks until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public int TickUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (int frame = 1; frame <= maxFrames; frame++)
        {
            Tick();
            if (condition())
            {
                return frame;
            }
        }

        throw new Xunit.Sdk.XunitException($"{what} did not happen within {maxFrames} frames");
    }

    /// <summary>The template slots of the placed level segments, read back from the course.</summary>
    public int[] CourseSlots()
    {
        List<Platform> course = Game.LevelPlatform;
        var slots = new int[course.Count - 2];
        IReadOnlyList<ObjectTemplate> templates = LevelContent.Templates;
        for (int i = 1; i < course.Count - 1; i++)
        {
            slots[i - 1] = FindSlot(templates, course[i].Name);
        }

        return slots;
    }

    /// <summary>The racers' dinosaurs in the order local, opponent 0, opponent 1.</summary>
    public Dinosaur[] Racers() =>
        [LocalDino, Game.artificalPlayers[0].MyCurrentDino!, Game.artificalPlayers[1].MyCurrentDino!];

    private static int FindSlot(IReadOnlyList<ObjectTemplate> templates, string name)
    {
        for (int slot = 0; slot < templates.Count; slot++)
        {
            if (templates[slot].Name == name)
            {
                return slot;
            }
        }

        throw new InvalidOperationException($"no template slot makes '{name}'");
    }
}

internal sealed class CountingHaptics : IHaptics
{
    public int Pulses { get; private set; }

    public void Pulse() => Pulses++;
}
