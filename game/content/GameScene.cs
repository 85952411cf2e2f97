using Terrasaur.Publisher;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Storage;

namespace Terrasaur.Game.Content;

/// <summary>
/// The one scene of the game, and the one place that says what it holds. Every level and every retry builds it
/// afresh; each subsystem's content builds its own part, this composer wires the designer references between
/// them and adds what the run's <see cref="GameSceneOptions"/> ask for.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";
    public const string CameraName = "Main Camera";
    public const string GameManagerName = "GameManager";
    public const string FrameStatisticsName = "Frame rate statistics";

    public static readonly Vector3 CameraPosition = new(0.5f, 8.5f, -12.5f);

    /// <summary>The camera never follows a fall below this: the crawl tunnel's roof tops out at 3.3.</summary>
    public const float CameraFloor = 4.2f;

    /// <summary>Degrees down from the horizon.</summary>
    public const float CameraPitch = 22f;

    /// <summary>The dinosaur catalogue every scene draws from; its templates are shared and read-only.</summary>
    public static DinosaursData Catalogue => GameContent.Default.Catalogue;

    public static void Register(Engine engine, GameSceneOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        GameSceneOptions chosen = options ?? GameSceneOptions.Plain;
        engine.RegisterScene(Name, scene => Build(scene, chosen));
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
            store.SetInt(GameManager.currentCoins, GameManager.StartCoins);
        }
    }

    public static void Build(Scene scene, GameSceneOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        options ??= GameSceneOptions.Plain;
        // Every scene gets its own catalogue list around the shared, read-only templates.
        GameContent content = GameContent.Of(scene.Engine);
        EffectTemplates effects = content.Effects;
        var catalogue = new DinosaursData { allDinosaurs = new List<DinosaurTemplate>(content.Catalogue.allDinosaurs) };
        if (LateRaceSpares.Deferred(scene.Engine))
        {
            // The scene's pool of shown effects stays where it stands among the scene's objects.
            _ = EffectPool.For(scene);
        }
        else
        {
            RaceSpares.Keep(scene, catalogue, effects);
        }

        scene.CreateObject(nameof(SoundDirector)).AddComponent(new SoundDirector());
        GameObject cameraObject = scene.CreateObject(CameraName);
        cameraObject.Transform.Position = CameraPosition;
        cameraObject.Transform.Rotation = Rotations.FromEuler(CameraPitch, 0f, 0f);
        cameraObject.AddComponent(new Camera());
        cameraObject.AddComponent(new CameraController { downCoefficient = 1f, minimumHeight = CameraFloor });
        if (options.SeeThrough)
        {
            cameraObject.AddComponent(new ClearView());
        }

        scene.CreateObject("Surroundings").AddComponent(new CourseSurroundings
        {
            trackHalfWidth = content.Segments.Shape.Width / 2f,
            segmentLength = content.Segments.Shape.Length,
        });
        UIManager ui = ScreenLayouts.Build(scene);

        // The bar and the tutorial take their buttons from the in-race display, so they come after it.
        SelectDinoButtonManager bar = ChoiceBarLayout.CreateBar(scene);
        TutorialManager tutorial = ChoiceBarLayout.CreateTutorial(scene);
        PlatformManager platforms = LevelContent.CreatePlatformManager(scene, bar);
        SDKManager sdk = scene.CreateObject("SDKManager").AddComponent(new SDKManager());
        ShopManager shop = scene.CreateObject("ShopManager").AddComponent(new ShopManager());
        GhostRecorder ghost = scene.CreateObject(nameof(GhostRecorder)).AddComponent(new GhostRecorder());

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
            ghostRecorder = ghost,
            localPlayerTemplate = PlayerTemplates.LocalPlayer(catalogue, effects),
            artificalPlayerTemplate = PlayerTemplates.Opponent(catalogue, effects),
            opponentsForThisRun = options.Opponents,
        });
        managerObject.AddComponent(new StandStillGuard());

        AddRunServices(scene, options);
    }

    // After the game's own objects, so that they see the scene as the game built it.
    private static void AddRunServices(Scene scene, GameSceneOptions options)
    {
        if (options.Mediation != null)
        {
            AdMediationInit.Create(scene, options.Mediation);
        }

        if (options.Autoplay)
        {
            var pilot = new AutoPilot();
            if (options.AutoplayPressDelay is float delay)
            {
                pilot.pressDelay = delay;
            }

            if (options.AutoplayReaction is float reaction)
            {
                pilot.reaction = reaction;
            }

            pilot.takeEveryOffer = options.AutoplayTakesEveryOffer;
            scene.CreateObject(nameof(AutoPilot)).AddComponent(pilot);
            if (options.Ads == AdsMode.Simulated)
            {
                scene.CreateObject(nameof(AdAutoPilot)).AddComponent(new AdAutoPilot());
            }
        }

        if (options.FrameStatistics)
        {
            scene.CreateObject(FrameStatisticsName).AddComponent(new CurrentFrameGetter());
        }
    }
}
