using Terrasaur.Core.UI;

namespace Terrasaur.Game.Content;

/// <summary>
/// The main menu: the title and the level to play at the top, the wallet in the corner, the shop, play and
/// free-coins buttons along the bottom, and the shop panel, roulette and rating windows over it all, closed.
/// </summary>
public static class MainMenuLayout
{
    public const string ScreenName = "Main menu";
    public const string PlayButtonName = "Play button";
    public const string DailyButtonName = "Course of the day button";
    public const string ShopButtonName = "Shop button";
    public const string FreeCoinsButtonName = "Free coins button";
    public const string SettingsButtonName = "Settings button";
    public const string MarkerName = "New item marker";
    public const string ShopPanelName = "Shop panel";
    public const string ShopTilesName = "Shop tiles";
    public const string RouletteWindowName = "Roulette window";
    public const string RouletteStripName = "Roulette strip";
    public const string RateWindowName = "Rate window";
    public const string RateStarsName = "Rate stars";

    /// <summary>The coins the free-coins offer grants.</summary>
    public const int FreeCoins = 2500;

    public static MainMenuUI Build(Scene scene, UIManager ui)
    {
        Canvas canvas = UIBuilder.CreateCanvas(scene, ScreenName, sortingOrder: 10);
        MainMenuUI menu = canvas.GameObject.AddComponent(new MainMenuUI { canvas = canvas });

        ScreenStyle.Caption(canvas, "Title", UILayout.At(UIAnchor.Top, new Vector2(0f, -190f), new Vector2(1000f, 170f)), "TERRASAUR", 150f, ScreenStyle.Gold.Face);
        Image ribbon = UIBuilder.CreateImage(canvas, "Level ribbon", UILayout.At(UIAnchor.Top, new Vector2(0f, -380f), new Vector2(460f, 120f)), ScreenStyle.Pill, cornerRadius: 60f);
        ribbon.RaycastTarget = false;
        menu.levelCaption = ScreenStyle.Caption(ribbon, "Level", UILayout.Stretch(), "LEVEL 1", 80f);
        menu.goldCoinsCount = ScreenStyle.Wallet(canvas);

        Button shop = ScreenStyle.ChunkyButton(canvas, ShopButtonName, UILayout.At(UIAnchor.BottomLeft, new Vector2(48f, 150f), new Vector2(220f, 220f)), ScreenStyle.Orange, 48f, "SHOP", 56f, menu.OpenMagazine);
        menu.MagazineButton = shop.GameObject;
        menu.opennedItemInfo = ScreenStyle.Badge(shop, MarkerName);
        menu.opennedItemInfo.GameObject.SetActive(false);

        Button play = ScreenStyle.ChunkyButton(canvas, PlayButtonName, UILayout.At(UIAnchor.Bottom, new Vector2(0f, 150f), new Vector2(500f, 240f)), ScreenStyle.Green, 64f, "PLAY", 120f, menu.StartGame);
        play.IsDefault = true;
        menu.ButtonPlay = play.GameObject;
        menu.settingsButton = SettingsButton(canvas, menu).GameObject;

        Button daily = ScreenStyle.ChunkyButton(canvas, DailyButtonName, UILayout.At(UIAnchor.Bottom, new Vector2(0f, 430f), new Vector2(640f, 170f)), ScreenStyle.Blue, 48f, string.Empty, 0f, menu.OpenDailyCourse);
        RectTransform dailyFace = ScreenStyle.FaceOf(daily);
        ScreenStyle.Caption(dailyFace, "Label", UILayout.At(UIAnchor.Top, new Vector2(0f, -12f), new Vector2(600f, 80f)), DailyCourse.ButtonText, 58f);
        menu.dailyBestCaption = ScreenStyle.Caption(dailyFace, "Best", UILayout.At(UIAnchor.Bottom, new Vector2(0f, 22f), new Vector2(600f, 60f)), DailyCourse.NoBestText, 42f, ScreenStyle.Gold.Face);
        menu.dailyButton = daily.GameObject;

        Button freeCoins = ScreenStyle.ChunkyButton(canvas, FreeCoinsButtonName, UILayout.At(UIAnchor.BottomRight, new Vector2(-48f, 150f), new Vector2(220f, 220f)), ScreenStyle.Purple, 48f, string.Empty, 0f, ScreenBindings.RequireStoreCurrencyReward);
        RectTransform freeFace = ScreenStyle.FaceOf(freeCoins);
        ScreenStyle.Caption(freeFace, "Free", UILayout.At(UIAnchor.Top, new Vector2(0f, -14f), new Vector2(200f, 70f)), "FREE", 56f, ScreenStyle.Gold.Face);
        ScreenStyle.Coin(freeFace, "Coin", UILayout.At(UIAnchor.Bottom, new Vector2(-62f, 30f), new Vector2(64f, 64f)));
        ScreenStyle.Caption(freeFace, "Amount", UILayout.At(UIAnchor.Bottom, new Vector2(28f, 22f), new Vector2(130f, 80f)), "+" + FreeCoins, 46f);
        menu.addCurrencyButton = freeCoins.GameObject;

        menu.Magazine = BuildShopPanel(canvas, menu);
        menu.Rill = BuildRouletteWindow(canvas, menu, ui);
        menu.Rate = BuildRateWindow(canvas, ui);
        return menu;
    }

