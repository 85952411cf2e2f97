using Terrasaur.Core.UI;

namespace Terrasaur.Game.Content;

/// <summary>
/// The look shared by every screen: chunky buttons with a darker base under the face, cream panels with a
/// dark rim, white captions with a dark outline. Sizes are in reference units (1080 x 1920); text stays at
/// 44 units or more so it reads at half that resolution.
/// </summary>
public static class ScreenStyle
{
    public static readonly Color Ink = Color.FromHex("#3A2314");
    public static readonly Color BodyText = Color.FromHex("#6B4526");
    public static readonly Color Cream = Color.FromHex("#FFF3D6");
    public static readonly Color CreamShade = Color.FromHex("#F2DDB0");
    public static readonly Color Backdrop = Color.FromHex("#140A1EB8");
    public static readonly Color Pill = Color.FromHex("#00000066");

    public static readonly Swatch Green = new(Color.FromHex("#6BD33C"), Color.FromHex("#3E8E1F"));
    public static readonly Swatch Orange = new(Color.FromHex("#FFA630"), Color.FromHex("#C46A12"));
    public static readonly Swatch Purple = new(Color.FromHex("#B06CFF"), Color.FromHex("#6E33B8"));
    public static readonly Swatch Red = new(Color.FromHex("#FF5A4E"), Color.FromHex("#B3261E"));
    public static readonly Swatch Blue = new(Color.FromHex("#3BB4FF"), Color.FromHex("#1F6FB8"));
    public static readonly Swatch Gold = new(Color.FromHex("#FFD23F"), Color.FromHex("#E08E0B"));

    public const float ButtonDepth = 16f;
    public const float OutlineWidth = 6f;

    /// <summary>Windows grow from nothing in about 0.43 s (the path from scale 0 to 1 is the square root of 3 long).</summary>
    public const float WindowSpeed = 4f;

    /// <summary>A face colour and the darker colour of its base and rim.</summary>
    public readonly record struct Swatch(Color Face, Color Base);

    /// <summary>White (or coloured) text with the dark outline every caption wears.</summary>
    public static Label Caption(Component parent, string name, UILayout layout, string text, float fontSize, Color? color = null, TextAlignment alignment = TextAlignment.Center)
    {
        Label label = UIBuilder.CreateLabel(parent, name, layout, text, fontSize, color ?? Color.White, alignment);
        label.OutlineColor = Ink;
        label.OutlineWidth = fontSize >= 90f ? OutlineWidth + 2f : OutlineWidth;
        return label;
    }

    /// <summary>Plain text for the inside of cream panels.</summary>
    public static Label Body(Component parent, string name, UILayout layout, string text, float fontSize)
    {
        return UIBuilder.CreateLabel(parent, name, layout, text, fontSize, BodyText);
    }

    /// <summary>
    /// A button whose face sits on a darker base, with a soft highlight on its upper half. The base is the
    /// tap target; a press shrinks the whole button.
    /// </summary>
    public static Button ChunkyButton(Component parent, string name, UILayout layout, Swatch swatch, float radius, string text, float fontSize, Action? onClick)
    {
        Button button = UIBuilder.CreateButton(parent, name, layout, string.Empty, onClick, swatch.Base, cornerRadius: radius);
        button.AddListener(() => GameSounds.Play(button, GameSounds.Tap));
        Image face = UIBuilder.CreateImage(button, "Face", UILayout.Stretch(0f, ButtonDepth, 0f, 0f), swatch.Face, cornerRadius: radius);
        face.RaycastTarget = false;
        Image shine = UIBuilder.CreateImage(face, "Shine", new UILayout(new Vector2(0f, 0.5f), Vector2.One, new Vector2(0f, -6f), new Vector2(-24f, -12f), new Vector2(0.5f, 1f)), Color.White.WithAlpha(0.18f), cornerRadius: MathF.Max(radius - 8f, 0f));
        shine.RaycastTarget = false;
        if (!string.IsNullOrEmpty(text))
        {
            Caption(face, "Label", UILayout.Stretch(12f, 4f, 12f, 4f), text, fontSize);
        }

        return button;
    }

    /// <summary>The face of a chunky button, where its contents go.</summary>
    public static RectTransform FaceOf(Button button) => button.Transform.Find("Face")!.GameObject.GetComponent<RectTransform>()!;

    /// <summary>A round red button with a cross, for the top-right corner of a panel.</summary>
    public static Button CloseButton(Component panel, Action? onClick)
    {
        UILayout layout = UILayout.At(UIAnchor.TopRight, new Vector2(36f, 36f), new Vector2(132f, 140f), new Vector2(0.75f, 0.75f));
        Button close = ChunkyButton(panel, "Close button", layout, Red, 66f, "X", 72f, onClick);
        close.IsCancel = true;
        return close;
    }

