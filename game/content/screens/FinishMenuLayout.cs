/*
 * Builds the finish screen's objects in code and wires them to a FinishMenuUI component, which
 * Build returns. Build makes the canvas and passes it with that component to one builder per face;
 * each builder stores the labels, buttons and panels it makes in the component's fields. The win
 * face has an order to keep: BuildOpenedItem must run before BuildNewItemWindow, which writes into
 * the OpenedItem made there. Button presses go to ScreenBindings, to the screen itself or to the
 * game manager's UI manager. The confetti is built on a second canvas and reaches the screen
 * through finishVFX.
 */
using Terrasaur.Core.Animation;
using Terrasaur.Core.UI;

namespace Terrasaur.Game.Content;

/// <summary>
/// The finish screen over a dimmed race: the wallet, and one of three faces — the win (stars, coins won, the
/// progress towards the next item, extra-coins offer, continue, and the new-item window once an item is
/// reached), the death (countdown, continue offer, retry) and the loss on time (retry). The celebration's
/// confetti has a canvas of its own over every screen, since the roulette plays it too.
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
    public const string DeathReasonName = "Death reason";
    public const string OpenedItemName = "Unlock progress";
    public const string LockName = "Lock";
    public const string NewItemWindowName = "New item window";
    public const string TakeItButtonName = "Take it button";
    public const string LoseItButtonName = "Lose it button";
    public const string CelebrationName = "Celebration";
    public const string RaceTimeName = "Race time pill";

    /// <summary>The side of the frame the item's picture and its lock fill; the lock slides up by as much.</summary>
    public const float PictureFrame = 230f;

    /// <summary>
    /// Seen round the item's picture, which is inset in the window and keeps its own proportions.
    /// </summary>
    private static readonly Color Sky = Color.FromHex("#BFE6FF");

    /// <summary>The coins the extra-coins offer adds to the level's coins.</summary>
    public const int ExtraCoins = 2500;

    /// <summary>Scale units per second of the star and coin pulses.</summary>
    public const float PulseSpeed = 3f;

    /// <summary>The panels' bottom buttons stand this high, clear of the panel's shaded bottom strip.</summary>
    public const float ExtraCoinsButtonLift = 60f;

    /// <summary>
    /// The new-item window lies exactly over the finish panel, so its "UNLOCKED!" ribbon takes the place of the
    /// panel's "LEVEL COMPLETE!" one instead of being drawn across it.
    /// </summary>
    private static readonly Vector2 PanelCentre = new(0f, 170f);
    /// <summary>
    /// With its centre at 170 and a height of 1100, the panel runs from -380 to 720 about the
    /// middle of the face. The continue button and the time pill are placed below -380, so a taller
    /// panel means moving them too.
    /// </summary>
    private static readonly Vector2 PanelSize = new(920f, 1100f);
    /// <summary>
    /// Shared by the win and new-item ribbons, so that one covers the other exactly.
    /// </summary>
    private const float PanelRibbonWidth = 760f;

    public static FinishMenuUI Build(Scene scene)
    {
        // The celebration's canvas has order 30 against 20 here; keep it the higher of the two or
        // the confetti falls behind this screen.
        Canvas canvas = UIBuilder.CreateCanvas(scene, ScreenName, sortingOrder: 20);
        FinishMenuUI screen = canvas.GameObject.AddComponent(new FinishMenuUI { canvas = canvas });
        // The negative inset pushes the dimming past the canvas edges by BackdropReach. It is
        // created first so that the wallet and the panels are drawn over it.
        UIBuilder.CreateImage(canvas, "Backdrop", UILayout.Stretch(-ScreenStyle.BackdropReach), ScreenStyle.Backdrop.WithAlpha(0.55f));
        screen.goldCoinsCount = ScreenStyle.Wallet(canvas);

        BuildCompletePanel(canvas, screen);
        BuildRestartPanel(canvas, screen);
        BuildFailPanel(canvas, screen);
        screen.finishVFX = BuildCelebration(scene);
        return screen;
    }

    private static void BuildCompletePanel(Canvas canvas, FinishMenuUI screen)
    {
        // A holder as large as the canvas. The continue button, the time pill and the new-item
        // window are its children beside the panel, so switching this one object shows or hides
        // the whole win face.
        RectTransform face = UIBuilder.CreateRect(canvas, CompletePanelName, UILayout.Stretch());
        screen.completeLevelPanel = face.GameObject;
        RectTransform panel = ScreenStyle.Panel(face, "Panel", UILayout.At(UIAnchor.Center, PanelCentre, PanelSize));
        // The screen keeps the ribbon's result in place, so this heading is only the starting
        // text.
        screen.place = ScreenStyle.Ribbon(panel, "LEVEL COMPLETE!", ScreenStyle.Green, PanelRibbonWidth);

        // The middle star sits higher and larger, as on a podium.
        (float x, float y, float size)[] places = [(-275f, -320f, 210f), (0f, -290f, 260f), (275f, -320f, 210f)];
        screen.stars = new Image[places.Length];
        for (int i = 0; i < places.Length; i++)
        {
            (float x, float y, float size) = places[i];
            // The centre pivot makes each offset point at the star's middle, whatever its size.
            // The middle star, 260 across and 290 below the panel's top, covers 160 to 420 below
            // it; the side stars cover 215 to 425.
            UILayout slot = UILayout.At(UIAnchor.Top, new Vector2(x, y), new Vector2(size, size), UIAnchor.Center);
            // A radius of half the size makes the slot a circle. Slot and star share one layout,
            // so a star that is won covers its empty place exactly.
            Image empty = UIBuilder.CreateImage(panel, "Star slot " + (i + 1), slot, ScreenStyle.CreamShade, cornerRadius: size * 0.5f);
            // Decoration is kept out of pointer hits, here and throughout the screen, so that it
            // can't take a press meant for a button.
            empty.RaycastTarget = false;
            UIBuilder.CreateLabel(empty, "Shape", UILayout.Stretch(), "\u2605", size * 0.7f, ScreenStyle.BodyText.WithAlpha(0.25f));
            screen.stars[i] = Star(panel, "Star " + (i + 1), slot, size);
        }

        Image coinsPill = UIBuilder.CreateImage(panel, "Added coins", UILayout.At(UIAnchor.Center, new Vector2(0f, 40f), new Vector2(440f, 120f)), ScreenStyle.Ink.WithAlpha(0.85f), cornerRadius: 60f);
        coinsPill.RaycastTarget = false;
        ScreenStyle.Coin(coinsPill, "Coin", UILayout.At(UIAnchor.Left, new Vector2(-10f, 0f), new Vector2(130f, 130f)));
        // The left inset of 130 keeps the number clear of the coin, which is 130 wide and hangs 10
        // over the pill's left end.
        Label added = ScreenStyle.Caption(coinsPill, "Added coins count", UILayout.Stretch(130f, 0f, 30f, 0f), "+0", 72f, ScreenStyle.Gold.Face);
        added.GameObject.AddComponent(new RectAnimation { speed = PulseSpeed, growEasing = Easing.EaseOut, shrinkEasing = Easing.EaseOut });
        screen.addedCoinsCount = added;

        // The button gets no text of its own, because its label must share the face with the
        // advertisement badge. The caption added below leaves 150 free for that badge; the take
        // and revive buttons are made the same way.
        Button extra = ScreenStyle.ChunkyButton(panel, ExtraCoinsButtonName, UILayout.At(UIAnchor.Bottom, new Vector2(0f, ExtraCoinsButtonLift), new Vector2(560f, 140f)), ScreenStyle.Purple, 48f, string.Empty, 0f, ScreenBindings.RequireX3CurrencyReward);
        RectTransform extraFace = ScreenStyle.FaceOf(extra);
        // The text is built from ExtraCoins, so the offer shown follows the constant; nothing is
        // added to the wallet here.
        ScreenStyle.Caption(extraFace, "Label", UILayout.Stretch(30f, 0f, 150f, 0f), "+" + ExtraCoins, 68f);
        ScreenStyle.AdBadge(extraFace);
        screen.addCurrencyButton = extra;

        Image timePill = UIBuilder.CreateImage(face, RaceTimeName, UILayout.At(UIAnchor.Center, new Vector2(0f, -680f), new Vector2(900f, 96f)), ScreenStyle.Ink.WithAlpha(0.8f), cornerRadius: 48f);
        timePill.RaycastTarget = false;
        screen.raceTimeLabel = ScreenStyle.Caption(timePill, "Race time", UILayout.Stretch(20f, 0f, 20f, 0f), string.Empty, 50f);

        // Has to come before BuildNewItemWindow, which reads screen.openedItem.
        screen.openedItem = BuildOpenedItem(panel);
        // At 200 high and centred on -500, the button covers -600 to -400. That leaves 20 below
        // the panel and 32 above the time pill, whose top is at -632.
        screen.continueButton = ScreenStyle.ChunkyButton(face, ContinueButtonName, UILayout.At(UIAnchor.Center, new Vector2(0f, -500f), new Vector2(600f, 200f)), ScreenStyle.Green, 60f, "CONTINUE", 88f, ScreenBindings.LoadNewLevel);
        screen.continueButton.IsDefault = true;
        BuildNewItemWindow(face, screen);
        // The face starts hidden, and its children, the new-item window included, are hidden with
        // it.
        face.GameObject.SetActive(false);
    }

    /// <summary>
    /// The progress card: the item's picture in a frame, under a dark lock that slides up off it as the levels
    /// go by, the item's name and the progress in per cent.
    /// </summary>
    private static OpenedItem BuildOpenedItem(RectTransform panel)
    {
        Image card = UIBuilder.CreateImage(panel, OpenedItemName, UILayout.At(UIAnchor.Center, new Vector2(0f, -200f), new Vector2(820f, 290f)), ScreenStyle.CreamShade, cornerRadius: 40f);
        card.RaycastTarget = false;
        // The schedule receives the frame's side as both the lock's height and its furthest shift,
        // so a lock 230 high that has moved 230 leaves the picture wholly uncovered.
        OpenitemsList schedule = card.GameObject.AddComponent(new OpenitemsList { itemParameters = UnlockSchedule.Entries(PictureFrame) });

        // The extra 16 is the rim's own thickness, 8 on each side. The window inside is inset by
        // 8, which brings it back to 230, the size of the lock.
        Image rim = UIBuilder.CreateImage(card, "Picture frame", UILayout.At(UIAnchor.Left, new Vector2(30f, 0f), new Vector2(PictureFrame + 16f, PictureFrame + 16f)), ScreenStyle.Ink, cornerRadius: 36f);
        rim.RaycastTarget = false;
        Image window = UIBuilder.CreateImage(rim, "Window", UILayout.Stretch(8f), Sky, cornerRadius: 30f);
        window.RaycastTarget = false;

        // Only the part of the lock still over the frame shows.
        window.GameObject.AddComponent(new ScrollView { Horizontal = false, Vertical = false, Clip = true });
        Image picture = UIBuilder.CreateImage(window, "Picture", UILayout.Stretch(6f), Color.White);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        // Starts disabled, so the picture keeps still while locked; enabling the animator starts
        // the pulse.
        Animator wobble = picture.GameObject.AddComponent(new Animator { Enabled = false });
        var clip = new PulseClip(picture.RectTransform);
        // The chooser ignores its argument and returns the one clip made above, so no state can
        // select another.
        wobble.ClipChooser = _ => clip;

        // Created after the picture so that it is drawn over it. Its size is fixed rather than
        // stretched, which lets it be moved as a whole out of the clipped window.
        RectTransform lockCover = UIBuilder.CreateRect(window, LockName, UILayout.At(UIAnchor.Center, Vector2.Zero, new Vector2(PictureFrame, PictureFrame)));
        UIBuilder.CreateImage(lockCover, "Cover", UILayout.Stretch(), ScreenStyle.Ink.WithAlpha(0.92f)).RaycastTarget = false;
        Padlock(lockCover);

        // The text column starts at 230 + 80 = 310, clear of the picture frame, which ends at 30 +
        // 246 = 276. At 500 wide it ends at 810, just inside the 820 card. The pivot at the text's
        // own top left corner makes the offsets point there.
        Label title = ScreenStyle.Body(card, "Title", UILayout.At(UIAnchor.TopLeft, new Vector2(PictureFrame + 80f, -24f), new Vector2(500f, 50f), new Vector2(0f, 1f)), "NEXT UNLOCK", 40f);
        title.Alignment = TextAlignment.Left;
        Label name = ScreenStyle.Caption(card, "Item name", UILayout.At(UIAnchor.TopLeft, new Vector2(PictureFrame + 80f, -78f), new Vector2(500f, 70f), new Vector2(0f, 1f)), string.Empty, 58f, alignment: TextAlignment.Left);
        Label progress = ScreenStyle.Caption(card, "Progress", UILayout.At(UIAnchor.BottomLeft, new Vector2(PictureFrame + 80f, 20f), new Vector2(500f, 100f), new Vector2(0f, 0f)), string.Empty, 92f, ScreenStyle.Gold.Face, TextAlignment.Left);

        // Everything the progress card needs is handed over here except openNewItemPanel, which
        // BuildNewItemWindow fills in once the window's parts exist.
        return card.GameObject.AddComponent(new OpenedItem
        {
            unlockedObjectSprite = picture,
            unlockedObjectProcess = progress,
            unlockedObjectName = name,
            unlockedObjectTitle = title,
            lockedSprite = lockCover,
            itemsList = schedule,
        });
    }

    /// <summary>A padlock drawn in the middle of the lock's cover.</summary>
    private static void Padlock(RectTransform cover)
    {
        Color metal = ScreenStyle.Gold.Face;
        // The shackle covers -15 to 75 and the body -70 to 20, so they overlap by 35. The body is
        // created later and hides the shackle's lower end.
        Image shackle = UIBuilder.CreateImage(cover, "Shackle", UILayout.At(UIAnchor.Center, new Vector2(0f, 30f), new Vector2(80f, 90f)), metal, cornerRadius: 40f);
        shackle.RaycastTarget = false;
        // Insets of 16 on three sides and none on the fourth turn the solid bar into a U. The gap
        // is painted in the cover's ink rather than cut out, so a change of the cover's colour has
        // to be made here too.
        UIBuilder.CreateImage(shackle, "Gap", UILayout.Stretch(16f, 0f, 16f, 16f), ScreenStyle.Ink, cornerRadius: 26f).RaycastTarget = false;
        Image body = UIBuilder.CreateImage(cover, "Body", UILayout.At(UIAnchor.Center, new Vector2(0f, -25f), new Vector2(120f, 90f)), metal, cornerRadius: 16f);
        body.RaycastTarget = false;
        UIBuilder.CreateImage(body, "Keyhole", UILayout.At(UIAnchor.Center, new Vector2(0f, 4f), new Vector2(22f, 40f)), ScreenStyle.Gold.Base, cornerRadius: 11f).RaycastTarget = false;
    }

    /// <summary>The window that offers a reached item: its picture and name, take it for an advertisement or let it go.</summary>
    private static void BuildNewItemWindow(RectTransform face, FinishMenuUI screen)
    {
        // Two parents come back: the window, which carries the animation, and the panel inside it.
        // What belongs to the item goes on the panel, while the refusal button goes on the window
        // so that it can stand below the panel.
        RectAnimation window = ScreenStyle.Window(face, NewItemWindowName, PanelSize, PanelCentre, out RectTransform panel);
        ScreenStyle.Ribbon(panel, "UNLOCKED!", ScreenStyle.Purple, PanelRibbonWidth);

        // Rays of light turning slowly behind the item: six bars through the middle make twelve rays.
        RectTransform rays = UIBuilder.CreateRect(panel, "Rays", UILayout.At(UIAnchor.Center, new Vector2(0f, 150f), new Vector2(760f, 760f)));
        for (int i = 0; i < 6; i++)
        {
            Image ray = UIBuilder.CreateImage(rays, "Ray", UILayout.At(UIAnchor.Center, Vector2.Zero, new Vector2(760f, 70f)), ScreenStyle.Gold.Face.WithAlpha(0.3f));
            ray.RaycastTarget = false;
            // Steps of 30 degrees, from 0 to 150. A seventh bar at 180 would lie exactly on the
            // first, since each bar passes through the middle and serves two directions.
            ray.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 6f);
        }

        // The effect sits on the parent, so the six bars turn together and keep their spacing.
        rays.GameObject.AddComponent(new RotateEffect());
        Image glow = UIBuilder.CreateImage(panel, "Glow", UILayout.At(UIAnchor.Center, new Vector2(0f, 150f), new Vector2(560f, 560f)), ScreenStyle.Gold.Face.WithAlpha(0.45f), cornerRadius: 280f);
        glow.RaycastTarget = false;
        // Inset by 60 on each side, the halo is 560 - 120 = 440 across, so a radius of 220 keeps
        // it a circle; change the glow's size and both radii must follow.
        Image halo = UIBuilder.CreateImage(glow, "Halo", UILayout.Stretch(60f), Color.White.WithAlpha(0.55f), cornerRadius: 220f);
        halo.RaycastTarget = false;
        Image image = UIBuilder.CreateImage(panel, "Item picture", UILayout.At(UIAnchor.Center, new Vector2(0f, 150f), new Vector2(480f, 480f)), Color.White);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        // Name and picture stay blank here; both are passed to OpenNewItem below, so they can be
        // set for the item that was reached.
        Label name = ScreenStyle.Caption(panel, "Item name", UILayout.At(UIAnchor.Center, new Vector2(0f, -170f), new Vector2(840f, 110f)), string.Empty, 90f, ScreenStyle.Gold.Face);

        // Calls the screen component directly, unlike the other advertisement buttons, which go
        // through ScreenBindings.
        Button take = ScreenStyle.ChunkyButton(panel, TakeItButtonName, UILayout.At(UIAnchor.Bottom, new Vector2(0f, ExtraCoinsButtonLift), new Vector2(620f, 170f)), ScreenStyle.Green, 56f, string.Empty, 0f, screen.TryUnlockHet);
        RectTransform takeFace = ScreenStyle.FaceOf(take);
        ScreenStyle.Caption(takeFace, "Label", UILayout.Stretch(30f, 0f, 150f, 0f), "GET IT", 76f);
        ScreenStyle.AdBadge(takeFace);
        take.IsDefault = true;
        screen.openButton = take;

        Button lose = ScreenStyle.ChunkyButton(window, LoseItButtonName, UILayout.At(UIAnchor.Center, new Vector2(0f, -620f), new Vector2(440f, 120f)), ScreenStyle.Red, 48f, "NO, THANKS", 56f, CloseHatUnlockFromFinish);
        lose.IsCancel = true;
        // The refusal starts hidden, apart from the window's own state. OpenNewItem receives the
        // button, so it can be shown separately from the offer.
        lose.GameObject.SetActive(false);

        // The null-forgiving mark only quiets the compiler: if openedItem had not been set by
        // BuildOpenedItem, this line would throw.
        screen.openedItem!.openNewItemPanel = new OpenNewItem { rectAnimation = window, itemImage = image, itemName = name, LoseItButton = lose };
    }

    /// <summary>
    /// The manager is looked up at each press, not when the screen is built, so the screen can be
    /// made before a manager exists. A press with no manager or no UI manager does nothing.
    /// </summary>
    private static void CloseHatUnlockFromFinish() => GameManager.Instance?.uiManager?.CloseHatUnlockFromFinish();

    /// <summary>A canvas over every screen with confetti shot up from both bottom corners and the top's middle.</summary>
    private static FinishVFX BuildCelebration(Scene scene)
    {
        Canvas canvas = UIBuilder.CreateCanvas(scene, CelebrationName, sortingOrder: 30);
        RectTransform root = UIBuilder.CreateRect(canvas, "FinishVFX", UILayout.Stretch());
        FinishVFX vfx = root.GameObject.AddComponent(new FinishVFX());
        (Vector2 Anchor, float Tilt, float Speed)[] emitters = [(new Vector2(0.05f, 0f), 0.5f, 2300f), (new Vector2(0.95f, 0f), -0.5f, 2300f), (new Vector2(0.5f, 0.55f), 0f, 1300f)];
        // Six colours, twice the number of piece shapes, which matters to how the two are paired
        // below.
        Color[] palette = [ScreenStyle.Red.Face, ScreenStyle.Gold.Face, ScreenStyle.Blue.Face, ScreenStyle.Green.Face, ScreenStyle.Purple.Face, Color.White];
        for (int e = 0; e < emitters.Length; e++)
        {
            (Vector2 anchor, float tilt, float speed) = emitters[e];
            // Both anchors are the same point, so the emitter has no area and stands at a fraction
            // of the canvas: (0.05, 0) is 5 % in from the left on the bottom edge. The corners'
            // tilts, 0.5 and -0.5, mirror each other.
            RectTransform emitter = UIBuilder.CreateRect(root, "Confetti", new UILayout(anchor, anchor, Vector2.Zero, Vector2.Zero, UIAnchor.Center));
            // The pieces are made now rather than during the celebration: 60 for each of the three
            // emitters, 180 images in all.
            var pieces = new Image[60];
            for (int i = 0; i < pieces.Length; i++)
            {
                // Shapes go round by threes: a strip, a 26 by 26 piece that its radius of 13 makes
                // round, and a longer, thinner strip.
                Vector2 size = (i % 3) switch { 0 => new Vector2(20f, 34f), 1 => new Vector2(26f, 26f), _ => new Vector2(16f, 40f) };
                // Because 3 divides 6, a colour keeps one shape within an emitter. Adding e shifts
                // the pairing: red is a 20 by 34 strip in the first emitter, a 16 by 40 strip in
                // the second and round in the third.
                pieces[i] = UIBuilder.CreateImage(emitter, "Piece", UILayout.At(UIAnchor.Center, Vector2.Zero, size), palette[(i + e) % palette.Length], cornerRadius: i % 3 == 1 ? 13f : 3f);
            }

            // The top emitter, index 2, gets a burst of 30 and the corners 45. Both stay within
            // the 60 pieces made for each emitter.
            emitter.GameObject.AddComponent(new ConfettiBurst { pieces = pieces, tilt = tilt, speed = speed, burst = e == 2 ? 30 : 45 });
        }

        return vfx;
    }

    /// <summary>A star won: a gold medal with a white star, shown when the win sequence reaches it.</summary>
    private static Image Star(Component panel, string name, UILayout slot, float size)
    {
        Image medal = UIBuilder.CreateImage(panel, name, slot, ScreenStyle.Gold.Base, cornerRadius: size * 0.5f);
        medal.RaycastTarget = false;
        // The disc's radius shrinks by the same 10 as its inset, so both circles share a centre: a
        // star of 210 has a medal of radius 105 and a disc of radius 95, leaving an even rim.
        Image disc = UIBuilder.CreateImage(medal, "Disc", UILayout.Stretch(10f), ScreenStyle.Gold.Face, cornerRadius: (size * 0.5f) - 10f);
        disc.RaycastTarget = false;
        Label shape = ScreenStyle.Caption(disc, "Shape", UILayout.Stretch(), "\u2605", size * 0.72f);
        shape.OutlineColor = ScreenStyle.Gold.Base;
        medal.GameObject.AddComponent(new RectAnimation { speed = PulseSpeed, growEasing = Easing.EaseOut, shrinkEasing = Easing.EaseOut });
        // The image is disabled and its object is inactive as well, so showing a star takes both
        // switches.
        medal.Enabled = false;
        medal.GameObject.SetActive(false);
        return medal;
    }

    private static void BuildRestartPanel(Canvas canvas, FinishMenuUI screen)
    {
        // This holder lets the retry button stand outside the panel and still appear and vanish
        // with it.
        RectTransform face = UIBuilder.CreateRect(canvas, RestartPanelName, UILayout.Stretch());
        RectTransform panel = ScreenStyle.Panel(face, "Panel", UILayout.At(UIAnchor.Center, new Vector2(0f, 200f), new Vector2(920f, 1040f)));
        ScreenStyle.Ribbon(panel, "OH NO!", ScreenStyle.Red);
        // The text for a fall only fills the label at first; the screen keeps the label so that
        // the real cause can replace it.
        screen.deathReason = ScreenStyle.Caption(panel, DeathReasonName, UILayout.At(UIAnchor.Top, new Vector2(0f, -105f), new Vector2(840f, 100f)), FinishMenuUI.ReasonText(DeathCause.Fell), 78f, ScreenStyle.Red.Face);
        screen.deathHint = ScreenStyle.Body(panel, "Hint", UILayout.At(UIAnchor.Top, new Vector2(0f, -205f), new Vector2(840f, 70f)), string.Empty, 48f);
        // The screen gets a function instead of fixed names, so it can ask for whichever dinosaur
        // the hint concerns. The invariant culture keeps the capitals the same under any system
        // language.
        screen.dinosaurName = type => DinosaurDisplay.NameOf(type).ToUpperInvariant();
        ScreenStyle.Body(panel, "Question", UILayout.At(UIAnchor.Top, new Vector2(0f, -290f), new Vector2(820f, 80f)), "Keep racing from here?", 56f);

        Image clockRim = UIBuilder.CreateImage(panel, "Countdown", UILayout.At(UIAnchor.Center, new Vector2(0f, -20f), new Vector2(240f, 240f)), ScreenStyle.Ink, cornerRadius: 120f);
        clockRim.RaycastTarget = false;
        // Inset by 12, the face is 216 across, and its radius of 108 keeps it round inside the 240
        // rim.
        Image clockFace = UIBuilder.CreateImage(clockRim, "Face", UILayout.Stretch(12f), ScreenStyle.Red.Face, cornerRadius: 108f);
        clockFace.RaycastTarget = false;
        // The 5 is only the starting text. No time is counted here; the label goes to
        // RestartLevelPanel below.
        Label timer = ScreenStyle.Caption(clockFace, "Timer", UILayout.Stretch(), "5", 150f);

        Button revive = ScreenStyle.ChunkyButton(panel, ReviveButtonName, UILayout.At(UIAnchor.Bottom, new Vector2(0f, 60f), new Vector2(600f, 170f)), ScreenStyle.Green, 56f, string.Empty, 0f, ScreenBindings.RequireContinueReward);
        revive.IsDefault = true;
        RectTransform reviveFace = ScreenStyle.FaceOf(revive);
        ScreenStyle.Caption(reviveFace, "Label", UILayout.Stretch(30f, 0f, 150f, 0f), "CONTINUE", 72f);
        ScreenStyle.AdBadge(reviveFace);

        // At 170 high and centred on -420, the button's top is at -335, 15 below the panel's edge
        // at 200 - 520 = -320.
        Button retry = ScreenStyle.ChunkyButton(face, RetryButtonName, UILayout.At(UIAnchor.Center, new Vector2(0f, -420f), new Vector2(460f, 170f)), ScreenStyle.Orange, 56f, "RETRY", 80f, ScreenBindings.ShowInterstitialsOnRestart);
        // A press has two handlers: the interstitial one given to the builder above and this one,
        // which reloads the level.
        retry.AddListener(ScreenBindings.ReloadLevel);
        retry.IsDefault = true;
        // Hidden at first, so the face opens with the revive offer alone; RestartLevelPanel holds
        // the button and can bring it in later.
        retry.GameObject.SetActive(false);

        screen.restartLevelPanel = new RestartLevelPanel { levelPanel = face.GameObject, timer = timer, restartButton = retry };
        face.GameObject.SetActive(false);
    }

    private static void BuildFailPanel(Canvas canvas, FinishMenuUI screen)
    {
        RectTransform face = UIBuilder.CreateRect(canvas, FailPanelName, UILayout.Stretch());
        RectTransform panel = ScreenStyle.Panel(face, "Panel", UILayout.At(UIAnchor.Center, new Vector2(0f, 160f), new Vector2(920f, 640f)));
        ScreenStyle.Ribbon(panel, "TOO SLOW!", ScreenStyle.Red);
        // The message is the same for each loss on time, so the screen keeps no reference to it,
        // only to the face.
        ScreenStyle.Body(panel, "Message", UILayout.At(UIAnchor.Center, new Vector2(0f, 20f), new Vector2(820f, 260f)), "Both rivals crossed the line first.\nPick the right dinosaur sooner!", 56f);
        Button failRetry = ScreenStyle.ChunkyButton(face, FailRetryButtonName, UILayout.At(UIAnchor.Center, new Vector2(0f, -320f), new Vector2(460f, 170f)), ScreenStyle.Orange, 56f, "RETRY", 80f, ScreenBindings.ShowInterstitialsOnFail);
        // As on the death face, the reload is added to the interstitial handler and does not
        // replace it.
        failRetry.AddListener(ScreenBindings.ReloadLevel);
        failRetry.IsDefault = true;
        screen.failLevelPanel = face.GameObject;
    }

    /// <summary>The reached item's picture grows and shrinks gently once it is unlocked.</summary>
    private sealed class PulseClip(RectTransform picture) : IAnimationClip
    {
        /// <summary>
        /// The scale depends on clipTime alone, so uneven frames can't make it drift. The sine runs
        /// 1.2 times per unit of clip time and moves the scale between 0.92 and 1.08: it is 1 at
        /// time 0 and reaches 1.08 at about 0.21. Depth stays at 1. Disabling the animator does not
        /// reset the scale, as nothing here puts it back to 1.
        /// </summary>
        public void Evaluate(Animator animator, float clipTime, float previousClipTime)
        {
            float pulse = 1f + (0.08f * MathF.Sin(clipTime * MathF.Tau * 1.2f));
            picture.Transform.LocalScale = new Vector3(pulse, pulse, 1f);
        }
    }
}
