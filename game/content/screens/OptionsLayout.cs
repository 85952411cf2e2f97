using Terrasaur.Core.UI;

namespace Terrasaur.Game.Content;

/// <summary>The options screen: a panel with a way back to the main menu.</summary>
public static class OptionsLayout
{
    public const string ScreenName = "Options screen";

    public static OptionsUI Build(Scene scene, UIManager ui)
    {
        Canvas canvas = UIBuilder.CreateCanvas(scene, ScreenName, sortingOrder: 10);
        OptionsUI screen = canvas.GameObject.AddComponent(new OptionsUI { canvas = canvas });
        UIBuilder.CreateImage(canvas, "Backdrop", UILayout.Stretch(-400f), ScreenStyle.Backdrop);
        RectTransform panel = ScreenStyle.Panel(canvas, "Panel", UILayout.At(UIAnchor.Center, new Vector2(0f, -20f), new Vector2(920f, 900f)));
        ScreenStyle.Ribbon(panel, "OPTIONS", ScreenStyle.Blue);
        ScreenStyle.CloseButton(panel, ui.SetupUICanvas<MainMenuUI>);
        ScreenStyle.Body(panel, "Message", UILayout.Stretch(60f, 120f, 60f, 160f), "Race, transform, win!\nProgress is saved after every level.", 52f);
        return screen;
    }
}
