using Terrasaur.Core.UI;

namespace Terrasaur.Game.Content;

/// <summary>The pause panel over a dimmed race: resume, restart, options and the way back to the main menu.</summary>
public static class PauseMenuLayout
{
    public const string ScreenName = "Pause panel";
    public const string ResumeButtonName = "Resume button";
    public const string RestartButtonName = "Restart button";
    public const string OptionsButtonName = "Pause options button";
    public const string QuitButtonName = "Main menu button";

    public static PauseMenuUI Build(Scene scene, UIManager ui)
    {
        Canvas canvas = UIBuilder.CreateCanvas(scene, ScreenName, sortingOrder: 15);
        PauseMenuUI pause = canvas.GameObject.AddComponent(new PauseMenuUI { canvas = canvas, uiManager = ui });
        UIBuilder.CreateImage(canvas, "Backdrop", UILayout.Stretch(-ScreenStyle.BackdropReach), ScreenStyle.Backdrop);
        RectTransform panel = ScreenStyle.Panel(canvas, "Panel", UILayout.At(UIAnchor.Center, new Vector2(0f, 40f), new Vector2(820f, 1060f)));
        ScreenStyle.Ribbon(panel, "PAUSED", ScreenStyle.Orange);

        Button resume = Row(panel, ResumeButtonName, 0, ScreenStyle.Green, "RESUME", pause.Resume);
        resume.IsDefault = true;
        resume.IsCancel = true;
        Row(panel, RestartButtonName, 1, ScreenStyle.Orange, "RESTART", pause.Restart);
        Row(panel, OptionsButtonName, 2, ScreenStyle.Blue, "OPTIONS", pause.OpenOptions);
        Row(panel, QuitButtonName, 3, ScreenStyle.Red, "MAIN MENU", pause.QuitToMainMenu);
        canvas.Enabled = false;
        return pause;
    }

    private static Button Row(RectTransform panel, string name, int row, ScreenStyle.Swatch swatch, string text, Action onClick) =>
        ScreenStyle.ChunkyButton(panel, name, UILayout.At(UIAnchor.Top, new Vector2(0f, -150f - (row * 210f)), new Vector2(620f, 170f), new Vector2(0.5f, 1f)), swatch, 56f, text, 76f, onClick);
}
