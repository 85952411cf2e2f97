using Terrasaur.Publisher;
using Terrasaur.Core.UI;

namespace Terrasaur.Game.Content;

/// <summary>
/// The dinosaur buttons at the bottom of the in-race display, the tutorial's caption above them and its
/// pointing hand. Each button is a round chunky button in its dinosaur's colour with the dinosaur's name, one
/// for every kind of the catalogue, all hidden at first for the choice bar and the tutorial to bring up. A tap
/// transforms the racer and then hides the tutorial's prompt for that button.
/// </summary>
public static class ChoiceBarLayout
{
    public const string RowName = "Dino buttons";
    public const string CaptionName = "Tutorial text";
    public const string HandName = "Hand";

    public const float ButtonWidth = 200f;
    public const float ButtonHeight = ButtonWidth + ScreenStyle.ButtonDepth;

    /// <summary>The game's own kinds in the row's order: the order in which the lessons bring them in.</summary>
    public static IReadOnlyList<DinosaurKind> Buttons => DinosaurKinds.Default.All;

    /// <summary>
    /// The name under the picture, one size for every button: at the bar's smallest button scale in the
    /// smallest window it is still drawn 15 px high.
    /// </summary>
    public const float NameSize = 36f;

    // A capital of the interface's font is at most about this many times its size wide.
    private const float CapitalWidth = 0.7f;
    private const float NameWidth = ButtonWidth - 8f;
    private const float NameHeight = 80f;

    private static readonly Color Glove = Color.FromHex("#FFFFFF");
    private static readonly Color Cuff = ScreenStyle.Blue.Face;

    /// <summary>The name as a kind's button shows it, in capitals: on one line where it fits the button, else over two.</summary>
    public static string Caption(DinosaurKind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        string label = kind.Name.ToUpperInvariant();
        return FitsOneLine(label) ? label : kind.TwoLineCaption();
    }

    /// <summary>Whether the name fits under the picture on one line at <see cref="NameSize"/>.</summary>
    public static bool FitsOneLine(string label)
    {
        ArgumentNullException.ThrowIfNull(label);
        return label.Length * CapitalWidth * NameSize <= NameWidth;
    }

    /// <summary>Fills the in-race display's choice bar area.</summary>
    public static ChoiceRow Build(RectTransform bar)
    {
        ArgumentNullException.ThrowIfNull(bar);
        // Clear of the banner advertisement along the bottom edge, which the bar area starts inside of.
        float bottom = Math.Max(20f, AdOverlay.BannerHeight + 16f - bar.AnchoredPosition.Y);
        RectTransform rowRect = UIBuilder.CreateRect(bar, RowName, UILayout.At(UIAnchor.Bottom, new Vector2(0f, bottom), new Vector2(0f, ButtonHeight), new Vector2(0.5f, 0f)));
        ChoiceRow row = rowRect.GameObject.AddComponent(new ChoiceRow());
        GameContent content = GameContent.Of(bar.Engine);
        foreach (DinosaurKind kind in content.Kinds.All)
        {
            row.buttons.Add(BuildButton(rowRect, kind, content.Terrain));
        }

        // Above the row and below the racers, clear of the hand.
        row.caption = ScreenStyle.Caption(bar, CaptionName, UILayout.At(UIAnchor.Bottom, new Vector2(0f, 560f), new Vector2(1000f, 230f), new Vector2(0.5f, 0f)), string.Empty, 76f, ScreenStyle.Gold.Face);
        row.hand = BuildHand(bar);
        return row;
    }

    /// <summary>The scene's choice bar, wired to the buttons the in-race display holds.</summary>
    public static SelectDinoButtonManager CreateBar(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ChoiceRow? row = FindRow(scene);
        var bar = new SelectDinoButtonManager();
        foreach (DinosaurKind kind in DinosaurKinds.Of(scene.Engine).All)
        {
            bar.SetButton(kind.Type, row?.ButtonOf(kind.Type));
        }

        return scene.CreateObject(nameof(SelectDinoButtonManager)).AddComponent(bar);
    }

    /// <summary>The scene's tutorial, wired to the same buttons, the caption and the hand.</summary>
    public static TutorialManager CreateTutorial(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ChoiceRow? row = FindRow(scene);
        GameObject holder = scene.CreateObject(nameof(TutorialManager));
        holder.AddComponent(new StuckHint { buttonFor = type => row?.ButtonOf(type) });
        var tutorial = new TutorialManager { hand = row?.hand, tutorialText = row?.caption };
        foreach (DinosaurKind kind in DinosaurKinds.Of(scene.Engine).All)
        {
            tutorial.SetButton(kind.Type, row?.ButtonOf(kind.Type));
        }

        return holder.AddComponent(tutorial);
    }

    private static ChoiceRow? FindRow(Scene scene) => scene.FindObjectOfType<ChoiceRow>(includeInactive: true);

