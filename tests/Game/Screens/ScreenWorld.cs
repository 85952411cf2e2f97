using System.Numerics;
using Terrasaur.Core;
using Terrasaur.Core.Logging;
using Terrasaur.Core.Scene;
using Terrasaur.Core.Storage;
using Terrasaur.Core.UI;
using Terrasaur.Game.Content;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Screens;

namespace Terrasaur.Tests.Game.Screens;

/// <summary>
/// A headless engine on a 540 x 960 window whose scene holds the real screen layouts, ticked at 60 Hz.
/// <paramref name="before"/> builds objects ahead of the layouts, <paramref name="after"/> after them.
/// <see cref="InGame"/> loads the whole game scene instead.
/// </summary>
internal sealed class ScreenWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private string? folder;

    public ScreenWorld(Action<Scene>? before = null, Action<Scene>? after = null, bool layouts = true)
        : this()
    {
        Engine.RegisterScene("screens", scene =>
        {
            before?.Invoke(scene);
            if (layouts)
            {
                UI = ScreenLayouts.Build(scene);
            }

            after?.Invoke(scene);
        });
        Engine.LoadScene("screens");
        Tick();
    }

    private ScreenWorld()
    {
        GameStatics.ResetAll();
        Engine = new Engine(new Log(), seed: 1) { RethrowCallbackErrors = true };
        Engine.Services.Set(Settings);
    }

    /// <summary>The game's own scene, started at <paramref name="level"/> by a returning player.</summary>
    public static ScreenWorld InGame(int level)
    {
        var world = new ScreenWorld { folder = Path.Combine(Path.GetTempPath(), "terrasaur-screens-" + Guid.NewGuid().ToString("N")) };
        Directory.CreateDirectory(world.folder);
        world.Engine.Services.Set(new FileStore(world.folder));
        world.Settings.SetInt(GameManager.currentLevel, level);
        world.Settings.SetInt(GameManager.currentCoins, 500);
        world.Settings.SetInt(GameManager.DinoContinue, 1);
        GameScene.Register(world.Engine);
        world.Engine.LoadScene(GameScene.Name);
        world.Tick();
        world.UI = world.Scene.FindObjectOfType<UIManager>()!;
        return world;
    }

    public SettingsStore Settings { get; } = SettingsStore.InMemory();

    public Engine Engine { get; }

    public Scene Scene => Engine.Scene;

    public UIManager UI { get; private set; } = null!;

    public MainMenuUI MainMenu => UI.mainMenuCanvas!;

    public FinishMenuUI Finish => UI.finishMenuUICanvas!;

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Tick(Frame);
        }
    }

    /// <summary>Ticks until the condition holds; returns the frames it took.</summary>
    public int TickUntil(Func<bool> condition, int limit = 600)
    {
        for (int frames = 0; frames < limit; frames++)
        {
            if (condition())
            {
                return frames;
            }

            Tick();
        }

        throw new TimeoutException($"still waiting after {limit} frames");
    }

    /// <summary>A finger down and up again at the middle of the object's rect, as the window would report it.</summary>
    public void Tap(GameObject target)
    {
        Vector2 pixel = UIScreen.CanvasToScreen(Engine.Screen, target.GetComponent<RectTransform>()!.GetWorldRect().Center);
        Engine.Input.SetFinger(0, true, pixel);
        Tick();
        Engine.Input.SetFinger(0, false, pixel);
        Tick();
    }

    public GameObject Find(string name) => Scene.Find(name) ?? throw new InvalidOperationException($"no object named '{name}'");

    /// <summary>The first object of that name below <paramref name="root"/>, depth first.</summary>
    public static GameObject Below(GameObject root, string name) =>
        FindBelow(root.Transform, name)?.GameObject ?? throw new InvalidOperationException($"no object named '{name}' below '{root.Name}'");

    private static Transform? FindBelow(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            if (child.GameObject.Name == name)
            {
                return child;
            }

            Transform? found = FindBelow(child, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public static bool IsShown(UICanvas screen) => screen.canvas!.Enabled;

    public void Dispose()
    {
        GameStatics.ResetAll();
        if (folder != null)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
