using Terrasaur.Core.UI;

namespace Terrasaur.Game.Content;

/// <summary>
/// The rating window: the question, a row of five stars from one to five, and the thanks and close button
/// that replace the stars once a rating is given.
/// </summary>
public static class RateLayout
{
    public const string StarName = "Rate star ";
    public const string ThanksName = "Rate thanks";
    public const string CloseButtonName = "Close button";
    public const string DimName = "Dim";
    public const float ClosingDelay = 1.2f;
    public const int StarCount = 5;

    private const float StarSize = 150f;
    private const float StarGap = 10f;

    public static RectAnimation Build(Canvas canvas, UIManager ui)
    {
        RectAnimation window = ScreenStyle.Window(canvas, MainMenuLayout.RateWindowName, new Vector2(900f, 720f), new Vector2(0f, 60f), out RectTransform panel);
        ScreenStyle.Ribbon(panel, "RATE US", ScreenStyle.Blue);
        Button close = ScreenStyle.CloseButton(panel, ui.CloseRate);
        RectTransform holder = UIBuilder.CreateRect(panel, MainMenuLayout.RateStarsName, UILayout.At(UIAnchor.Center, new Vector2(0f, -90f), new Vector2(800f, 180f)));

        // The question goes with the stars when the thanks come.
        ScreenStyle.Body(holder, "Question", UILayout.At(UIAnchor.Center, new Vector2(0f, 250f), new Vector2(800f, 160f)), "Do you enjoy the race?\nTap a star to rate the game!", 52f);
        var rate = window.GameObject.AddComponent(new Rate
        {
            closingAnimationDelay = ClosingDelay,
            closeButton = close.GameObject,
            starsHolder = holder.GameObject,
        });

        float left = -((StarCount - 1) * (StarSize + StarGap)) * 0.5f;
        for (int i = 0; i < StarCount; i++)
        {
            rate.stars.Add(Star(holder, i + 1, new Vector2(left + (i * (StarSize + StarGap)), 0f)));
        }

        RectTransform thanks = UIBuilder.CreateRect(panel, ThanksName, UILayout.At(UIAnchor.Center, new Vector2(0f, 10f), new Vector2(800f, 260f)));
        ScreenStyle.Caption(thanks, "Title", UILayout.At(UIAnchor.Top, new Vector2(0f, 0f), new Vector2(800f, 130f)), "THANK YOU!", 96f, ScreenStyle.Gold.Face);
        ScreenStyle.Body(thanks, "Text", UILayout.At(UIAnchor.Bottom, new Vector2(0f, 0f), new Vector2(800f, 110f)), "Your rating helps the herd grow.", 52f);
        rate.thankHolder = thanks.GameObject;
        return window;
    }

    /// <summary>A gold star on a light disc; the cream layer over it is the dimming of an unlit star.</summary>
    private static RateStar Star(RectTransform holder, int stars, Vector2 at)
    {
        Button button = UIBuilder.CreateButton(holder, StarName + stars, UILayout.At(UIAnchor.Center, at, new Vector2(StarSize, StarSize)), string.Empty, null, ScreenStyle.CreamShade, cornerRadius: StarSize * 0.5f);
        Label shape = ScreenStyle.Caption(button, "Shape", UILayout.Stretch(), "\u2605", StarSize * 0.8f, ScreenStyle.Gold.Face);
        shape.OutlineColor = ScreenStyle.Gold.Base;
        Image dim = UIBuilder.CreateImage(button, DimName, UILayout.Stretch(), ScreenStyle.CreamShade.WithAlpha(0.8f), cornerRadius: StarSize * 0.5f);
        dim.RaycastTarget = false;
        button.AddListener(() => GameSounds.Play(button, GameSounds.StarPop, pitch: 0.8f + (stars * 0.1f)));
        return button.GameObject.AddComponent(new RateStar { button = button, hideEffect = dim });
    }
}