    private static DinoSelectButton BuildButton(RectTransform row, DinosaurKind kind, TerrainKinds terrain)
    {
        float radius = ButtonWidth / 2f;
        RectTransform rect = UIBuilder.CreateRect(row, kind.Button.ObjectName, UILayout.At(UIAnchor.Bottom, Vector2.Zero, new Vector2(ButtonWidth, ButtonHeight), new Vector2(0.5f, 0.5f)));
        rect.AnchoredPosition = new Vector2(0f, ButtonHeight / 2f);
        GameObject button = rect.GameObject;
        button.Transform.LocalScale = new Vector3(SelectDinoButtonManager.fiveButtonsScale);

        // Drawn first, so it sits behind the button.
        Image glow = UIBuilder.CreateImage(rect, "Glow", UILayout.Stretch(-26f), ScreenStyle.Gold.Face.WithAlpha(0.75f), cornerRadius: radius + 26f);
        glow.RaycastTarget = false;
        glow.GameObject.SetActive(false);

        bool colourSafe = PlayerSettings.ColourSafe(row.Engine);
        TerrainMarks.Mark mark = terrain.Slots[TerrainMarks.KindFor(terrain, kind.Type)].Mark;
        ScreenStyle.Swatch swatch = colourSafe ? new ScreenStyle.Swatch(mark.Colour, Color.Lerp(mark.Colour, Color.Black, 0.4f)) : kind.Button.Swatch;
        UIBuilder.CreateImage(rect, "Base", UILayout.Stretch(), swatch.Base, cornerRadius: radius);
        Image face = UIBuilder.CreateImage(rect, "Face", UILayout.Stretch(0f, ScreenStyle.ButtonDepth, 0f, 0f), swatch.Face, cornerRadius: radius);
        face.RaycastTarget = false;
        Image shine = UIBuilder.CreateImage(face, "Shine", new UILayout(new Vector2(0.18f, 0.55f), new Vector2(0.82f, 0.92f), Vector2.Zero, Vector2.Zero, UIAnchor.Center), Color.White.WithAlpha(0.2f), cornerRadius: 60f);
        shine.RaycastTarget = false;
        // The picture leaves the lower part of the face to a name of two lines; a name of one sits centred in it.
        Image picture = UIBuilder.CreateImage(face, "Picture", UILayout.Stretch(20f, NameHeight - 12f, 20f, 6f), Color.White, kind.Picture);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        ScreenStyle.Caption(face, "Name", UILayout.At(UIAnchor.Bottom, new Vector2(0f, 4f), new Vector2(NameWidth, NameHeight), new Vector2(0.5f, 0f)), Caption(kind), NameSize);
        if (colourSafe)
        {
            Badge(face, mark);
        }

        DinosaurType type = kind.Type;
        var select = button.AddComponent(new DinoSelectButton { needDinosaurType = type });
        var tap = button.AddComponent(new Button());
        tap.AddListener(select.OnChangeDinosaur);
        tap.AddListener(() =>
        {
            // The game manager's Hide operation of this kind: it hides the tutorial's prompt for this button.
            GameManager? game = GameManager.Instance;
            if (Component.Exists(game))
            {
                game.HideKindTutorial(type);
            }
        });
        button.AddComponent(new ButtonHighlight { glow = glow.GameObject });
        button.AddComponent(new CanvasGroup());
        button.SetActive(false);
        return select;
    }

    /// <summary>A white glove pointing down, its fingertip at the hand's pivot.</summary>
    private static Hand BuildHand(RectTransform parent)
    {
        RectTransform rect = UIBuilder.CreateRect(parent, HandName, UILayout.At(UIAnchor.Center, Vector2.Zero, new Vector2(150f, 250f), new Vector2(0.5f, 0f)));
        Image picture = UIBuilder.CreateImage(rect, "Picture", UILayout.Stretch(), Color.Clear);
        picture.RaycastTarget = false;

        Part(picture, "Finger rim", new Vector2(0f, 0f), new Vector2(56f, 140f), ScreenStyle.Ink, 28f);
        Part(picture, "Palm rim", new Vector2(0f, 96f), new Vector2(136f, 118f), ScreenStyle.Ink, 44f);
        Part(picture, "Cuff rim", new Vector2(0f, 200f), new Vector2(146f, 50f), ScreenStyle.Ink, 14f);
        Part(picture, "Palm", new Vector2(0f, 103f), new Vector2(122f, 104f), Glove, 38f);
        Part(picture, "Finger", new Vector2(0f, 7f), new Vector2(42f, 140f), Glove, 21f);
        Part(picture, "Knuckles", new Vector2(16f, 118f), new Vector2(70f, 8f), ScreenStyle.CreamShade, 4f);
        Part(picture, "Cuff", new Vector2(0f, 207f), new Vector2(132f, 36f), Cuff, 10f);

        Hand hand = rect.GameObject.AddComponent(new Hand { handImage = picture });
        hand.ShowPicture(false);
        return hand;
    }

    /// <summary>The pattern of the terrain the button's dinosaur crosses, in a framed square at the face's top corner.</summary>
    private static void Badge(Image face, TerrainMarks.Mark mark)
    {
        Image frame = UIBuilder.CreateImage(face, TerrainMarks.BadgeName, UILayout.At(UIAnchor.TopRight, new Vector2(-22f, -22f), new Vector2(64f, 64f), new Vector2(1f, 1f)), ScreenStyle.Ink, cornerRadius: 10f);
        frame.RaycastTarget = false;
        Image field = UIBuilder.CreateImage(frame, "Field", UILayout.Stretch(5f), mark.Colour, cornerRadius: 6f);
        field.RaycastTarget = false;
        foreach (TerrainMarks.Rect r in mark.Rects)
        {
            var layout = new UILayout(new Vector2(r.X0, r.Y0), new Vector2(r.X1, r.Y1), Vector2.Zero, Vector2.Zero, UIAnchor.Center);
            UIBuilder.CreateImage(field, "Mark", layout, mark.Ink).RaycastTarget = false;
        }
    }

    private static void Part(Component picture, string name, Vector2 bottom, Vector2 size, Color color, float radius)
    {
        Image part = UIBuilder.CreateImage(picture, name, UILayout.At(UIAnchor.Bottom, bottom, size, new Vector2(0.5f, 0f)), color, cornerRadius: radius);
        part.RaycastTarget = false;
    }
}
