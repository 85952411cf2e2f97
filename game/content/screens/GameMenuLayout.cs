using Terrasaur.Core.UI;

namespace Terrasaur.Game.Content;

/// <summary>
/// The in-race display: the level progress bar between the current and next level at the top, room for the
/// dinosaur buttons at the bottom, and the finish run's tap prompt and three-segment tap bar, hidden until then.
/// </summary>
public static class GameMenuLayout
{
    public const string ScreenName = "In-race display";
    public const string ProgressName = "Level progress";
    public const string ChoiceBarName = "Choice bar";
    public const string FinishTouchName = "Finish touch";
    public const string FinishFarmBarName = "Finish farm bar";

    /// <summary>The height kept free at the bottom of the screen for the dinosaur buttons.</summary>
    public const float ChoiceBarHeight = 330f;

    /// <summary>Taps one tap-bar segment holds.</summary>
    public const float SegmentCapacity = 7f;

    /// <summary>
    /// Shared by the level slider and the three tap segments, so a change shows in both bars.
    /// </summary>
    private static readonly Color Track = Color.FromHex("#FFFFFF38");

    public const string PauseButtonName = "Pause button";

    public static GameMenuUI Build(Scene scene, PauseMenuUI pause)
    {
        Canvas canvas = UIBuilder.CreateCanvas(scene, ScreenName);
        GameMenuUI screen = canvas.GameObject.AddComponent(new GameMenuUI { canvas = canvas });

        RectTransform progress = UIBuilder.CreateRect(canvas, ProgressName, UILayout.At(UIAnchor.Top, new Vector2(0f, -70f), new Vector2(980f, 160f)));
        screen.levelSlider = BuildProgressBar(progress);
        BuildStandings(progress, screen.levelSlider);
        screen.currentLevel = LevelBadge(progress, "Current level", UIAnchor.Left, ScreenStyle.Orange);
        screen.nextLevel = LevelBadge(progress, "Next level", UIAnchor.Right, ScreenStyle.Blue);

        // The choice bar puts the dinosaur buttons in here; the finish run hides it with the rest.
        ChoiceBarLayout.Build(UIBuilder.CreateRect(canvas, ChoiceBarName, new UILayout(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 30f), new Vector2(0f, ChoiceBarHeight), new Vector2(0.5f, 0f))));

