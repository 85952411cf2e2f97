using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;

namespace Terrasaur.Core.UI;

public enum UIDrawKind
{
    Image,
    Label,
}

/// <summary>
/// One thing for the host to draw. Sizes (rect, corner radius, font size, outline width) are in canvas units
/// after every scale, including the pressed scale; the colour already carries the canvas-group alpha.
/// </summary>
public readonly struct UIDrawItem
{
    public UIDrawKind Kind { get; init; }

    public Graphic Source { get; init; }

    public UIRect Rect { get; init; }

    public Color Color { get; init; }

    public Picture? Picture { get; init; }

    public FillMethod FillMethod { get; init; }

    public float FillAmount { get; init; }

    public bool FillFromEnd { get; init; }

    public bool PreserveAspect { get; init; }

    public float CornerRadius { get; init; }

    public string? Text { get; init; }

    public float FontSize { get; init; }

    public TextAlignment Alignment { get; init; }

    public Color? OutlineColor { get; init; }

    public float OutlineWidth { get; init; }

    /// <summary>Set inside scroll views: draw only the part within this rect.</summary>
    public UIRect? ClipRect { get; init; }

    /// <summary>Part of a button that is held down: the host tints it.</summary>
    public bool Pressed { get; init; }

    /// <summary>Degrees an image is turned about its rect's centre, counter-clockwise; labels are never turned.</summary>
    public float Rotation { get; init; }
}

/// <summary>Flattens the interface of a scene into what the host draws, bottom first.</summary>
public static class UIDrawList
{
    public static void Collect(Scene.Scene scene, List<UIDrawItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        items.Clear();
        List<Canvas> canvases = scene.UI.SortedCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            UIWalkState root = UIWalkState.ForCanvas(canvas);
            Collect(canvas.GameObject, root, isCanvasRoot: true, items);
        }
    }

    private static void Collect(GameObject gameObject, in UIWalkState parent, bool isCanvasRoot, List<UIDrawItem> items)
    {
        if (!UIWalkState.Enter(gameObject, parent, isCanvasRoot, forDrawing: true, out UIWalkState state) || state.Alpha <= 0f)
        {
            return;
        }

        IReadOnlyList<Component> components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false } graphic)
            {
                Add(graphic, state, items);
            }
        }

        Transform transform = gameObject.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            GameObject child = transform.GetChild(i).GameObject;
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                Collect(child, state, isCanvasRoot: false, items);
            }
        }
    }

    private static void Add(Graphic graphic, in UIWalkState state, List<UIDrawItem> items)
    {
        Color color = graphic.Color;
        color = color.WithAlpha(color.A * state.Alpha);
        if (color.A <= 0f)
        {
            return;
        }

        UIRect rect = state.Frame.WorldRect;
        float scale = MathF.Min(MathF.Abs(state.Frame.Scale.X), MathF.Abs(state.Frame.Scale.Y));
        UIRect? clip = state.Clipped ? state.Clip : null;
        switch (graphic)
        {
            case Image image:
                items.Add(new UIDrawItem
                {
                    Kind = UIDrawKind.Image,
                    Source = image,
                    Rect = rect,
                    Color = color,
                    Picture = image.Picture,
                    FillMethod = image.FillMethod,
                    FillAmount = image.FillAmount,
                    FillFromEnd = image.FillFromEnd,
                    PreserveAspect = image.PreserveAspect,
                    CornerRadius = image.CornerRadius * scale,
                    ClipRect = clip,
                    Pressed = state.Pressed,
                    Rotation = state.Rotation,
                });
                break;
            case Label label when !string.IsNullOrEmpty(label.Text):
                items.Add(new UIDrawItem
                {
                    Kind = UIDrawKind.Label,
                    Source = label,
                    Rect = rect,
                    Color = color,
                    Text = label.Text,
                    FontSize = label.FontSize * scale,
                    Alignment = label.Alignment,
                    OutlineColor = label.OutlineColor is Color outline ? outline.WithAlpha(outline.A * state.Alpha) : null,
                    OutlineWidth = label.OutlineWidth * scale,
                    ClipRect = clip,
                    Pressed = state.Pressed,
                });
                break;
        }
    }
}
