using Terrasaur.Core.Rendering;
using Terrasaur.Core.Storage;

namespace Terrasaur.Game.Content;

/// <summary>
/// The one scene of the game. Every level and every retry builds it afresh; each subsystem's content builds
/// its own part, and this composer only wires the designer references between them.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";
    public const string CameraName = "Main Camera";
    public const string GameManagerName = "GameManager";

    public static readonly Vector3 CameraPosition = new(0.5f, 8.5f, -12.5f);

    /// <summary>Degrees down from the horizon.</summary>
    public const float CameraPitch = 22f;

    // Parsed once; every scene gets its own catalogue list around the shared, read-only templates.
    private static readonly Lazy<(EffectTemplates Effects, DinosaursData Catalogue)> Content = new(() =>
    {
        EffectTemplates effects = EffectTemplates.Load();
        return (effects, DinosaurCatalogue.Load(effects));
    });

    /// <summary>The dinosaur catalogue every scene draws from; its templates are shared and read-only.</summary>
    public static DinosaursData Catalogue => Content.Value.Catalogue;

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.RegisterScene(Name, Build);
    }

    /// <summary>
    /// Starts the next scene at <paramref name="level"/> (the desktop's --level). The installation counts as
    /// not fresh from then on, or the scene start would put a fresh one back at level 1.
    /// </summary>
    public static void ApplyStartLevel(SettingsStore store, int level)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        store.SetInt(GameManager.currentLevel, level);
        if (!store.HasKey(GameManager.currentCoins))
        {
            store.SetInt(GameManager.currentCoins, GameManager.startCoins);
        }
    }

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        (EffectTemplates effects, DinosaursData shared) = Content.Value;
        var catalogue = new DinosaursData { allDinosaurs = new List<DinosaurTemplate>(shared.allDinosaurs) };

        GameObject cameraObject = scene.CreateObject(CameraName);
        cameraObject.Transform.Position = CameraPosition;
        cameraObject.Transform.Rotation = Rotations.FromEuler(CameraPitch, 0f, 0f);
        cameraObject.AddComponent(new Camera());
        cameraObject.AddComponent(new CameraController { downCoefficient = 1f });

        UIManager ui = ScreenLayouts.Build(scene);

        // The bar and the tutorial take their buttons from the in-race display, so they come after it.
        SelectDinoButtonManager bar = ChoiceBarLayout.CreateBar(scene);
        TutorialManager tutorial = ChoiceBarLayout.CreateTutorial(scene);
        PlatformManager platforms = LevelContent.CreatePlatformManager(scene, bar);
        SDKManager sdk = scene.CreateObject("SDKManager").AddComponent(new SDKManager());
        ShopManager shop = scene.CreateObject("ShopManager").AddComponent(new ShopManager());

        // The catalogue helper goes on first: its creation indexes the catalogue the players draw from.
        GameObject managerObject = scene.CreateObject(GameManagerName);
        managerObject.AddComponent(new DinosaursDataHelper { dinosaursData = catalogue });
        managerObject.AddComponent(new GameManager
        {
            sdkManager = sdk,
            platformManager = platforms,
            uiManager = ui,
            shopManager = shop,
            tutorialManager = tutorial,
            localPlayerTemplate = PlayerTemplates.LocalPlayer(catalogue, effects),
            artificalPlayerTemplate = PlayerTemplates.Opponent(catalogue, effects),
        });
    }
}
