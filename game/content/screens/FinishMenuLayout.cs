using Terrasaur.Core.UI;

namespace Terrasaur.Game.Content;

/// <summary>
/// The finish screen over a dimmed race: the wallet, and one of three faces — the win (stars, coins won,
/// extra-coins offer, continue), the death (countdown, continue offer, retry) and the loss on time (retry).
/// </summary>
public static class FinishMenuLayout
{
    public const string ScreenName = "Finish screen";
    public const string CompletePanelName = "Complete level panel";
    public const string FailPanelName = "Fail level panel";
    public const string RestartPanelName = "Restart level panel";
    public const string ContinueButtonName = "Continue button";
    public const string ExtraCoinsButtonName = "Extra coins button";
    public const string RetryButtonName = "Retry button";
    public const string ReviveButtonName = "Revive button";
    public const string FailRetryButtonName = "Fail retry button";

    /// <summary>The coins the extra-coins offer adds to the level's coins.</summary>
    public const int ExtraCoins = 2500;

    /// <summary>Scale units per second of the star and coin pulses.</summary>
    public const float PulseSpeed = 3f;

    public static FinishMenuUI Build(Scene scene)
    {
        Canvas canvas = UIBuilder.CreateCanvas(scene, ScreenName, sortingOrder: 20);
        FinishMenuUI screen = canvas.GameObject.AddComponent(new FinishMenuUI { canvas = canvas });
        UIBuilder.CreateImage(canvas, "Backdrop", UILayout.Stretch(-400f), ScreenStyle.Backdrop.WithAlpha(0.55f));
        screen.goldCoinsCount = ScreenStyle.Wallet(canvas);

        BuildCompletePanel(canvas, screen);
        BuildRestartPanel(canvas, screen);
        BuildFailPanel(canvas, screen);
        return screen;
    }

    private static void BuildCompletePanel(Canvas canvas, FinishMenuUI screen)
    {
        RectTransform face = UIBuilder.CreateRect(canvas, CompletePanelName, UILayout.Stretch());
        screen.completeLevelPanel = face.GameObject;
        RectTransform panel = ScreenStyle.Panel(face, "Panel", UILayout.At(UIAnchor.Center, new Vector2(0f, 180f), new Vector2(920f, 900f)));
        ScreenStyle.Ribbon(panel, "LEVEL COMPLETE!", ScreenStyle.Green, 760f);

        // The middle star sits higher and larger, as on a podium.
        (float x, float y, float size)[] places = [(-275f, -320f, 210f), (0f, -290f, 260f), (275f, -320f, 210f)];
        screen.stars = new Image[places.Length];
        for (int i = 0; i < places.Length; i++)
        {
            (float x, float y, float size) = places[i];
            UILayout slot = UILayout.At(UIAnchor.Top, new Vector2(x, y), new Vector2(size, size), UIAnchor.Center);
            Image empty = UIBuilder.CreateImage(panel, "Star slot " + (i + 1), slot, ScreenStyle.CreamShade, cornerRadius: size * 0.5f);
            empty.RaycastTarget = false;
            UIBuilder.CreateLabel(empty, "Shape", UILayout.Stretch(), "\u2605", size * 0.7f, ScreenStyle.BodyText.WithAlpha(0.25f));
            screen.stars[i] = Star(panel, "Star " + (i + 1), slot, size);
        }

        Image coinsPill = UIBuilder.CreateImage(panel, "Added coins", UILayout.At(UIAnchor.Center, new Vector2(0f, -90f), new Vector2(440f, 120f)), ScreenStyle.Ink.WithAlpha(0.85f), cornerRadius: 60f);
        coinsPill.RaycastTarget = false;
        ScreenStyle.Coin(coinsPill, "Coin", UILayout.At(UIAnchor.Left, new Vector2(-10f, 0f), new Vector2(130f, 130f)));
        Label added = ScreenStyle.Caption(coinsPill, "Added coins count", UILayout.Stretch(130f, 0f, 30f, 0f), "+0", 72f, ScreenStyle.Gold.Face);
        added.GameObject.AddComponent(new RectAnimation { speed = PulseSpeed });
        screen.addedCoinsCount = added;

        Button extra = ScreenStyle.ChunkyButton(panel, ExtraCoinsButtonName, UILayout.At(UIAnchor.Bottom, new Vector2(0f, 50f), new Vector2(560f, 150f)), ScreenStyle.Purple, 48f, string.Empty, 0f, ScreenBindings.RequireX3CurrencyReward);
        RectTransform extraFace = ScreenStyle.FaceOf(extra);
        ScreenStyle.Caption(extraFace, "Label", UILayout.Stretch(30f, 0f, 150f, 0f), "+" + ExtraCoins, 68f);
        AdBadge(extraFace);
        screen.addCurrencyButton = extra;

        screen.continueButton = ScreenStyle.ChunkyButton(face, ContinueButtonName, UILayout.At(UIAnchor.Center, new Vector2(0f, -420f), new Vector2(600f, 200f)), ScreenStyle.Green, 60f, "CONTINUE", 88f, ScreenBindings.LoadNewLevel);
        screen.continueButton.IsDefault = true;
        face.GameObject.SetActive(false);
    }