    /// <summary>A cream panel with a dark rim; its children go into the returned inner rect.</summary>
    public static RectTransform Panel(Component parent, string name, UILayout layout)
    {
        Image rim = UIBuilder.CreateImage(parent, name, layout, Ink, cornerRadius: 60f);
        Image inner = UIBuilder.CreateImage(rim, "Inner", UILayout.Stretch(10f), Cream, cornerRadius: 52f);
        Image shade = UIBuilder.CreateImage(inner, "Shade", new UILayout(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 10f), new Vector2(-20f, 40f), new Vector2(0.5f, 0f)), CreamShade, cornerRadius: 30f);
        shade.RaycastTarget = false;
        return inner.RectTransform;
    }

    /// <summary>A coloured title ribbon straddling the top edge of a panel.</summary>
    public static Label Ribbon(Component panel, string text, Swatch swatch, float width = 640f)
    {
        UILayout layout = UILayout.At(UIAnchor.Top, new Vector2(0f, 70f), new Vector2(width, 150f), new Vector2(0.5f, 1f));
        Image rim = UIBuilder.CreateImage(panel, "Ribbon", layout, Ink, cornerRadius: 40f);
        Image face = UIBuilder.CreateImage(rim, "Face", UILayout.Stretch(8f, 8f + (ButtonDepth * 0.5f), 8f, 8f), swatch.Face, cornerRadius: 34f);
        Image underside = UIBuilder.CreateImage(rim, "Underside", new UILayout(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 8f), new Vector2(-16f, ButtonDepth * 0.5f), new Vector2(0.5f, 0f)), swatch.Base, cornerRadius: 4f);
        underside.RaycastTarget = false;
        face.RaycastTarget = false;
        return Caption(face, "Title", UILayout.Stretch(16f, 0f, 16f, 0f), text, 76f);
    }

    /// <summary>
    /// A window that fills the screen: a dimmed backdrop and a centred panel, grown and shrunk as a whole.
    /// It starts closed, at scale 0.
    /// </summary>
    public static RectAnimation Window(Component parent, string name, Vector2 panelSize, Vector2 panelOffset, out RectTransform panel)
    {
        RectTransform root = UIBuilder.CreateRect(parent, name, UILayout.Stretch());
        root.Transform.LocalScale = Vector3.Zero;
        RectAnimation animation = root.GameObject.AddComponent(new RectAnimation { speed = WindowSpeed, rect = root, growEasing = Easing.Overshoot, shrinkEasing = Easing.EaseOut });

        // The backdrop takes the taps that miss the panel, so nothing behind an open window reacts; it fades
        // with the window rather than growing with it.
        Image backdrop = UIBuilder.CreateImage(root, "Backdrop", UILayout.Stretch(-400f), Backdrop);
        backdrop.GameObject.AddComponent(new BackdropFade { window = root.Transform, backdrop = backdrop, shade = Backdrop });
        backdrop.Enabled = false;
        panel = Panel(root, "Panel", UILayout.At(UIAnchor.Center, panelOffset, panelSize));
        return animation;
    }

    /// <summary>A gold coin: a darker rim round a bright disc.</summary>
    public static Image Coin(Component parent, string name, UILayout layout)
    {
        Image rim = UIBuilder.CreateImage(parent, name, layout, Gold.Base, cornerRadius: 1000f);
        rim.RaycastTarget = false;
        Image disc = UIBuilder.CreateImage(rim, "Disc", UILayout.Stretch(8f), Gold.Face, cornerRadius: 1000f);
        disc.RaycastTarget = false;
        Image shine = UIBuilder.CreateImage(disc, "Shine", new UILayout(new Vector2(0.25f, 0.5f), new Vector2(0.75f, 0.85f), Vector2.Zero, Vector2.Zero, UIAnchor.Center), Color.White.WithAlpha(0.35f), cornerRadius: 1000f);
        shine.RaycastTarget = false;
        return rim;
    }

    /// <summary>The wallet: a dark pill at the top right with a coin and the number, right-aligned.</summary>
    public static Label Wallet(Component parent)
    {
        Image pill = UIBuilder.CreateImage(parent, "Wallet", UILayout.At(UIAnchor.TopRight, new Vector2(-36f, -48f), new Vector2(360f, 112f)), Pill, cornerRadius: 56f);
        pill.RaycastTarget = false;
        Coin(pill, "Coin", UILayout.At(UIAnchor.Left, new Vector2(-10f, 0f), new Vector2(124f, 124f)));
        return Caption(pill, "Coins count", UILayout.Stretch(120f, 0f, 28f, 0f), "0", 64f, alignment: TextAlignment.Right);
    }

    /// <summary>The little white tag at the right end of an offer that costs an advertisement.</summary>
    public static Image AdBadge(RectTransform face)
    {
        Image tag = UIBuilder.CreateImage(face, "Ad badge", UILayout.At(UIAnchor.Right, new Vector2(-24f, 0f), new Vector2(110f, 80f)), Color.White, cornerRadius: 20f);
        tag.RaycastTarget = false;
        UIBuilder.CreateLabel(tag, "Label", UILayout.Stretch(), "AD", 50f, Ink);
        return tag;
    }

    /// <summary>A small red badge with an exclamation mark for the corner of a button.</summary>
    public static RectTransform Badge(Component button, string name)
    {
        Image rim = UIBuilder.CreateImage(button, name, UILayout.At(UIAnchor.TopRight, new Vector2(24f, 24f), new Vector2(84f, 84f)), Color.White, cornerRadius: 42f);
        rim.RaycastTarget = false;
        Image dot = UIBuilder.CreateImage(rim, "Dot", UILayout.Stretch(7f), Red.Face, cornerRadius: 36f);
        dot.RaycastTarget = false;
        Caption(dot, "Mark", UILayout.Stretch(), "!", 60f);
        return rim.RectTransform;
    }
}
