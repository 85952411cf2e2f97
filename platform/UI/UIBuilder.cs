using System.Numerics;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;

namespace Terrasaur.Core.UI;

/// <summary>Anchor points of a parent rect, for <see cref="UILayout.At"/>.</summary>
public static class UIAnchor
{
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
}

/// <summary>Everything a <see cref="RectTransform"/> needs to sit in its parent.</summary>
public readonly record struct UILayout(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 AnchoredPosition, Vector2 SizeDelta, Vector2 Pivot)
{
    /// <summary>Fills the parent, inset by the same amount on every side.</summary>
    public static UILayout Stretch(float inset = 0f) => Stretch(inset, inset, inset, inset);

    public static UILayout Stretch(float left, float bottom, float right, float top) =>
        new(Vector2.Zero, Vector2.One, new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f), new Vector2(-(left + right), -(bottom + top)), UIAnchor.Center);

    /// <summary>
    /// A fixed size at one point of the parent. The pivot defaults to that same point, so at the top-right
    /// anchor a position of (-40, -40) keeps the element's top-right corner 40 units in from the parent's.
    /// </summary>
    public static UILayout At(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        new(anchor, anchor, position, size, pivot ?? anchor);

    public void ApplyTo(RectTransform rect)
    {
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.AnchoredPosition = AnchoredPosition;
        rect.SizeDelta = SizeDelta;
    }
}

/// <summary>Shortcuts for laying out screens in code. Parents may be any component of the parent object.</summary>
public static class UIBuilder
{
    public static Canvas CreateCanvas(Scene.Scene scene, string name, int sortingOrder = 0)
    {
        GameObject gameObject = scene.CreateObject(name);
        UILayout.Stretch().ApplyTo(gameObject.AddComponent(new RectTransform()));
        Canvas canvas = gameObject.AddComponent(new Canvas());
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform CreateRect(Component parent, string name, UILayout layout)
    {
        ArgumentNullException.ThrowIfNull(parent);
        GameObject gameObject = parent.Scene.CreateObject(name, parent.Transform);
        RectTransform rect = gameObject.AddComponent(new RectTransform());
        layout.ApplyTo(rect);
        return rect;
    }

    public static Image CreateImage(Component parent, string name, UILayout layout, Color color, Picture? picture = null, float cornerRadius = 0f)
    {
        RectTransform rect = CreateRect(parent, name, layout);
        return rect.GameObject.AddComponent(new Image { Color = color, Picture = picture, CornerRadius = cornerRadius });
    }

    public static Label CreateLabel(Component parent, string name, UILayout layout, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        RectTransform rect = CreateRect(parent, name, layout);
        return rect.GameObject.AddComponent(new Label { Text = text, FontSize = fontSize, Color = color, Alignment = alignment });
    }

    /// <summary>An image that takes the tap, with its text (when there is any) in a child label filling it.</summary>
    public static Button CreateButton(
        Component parent,
        string name,
        UILayout layout,
        string text,
        Action? onClick,
        Color? background = null,
        Color? textColor = null,
        float fontSize = 64f,
        Picture? picture = null,
        float cornerRadius = 0f)
    {
        Image image = CreateImage(parent, name, layout, background ?? Color.White, picture, cornerRadius);
        Button button = image.GameObject.AddComponent(new Button());
        if (!string.IsNullOrEmpty(text))
        {
            CreateLabel(button, "Label", UILayout.Stretch(), text, fontSize, textColor ?? Color.Black);
        }

        if (onClick != null)
        {
            button.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A track image with a fill child that grows from the left to the value.</summary>
    public static Slider CreateSlider(
        Component parent,
        string name,
        UILayout layout,
        float minValue,
        float maxValue,
        float value,
        Color track,
        Color fill,
        Action<float>? onValueChanged = null)
    {
        Image background = CreateImage(parent, name, layout, track);
        Image fillImage = CreateImage(background, "Fill", UILayout.Stretch(), fill);
        fillImage.RaycastTarget = false;
        Slider slider = background.GameObject.AddComponent(new Slider());
        slider.FillRect = fillImage.RectTransform;
        slider.MinValue = minValue;
        slider.MaxValue = maxValue;
        slider.Value = value;
        if (onValueChanged != null)
        {
            slider.OnValueChanged += onValueChanged;
        }

        return slider;
    }

    /// <summary>
    /// A scroll view whose viewport fills it, with a content rect of the given size hanging from the
    /// viewport's top-left corner, scrolled to the top. The background (clear by default) catches the drags.
    /// </summary>
    public static ScrollView CreateScrollView(
        Component parent,
        string name,
        UILayout layout,
        Vector2 contentSize,
        bool horizontal = false,
        bool vertical = true,
        Color? background = null)
    {
        Image image = CreateImage(parent, name, layout, background ?? Color.Clear);
        ScrollView view = image.GameObject.AddComponent(new ScrollView { Horizontal = horizontal, Vertical = vertical });
        view.Viewport = CreateRect(image, "Viewport", UILayout.Stretch());
        view.Content = CreateRect(view.Viewport, "Content", UILayout.At(UIAnchor.TopLeft, Vector2.Zero, contentSize));
        view.NormalizedPosition = new Vector2(0f, 1f);
        return view;
    }
}
