using Terrasaur.Core.UI;

namespace Terrasaur.Game.Content;

/// <summary>The store screen: a panel with a way back to the main menu.</summary>
public static class StoreLayout
{
    public const string ScreenName = "Store screen";

    public static StoreUI Build(Scene scene, UIManager ui)
    {
        Canvas canvas = UIBuilder.CreateCanvas(scene, ScreenName, sortingOrder: 10);
        StoreUI screen = canvas.GameObject.AddComponent(new StoreUI { canvas = canvas });
        UIBuilder.CreateImage(canvas, "Backdrop", UILayout.Stretch(-ScreenStyle.BackdropReach), ScreenStyle.Backdrop);
        RectTransform panel = ScreenStyle.Panel(canvas, "Panel", UILayout.At(UIAnchor.Center, new Vector2(0f, -20f), new Vector2(920f, 1300f)));
        ScreenStyle.Ribbon(panel, "STORE", ScreenStyle.Orange);
        ScreenStyle.CloseButton(panel, ui.SetupUICanvas<MainMenuUI>);
        ScreenStyle.Wallet(panel);
        return screen;
    }
}
