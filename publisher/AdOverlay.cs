/*
 * Builds the advertisement and the banner as ordinary interface objects and keeps the
 * advertisement's countdown up to date. Build creates the canvas tree and attaches one AdOverlay,
 * whose OnFrame then polls the ShownAd and matches the bar, caption and close button to it. Time
 * and closed state live in the ShownAd, so AdNetwork can call Build again in a newly loaded scene
 * and the countdown carries on. Closing goes through ShownAd.Close to the network, which removes
 * the overlay object. The banner is a separate canvas without an AdOverlay.
 */
using System.Globalization;
using System.Numerics;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using Terrasaur.Core.UI;

namespace Terrasaur.Publisher;

/// <summary>
/// The simulated advertisement: a canvas over everything else that swallows every tap, with a countdown, a
/// progress bar and a close button. An interstitial's close button comes when its countdown ends; a rewarded
/// one's is there from the start, and the caption says whether closing now pays.
/// </summary>
public sealed class AdOverlay : Component, IFrameUpdate
{
    /// <summary>
    /// Must stay above BannerSortingOrder: hit tests walk canvases from the highest order down, so
    /// the advertisement is asked before the banner and the game's lower canvases.
    /// </summary>
    public const int SortingOrder = 1000;
    public const int BannerSortingOrder = 900;
    public const string ObjectName = "Advertisement";
    public const string BannerName = "Banner advertisement";
    public const string CloseButtonName = "Close advertisement";
    public const float BannerHeight = 110f;

    private static readonly Color Backdrop = new(0.05f, 0.05f, 0.08f, 0.92f);
    private static readonly Color Card = new(0.16f, 0.48f, 0.78f);
    private static readonly Color CardShade = new(0.1f, 0.32f, 0.55f);
    private static readonly Color Track = new(1f, 1f, 1f, 0.25f);
    private static readonly Color Fill = new(1f, 0.8f, 0.2f);
    private static readonly Color BannerColor = new(0.12f, 0.12f, 0.14f, 0.95f);

    private ShownAd ad = null!;
    private bool closeWhenWatched;
    private Label caption = null!;
    private Image progress = null!;
    private Button close = null!;
    private string[] waitingTexts = [];
    private string doneText = string.Empty;
    /// <summary>
    /// SecondsLeft is never negative, so -1 matches no real count and the first frame always writes
    /// the caption, even for a zero duration.
    /// </summary>
    private int shownSeconds = -1;

    public ShownAd Ad => ad;

    public Button CloseButton => close;

    public string Caption => caption.Text;

    public void OnFrame()
    {
        if (ad.IsClosed)
        {
            return;
        }

        float left = ad.SecondsLeft;
        // With 2 of 5 seconds left the bar is 0.6 full; a zero duration counts as full instead of
        // dividing zero by zero.
        progress.FillAmount = ad.Duration > 0f ? 1f - (left / ad.Duration) : 1f;
        // Rounding up shows 5 at 4.2 seconds left and reaches 0 only when nothing is left, the
        // same moment IsWatched turns true.
        int seconds = (int)MathF.Ceiling(left);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            caption.Text = seconds > 0 && seconds < waitingTexts.Length ? waitingTexts[seconds] : doneText;
        }

        bool closable = ad.CanClose;
        if (close.GameObject.ActiveSelf != closable)
        {
            close.GameObject.SetActive(closable);
        }

