namespace Terrasaur.Game.Content;

/// <summary>
/// Builds the five screens and the UI facade over them. The scene composer calls <see cref="Build"/> once
/// per scene and hands the facade to the game manager, whose start uses it before looking anything up.
/// </summary>
public static class ScreenLayouts
{
    public const string FacadeName = "UI manager";

    /// <summary>Only the main menu starts shown; the game manager confirms it at its start.</summary>
    public static UIManager Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        UIManager ui = scene.CreateObject(FacadeName).AddComponent(new UIManager());

        // Bottom to top in creation order; the sorting orders keep the finish screen over everything.
        PauseMenuUI pause = PauseMenuLayout.Build(scene, ui);
        GameMenuUI gameMenu = GameMenuLayout.Build(scene, pause);
        MainMenuUI mainMenu = MainMenuLayout.Build(scene, ui);
        OptionsUI options = OptionsLayout.Build(scene);
        StoreUI store = StoreLayout.Build(scene, ui);
        FinishMenuUI finish = FinishMenuLayout.Build(scene);

        // Set here too for anyone reading them before the first frame; the facade's start looks them up again.
        ui.mainMenuCanvas = mainMenu;
        ui.optionsUICanvas = options;
        ui.gameMenuCanvas = gameMenu;
        ui.finishMenuUICanvas = finish;
        ui.storeUICanvas = store;
        ui.uiCanvases = [mainMenu, options, gameMenu, finish, store];
        scene.CreateObject(nameof(ScreenShortcuts)).AddComponent(new ScreenShortcuts { uiManager = ui, pause = pause });

        gameMenu.EnableUI = false;
        options.EnableUI = false;
        store.EnableUI = false;
        finish.EnableUI = false;
        mainMenu.EnableUI = true;
        return ui;
    }
}