        BuildPauseButton(canvas, pause);
        screen.finishTouch = BuildFinishTouch(canvas);
        screen.finishFarmBar = BuildFinishFarmBar(canvas);
        return screen;
    }

    /// <summary>A round button with two bars under the level badge, on the left; the finish run hides it.</summary>
    private static void BuildPauseButton(Canvas canvas, PauseMenuUI pause)
    {
        Button button = ScreenStyle.ChunkyButton(canvas, PauseButtonName, UILayout.At(UIAnchor.TopLeft, new Vector2(56f, -250f), new Vector2(130f, 146f), new Vector2(0f, 1f)), ScreenStyle.Blue, 65f, string.Empty, 0f, pause.Pause);
        RectTransform face = ScreenStyle.FaceOf(button);
        // Runs for -1 and 1 only. The bars are 22 wide and centred at -17 and 17, which leaves a
        // gap of 12 between them.
        for (int side = -1; side <= 1; side += 2)
        {
            Image bar = UIBuilder.CreateImage(face, "Bar", UILayout.At(UIAnchor.Center, new Vector2(side * 17f, 0f), new Vector2(22f, 62f)), Color.White, cornerRadius: 8f);
            bar.RaycastTarget = false;
        }
    }

    private static LevelSlider BuildProgressBar(RectTransform progress)
    {
        // The side insets of 110 are less than the badges' width of 160, so each badge overlaps an
        // end of the bar by 50 units. The height left is 160 - 92 = 68, hence the radius of 34.
        Image rim = UIBuilder.CreateImage(progress, "Bar", UILayout.Stretch(110f, 46f, 110f, 46f), ScreenStyle.Ink, cornerRadius: 34f);
        rim.RaycastTarget = false;
        // Progress runs from 0 to 1. The inset of 8 leaves a height of 52, so the track and the
        // fill both use a radius of 26; change one and the other must follow.
        Slider slider = UIBuilder.CreateSlider(rim, "Level slider", UILayout.Stretch(8f), 0f, 1f, 0f, Track, ScreenStyle.Gold.Face);
        slider.Interactable = false;
        Image track = slider.GetComponent<Image>()!;
        track.CornerRadius = 26f;
        track.RaycastTarget = false;
        slider.FillRect!.GetComponent<Image>()!.CornerRadius = 26f;
        return slider.GameObject.AddComponent(new LevelSlider { slider = slider });
    }

    /// <summary>A small round marker per opponent riding on the bar, and the player's place in a pill under it.</summary>
    private static void BuildStandings(RectTransform progress, LevelSlider bar)
    {
        var markers = new RectTransform?[GameManager.artificalPlayersCount];
        var faces = new Image?[markers.Length];
        for (int i = 0; i < markers.Length; i++)
        {
            Image rim = UIBuilder.CreateImage(bar.slider!, "Opponent marker " + (i + 1), UILayout.At(UIAnchor.Left, Vector2.Zero, new Vector2(44f, 44f), new Vector2(0.5f, 0.5f)), ScreenStyle.Ink, cornerRadius: 22f);
            rim.RaycastTarget = false;
            faces[i] = UIBuilder.CreateImage(rim, "Face", UILayout.Stretch(7f), Color.White, cornerRadius: 15f);
            faces[i]!.RaycastTarget = false;
            markers[i] = rim.RectTransform;
            rim.GameObject.SetActive(false);
        }

        Image pill = UIBuilder.CreateImage(progress, "Place", UILayout.At(UIAnchor.Bottom, new Vector2(0f, -70f), new Vector2(170f, 76f)), ScreenStyle.Pill, cornerRadius: 38f);
        pill.RaycastTarget = false;
        Label place = ScreenStyle.Caption(pill, "Place text", UILayout.Stretch(), RaceStandings.PlaceTexts[0], 56f);
        progress.GameObject.AddComponent(new RaceStandings { levelSlider = bar, markers = markers, markerFaces = faces, placeLabel = place });
    }

    /// <summary>
    /// Returns only the label, since the number is the part that changes; "1" is a starting text.
    /// The side serves as the anchor, placing the badge at that end of the progress area.
    /// </summary>
    private static Label LevelBadge(RectTransform progress, string name, Vector2 side, ScreenStyle.Swatch swatch)
    {
        Image rim = UIBuilder.CreateImage(progress, name + " badge", UILayout.At(side, Vector2.Zero, new Vector2(160f, 160f)), ScreenStyle.Ink, cornerRadius: 80f);
        rim.RaycastTarget = false;
        Image face = UIBuilder.CreateImage(rim, "Face", UILayout.Stretch(9f), swatch.Face, cornerRadius: 72f);
        face.RaycastTarget = false;
        return ScreenStyle.Caption(face, name, UILayout.Stretch(), "1", 76f);
    }

    private static FinishTouch BuildFinishTouch(Canvas canvas)
    {
        RectTransform prompt = UIBuilder.CreateRect(canvas, FinishTouchName, UILayout.At(UIAnchor.Center, new Vector2(0f, 380f), new Vector2(1000f, 300f)));
        ScreenStyle.Caption(prompt, "Shout", UILayout.At(UIAnchor.Top, Vector2.Zero, new Vector2(1000f, 170f)), "TAP! TAP! TAP!", 130f, ScreenStyle.Gold.Face);
        // On a plate of its own: the finish arch's crossbar passes behind this height as the run sets off.
        Image plate = UIBuilder.CreateImage(prompt, "Hint plate", UILayout.At(UIAnchor.Bottom, Vector2.Zero, new Vector2(860f, 110f)), ScreenStyle.Ink.WithAlpha(0.8f), cornerRadius: 55f);
        plate.RaycastTarget = false;
        ScreenStyle.Caption(plate, "Hint", UILayout.Stretch(), "Tap fast to smash the rocks!", 60f);
        prompt.GameObject.SetActive(false);
        return prompt.GameObject.AddComponent(new FinishTouch());
    }

    /// <summary>Three segments filled in turn, green to red; the bar shows from the finish line on.</summary>
    private static FinishFarmBar BuildFinishFarmBar(Canvas canvas)
    {
        Image rim = UIBuilder.CreateImage(canvas, FinishFarmBarName, UILayout.At(UIAnchor.Bottom, new Vector2(0f, 420f), new Vector2(960f, 110f)), ScreenStyle.Ink, cornerRadius: 55f);
        rim.RaycastTarget = false;
        Color[] fills = [ScreenStyle.Green.Face, ScreenStyle.Gold.Face, ScreenStyle.Red.Face];
        const float gap = 12f;
        // Takes 10 units off each end and two gaps, then splits the rest: (960 - 20 - 24) / 3 is
        // about 305.3. The segments start at 10, 327.3 and 644.7, and the last ends at 950,
        // leaving 10 again.
        float width = (960f - 20f - (2f * gap)) / 3f;
        var segments = new Slider[3];
        for (int i = 0; i < 3; i++)
        {
            float x = 10f + (i * (width + gap));
            UILayout layout = UILayout.At(UIAnchor.Left, new Vector2(x, 0f), new Vector2(width, 90f));
            // Each segment runs from 0 to SegmentCapacity, and FinishFarmBar gets the same number
            // as maxValue. They have to match for a full segment to look full; three of 7 make 21
            // in all.
            Slider segment = UIBuilder.CreateSlider(rim, "Segment " + (i + 1), layout, 0f, SegmentCapacity, 0f, Track, fills[i]);
            segment.Interactable = false;
            Image track = segment.GetComponent<Image>()!;
            track.RaycastTarget = false;
            // The outer segments are rounded by half their height of 90 to follow the rim's ends,
            // while the middle one stays nearly square. The fill below repeats the choice so that
            // it doesn't poke out of its track.
            track.CornerRadius = i == 1 ? 8f : 45f;
            segment.FillRect!.GetComponent<Image>()!.CornerRadius = i == 1 ? 8f : 45f;
            segments[i] = segment;
        }

        rim.GameObject.SetActive(false);
        return rim.GameObject.AddComponent(new FinishFarmBar { maxValue = SegmentCapacity, sliders = segments });
    }
}
