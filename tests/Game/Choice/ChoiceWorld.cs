using System.Numerics;
using Terrasaur.Core;
using Terrasaur.Core.Logging;
using Terrasaur.Core.Scene;
using Terrasaur.Core.Storage;
using Terrasaur.Core.UI;
using Terrasaur.Game.Choice;
using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Choice;

/// <summary>
/// The choice bar and the tutorial as the game builds them, on a canvas of their own, with a game manager
/// that never starts and only tells them the level. No course, no racers: the test reports the segments.
/// </summary>
internal sealed class ChoiceWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public ChoiceWorld(int level)
    {
        GameStatics.ResetAll();
        Log.AddSink(Sink);
        Engine = new Engine(Log, seed: 1) { RethrowCallbackErrors = true };
        Engine.Services.Set(SettingsStore.InMemory(Log));
        Engine.RegisterScene("choice", scene =>
        {
            Canvas canvas = UIBuilder.CreateCanvas(scene, GameMenuLayout.ScreenName);
            RectTransform area = UIBuilder.CreateRect(canvas, GameMenuLayout.ChoiceBarName, new UILayout(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 30f), new Vector2(0f, GameMenuLayout.ChoiceBarHeight), new Vector2(0.5f, 0f)));
            Row = ChoiceBarLayout.Build(area);
            GameObject holder = scene.CreateObject(GameScene.GameManagerName);
            Game = holder.AddComponent(new GameManager { playerLevel = level });
            holder.SetActive(false);
            Bar = ChoiceBarLayout.CreateBar(scene);
            Tutorial = ChoiceBarLayout.CreateTutorial(scene);
            Game.tutorialManager = Tutorial;
            GameManager.Instance = Game;
        });
        Engine.LoadScene("choice");
        Tick();
    }

    public Log Log { get; } = new();

    public MemoryLogSink Sink { get; } = new();

    public Engine Engine { get; }

    public ChoiceRow Row { get; private set; } = null!;

    public GameManager Game { get; private set; } = null!;

    public SelectDinoButtonManager Bar { get; private set; } = null!;

    public TutorialManager Tutorial { get; private set; } = null!;

    public float TimeScale => Engine.Time.TimeScale;

    public GameObject Button(DinosaurType type) => Row.ButtonOf(type)!;

    /// <summary>The kinds whose buttons are shown, in row order.</summary>
    public DinosaurType[] Shown() => ChoicePlay.Shown(Row);

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Tick(Frame);
        }
    }

    public void Tap(GameObject button) => ChoicePlay.Tap(Engine, button);

    public void Dispose() => GameStatics.ResetAll();
}

/// <summary>What the tests of the bar do in the fixture and in the real game alike.</summary>
internal static class ChoicePlay
{
    public static DinosaurType[] Shown(ChoiceRow row) =>
        row.buttons.Where(b => b.GameObject.ActiveSelf).Select(b => b.needDinosaurType).ToArray();

    /// <summary>A finger down and up on the button's middle, a frame each, through the engine's input.</summary>
    public static void Tap(Engine engine, GameObject target)
    {
        Vector2 pixel = UIScreen.CanvasToScreen(engine.Screen, target.GetComponent<RectTransform>()!.GetWorldRect().Center);
        engine.Input.SetFinger(0, true, pixel);
        engine.Tick(ChoiceWorld.Frame);
        engine.Input.SetFinger(0, false, pixel);
        engine.Tick(ChoiceWorld.Frame);
    }
}