    /// <summary>A star won: a gold medal with a white star, shown when the win sequence reaches it.</summary>
    private static Image Star(Component panel, string name, UILayout slot, float size)
    {
        Image medal = UIBuilder.CreateImage(panel, name, slot, ScreenStyle.Gold.Base, cornerRadius: size * 0.5f);
        medal.RaycastTarget = false;
        Image disc = UIBuilder.CreateImage(medal, "Disc", UILayout.Stretch(10f), ScreenStyle.Gold.Face, cornerRadius: (size * 0.5f) - 10f);
        disc.RaycastTarget = false;
        Label shape = ScreenStyle.Caption(disc, "Shape", UILayout.Stretch(), "\u2605", size * 0.72f);
        shape.OutlineColor = ScreenStyle.Gold.Base;
        medal.GameObject.AddComponent(new RectAnimation { speed = PulseSpeed });
        medal.Enabled = false;
        medal.GameObject.SetActive(false);
        return medal;
    }

    private static void BuildRestartPanel(Canvas canvas, FinishMenuUI screen)
    {
        RectTransform face = UIBuilder.CreateRect(canvas, RestartPanelName, UILayout.Stretch());
        RectTransform panel = ScreenStyle.Panel(face, "Panel", UILayout.At(UIAnchor.Center, new Vector2(0f, 160f), new Vector2(920f, 860f)));
        ScreenStyle.Ribbon(panel, "OH NO!", ScreenStyle.Red);
        ScreenStyle.Body(panel, "Question", UILayout.At(UIAnchor.Top, new Vector2(0f, -120f), new Vector2(820f, 90f)), "Keep racing from here?", 56f);

        Image clockRim = UIBuilder.CreateImage(panel, "Countdown", UILayout.At(UIAnchor.Center, new Vector2(0f, 40f), new Vector2(260f, 260f)), ScreenStyle.Ink, cornerRadius: 130f);
        clockRim.RaycastTarget = false;
        Image clockFace = UIBuilder.CreateImage(clockRim, "Face", UILayout.Stretch(12f), ScreenStyle.Red.Face, cornerRadius: 118f);
        clockFace.RaycastTarget = false;
        Label timer = ScreenStyle.Caption(clockFace, "Timer", UILayout.Stretch(), "5", 150f);

        Button revive = ScreenStyle.ChunkyButton(panel, ReviveButtonName, UILayout.At(UIAnchor.Bottom, new Vector2(0f, 60f), new Vector2(600f, 170f)), ScreenStyle.Green, 56f, string.Empty, 0f, ScreenBindings.RequireContinueReward);
        revive.IsDefault = true;
        RectTransform reviveFace = ScreenStyle.FaceOf(revive);
        ScreenStyle.Caption(reviveFace, "Label", UILayout.Stretch(30f, 0f, 150f, 0f), "CONTINUE", 72f);
        AdBadge(reviveFace);

        Button retry = ScreenStyle.ChunkyButton(face, RetryButtonName, UILayout.At(UIAnchor.Center, new Vector2(0f, -420f), new Vector2(460f, 170f)), ScreenStyle.Orange, 56f, "RETRY", 80f, ScreenBindings.ShowInterstitialsOnRestart);
        retry.AddListener(ScreenBindings.ReloadLevel);
        retry.IsDefault = true;
        retry.GameObject.SetActive(false);

        screen.restartLevelPanel = new RestartLevelPanel { levelPanel = face.GameObject, timer = timer, restartButton = retry };
        face.GameObject.SetActive(false);
    }

    private static void BuildFailPanel(Canvas canvas, FinishMenuUI screen)
    {
        RectTransform face = UIBuilder.CreateRect(canvas, FailPanelName, UILayout.Stretch());
        RectTransform panel = ScreenStyle.Panel(face, "Panel", UILayout.At(UIAnchor.Center, new Vector2(0f, 160f), new Vector2(920f, 640f)));
        ScreenStyle.Ribbon(panel, "TOO SLOW!", ScreenStyle.Red);
        ScreenStyle.Body(panel, "Message", UILayout.At(UIAnchor.Center, new Vector2(0f, 20f), new Vector2(820f, 260f)), "Both rivals crossed the line first.\nPick the right dinosaur sooner!", 56f);
        Button failRetry = ScreenStyle.ChunkyButton(face, FailRetryButtonName, UILayout.At(UIAnchor.Center, new Vector2(0f, -320f), new Vector2(460f, 170f)), ScreenStyle.Orange, 56f, "RETRY", 80f, ScreenBindings.ShowInterstitialsOnFail);
        failRetry.AddListener(ScreenBindings.ReloadLevel);
        failRetry.IsDefault = true;
        screen.failLevelPanel = face.GameObject;
    }

    /// <summary>The little tag on an offer that costs an advertisement.</summary>
    private static void AdBadge(RectTransform face)
    {
        Image tag = UIBuilder.CreateImage(face, "Ad badge", UILayout.At(UIAnchor.Right, new Vector2(-24f, 0f), new Vector2(110f, 80f)), Color.White, cornerRadius: 20f);
        tag.RaycastTarget = false;
        UIBuilder.CreateLabel(tag, "Label", UILayout.Stretch(), "AD", 50f, ScreenStyle.Ink);
    }
}