    /// <summary>A round button in the top-left corner, opposite the wallet, with three slider bars on it.</summary>
    private static Button SettingsButton(Canvas canvas, MainMenuUI menu)
    {
        Button button = ScreenStyle.ChunkyButton(canvas, SettingsButtonName, UILayout.At(UIAnchor.TopLeft, new Vector2(36f, -36f), new Vector2(132f, 148f), new Vector2(0f, 1f)), ScreenStyle.Blue, 66f, string.Empty, 0f, menu.OpenOptions);
        RectTransform face = ScreenStyle.FaceOf(button);
        float[] knobs = [-16f, 14f, -4f];
        for (int i = 0; i < knobs.Length; i++)
        {
            float y = 26f - (i * 26f);
            Image bar = UIBuilder.CreateImage(face, "Bar", UILayout.At(UIAnchor.Center, new Vector2(0f, y), new Vector2(76f, 10f)), Color.White, cornerRadius: 5f);
            bar.RaycastTarget = false;
            Image knob = UIBuilder.CreateImage(face, "Knob", UILayout.At(UIAnchor.Center, new Vector2(knobs[i], y), new Vector2(24f, 24f)), Color.White, cornerRadius: 12f);
            knob.RaycastTarget = false;
        }

        return button;
    }

    /// <summary>The hat tiles go into <see cref="ShopTilesName"/>, the purchase buttons under them.</summary>
    private static RectAnimation BuildShopPanel(Canvas canvas, MainMenuUI menu)
    {
        RectAnimation window = ScreenStyle.Window(canvas, ShopPanelName, new Vector2(960f, 1380f), new Vector2(0f, -40f), out RectTransform panel);
        ScreenStyle.Ribbon(panel, "SHOP", ScreenStyle.Orange);
        ScreenStyle.CloseButton(panel, menu.CloseMagazine);
        Image tiles = UIBuilder.CreateImage(panel, ShopTilesName, UILayout.Stretch(40f, 70f, 40f, 120f), ScreenStyle.CreamShade, cornerRadius: 36f);
        tiles.RaycastTarget = false;
        ShopTilesLayout.Build(panel, tiles);
        return window;
    }

    /// <summary>The roulette's strip goes into <see cref="RouletteStripName"/>, two levels below the window.</summary>
    private static RectAnimation BuildRouletteWindow(Canvas canvas, MainMenuUI menu, UIManager ui)
    {
        RectAnimation window = ScreenStyle.Window(canvas, RouletteWindowName, new Vector2(960f, 860f), new Vector2(0f, 60f), out RectTransform panel);
        ScreenStyle.Ribbon(panel, "LUCKY SPIN", ScreenStyle.Purple);
        ScreenStyle.CloseButton(panel, ui.CloseRill);
        ScreenStyle.Body(panel, "Hint", UILayout.At(UIAnchor.Top, new Vector2(0f, -110f), new Vector2(820f, 80f)), "Spin the strip and win a prize!", 48f);

        menu.rill = RouletteLayout.Build(window, panel, ui);
        return window;
    }

    /// <summary>The rating stars go into <see cref="RateStarsName"/>.</summary>
    private static RectAnimation BuildRateWindow(Canvas canvas, UIManager ui) => RateLayout.Build(canvas, ui);
}