        // Kept last because closing removes this overlay. A rewarded advertisement closed here has
        // been watched, so it pays.
        if (closeWhenWatched && ad.IsWatched)
        {
            ad.Close();
        }
    }

    internal static GameObject Build(Scene scene, ShownAd ad, bool closeWhenWatched)
    {
        Canvas canvas = UIBuilder.CreateCanvas(scene, ObjectName, SortingOrder);
        // The negative inset carries the backdrop past the canvas edges, over the letterbox bars.
        UIBuilder.CreateImage(canvas, "Backdrop", UILayout.Stretch(-2000f), Backdrop);

        bool rewarded = ad.Format == AdFormat.Rewarded;
        Image card = UIBuilder.CreateImage(canvas, "Card", UILayout.At(UIAnchor.Center, new Vector2(0f, 60f), new Vector2(900f, 1300f)), CardShade, cornerRadius: 48f);
        Image face = UIBuilder.CreateImage(card, "Face", UILayout.Stretch(14f), Card, cornerRadius: 40f);
        // Decoration is left out of hit tests; the card and backdrop behind it stop the taps.
        face.RaycastTarget = false;
        Text(face, "Kind", UILayout.At(UIAnchor.Top, new Vector2(0f, -170f), new Vector2(800f, 90f)), rewarded ? "REWARDED VIDEO" : "ADVERTISEMENT", 72f);
        Text(face, "Body", UILayout.At(UIAnchor.Center, new Vector2(0f, 80f), new Vector2(800f, 500f)), "Your advertisement here\n\n(simulated ad network)", 58f);
        Text(face, "Unit", UILayout.At(UIAnchor.Bottom, new Vector2(0f, 230f), new Vector2(800f, 60f)), ad.Info.AdUnitIdentifier, 34f);

        Image track = UIBuilder.CreateImage(face, "Progress", UILayout.At(UIAnchor.Bottom, new Vector2(0f, 150f), new Vector2(760f, 36f)), Track, cornerRadius: 18f);
        track.RaycastTarget = false;
        Image fill = UIBuilder.CreateImage(track, "Fill", UILayout.Stretch(), Fill, cornerRadius: 18f);
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        Label caption = Text(face, "Countdown", UILayout.At(UIAnchor.Bottom, new Vector2(0f, 50f), new Vector2(820f, 80f)), string.Empty, 50f);

        AdOverlay overlay = canvas.GameObject.AddComponent(new AdOverlay
        {
            ad = ad,
            closeWhenWatched = closeWhenWatched,
            caption = caption,
            progress = fill,
        });
        overlay.close = UIBuilder.CreateButton(card, CloseButtonName, UILayout.At(UIAnchor.TopRight, new Vector2(-20f, -20f), new Vector2(230f, 100f)), "CLOSE", ad.Close, Color.White, Color.Black, 46f, cornerRadius: 50f);
        // Set here as well as in OnFrame, so an unfinished interstitial does not show the button
        // before its first update.
        overlay.close.GameObject.SetActive(ad.CanClose);
        // Needed before the first OnFrame, which would otherwise store an empty caption and not
        // rewrite it until the second changes.
        overlay.PrepareTexts(rewarded);
        return canvas.GameObject;
    }

    internal static GameObject BuildBanner(Scene scene, string unitId)
    {
        // A banner keeps to the window's bottom edge and width, as on a phone, whatever the window's shape.
        Canvas canvas = UIBuilder.CreateCanvas(scene, BannerName, BannerSortingOrder);
        canvas.FillsWindow = true;
        Image strip = UIBuilder.CreateImage(canvas, "Strip", new UILayout(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(0f, BannerHeight), new Vector2(0.5f, 0f)), BannerColor);
        // Unlike the advertisement's backdrop, the strip itself does not hold taps back from the
        // interface beneath.
        strip.RaycastTarget = false;
        Text(strip, "Label", UILayout.Stretch(), unitId.Length > 0 ? "Banner advertisement \u00b7 " + unitId : "Banner advertisement", 40f);
        return canvas.GameObject;
    }

    /// <summary>Every caption the countdown will need, made once so the frames that show them allocate nothing.</summary>
    private void PrepareTexts(bool rewarded)
    {
        // The extra slot lets the seconds index the array directly: 4.5 seconds gives length 6,
        // with texts at 1 to 5. Slot 0 stays null, and OnFrame uses doneText there.
        int count = (int)MathF.Ceiling(ad.Duration) + 1;
        waitingTexts = new string[count];
        for (int seconds = 1; seconds < count; seconds++)
        {
            string n = seconds.ToString(CultureInfo.InvariantCulture);
            waitingTexts[seconds] = rewarded ? $"Watch {n} s more for the reward" : $"You can close this in {n} s";
        }

        doneText = rewarded ? "Reward earned! Close to collect it" : "Thanks for watching";
    }

    private static Label Text(Component parent, string name, UILayout layout, string text, float size) =>
        UIBuilder.CreateLabel(parent, name, layout, text, size, Color.White);
}
