using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;

namespace Terrasaur.Core.UI;

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,

    /// <summary>Clockwise from the top; <see cref="Image.FillFromEnd"/> turns it counter-clockwise.</summary>
    Radial360,
}

public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>Something drawn in its object's rect. Raycast targets are what taps land on.</summary>
public abstract class Graphic : Component, ICreated
{
    private RectTransform? rectTransform;
    private Graphic[] switchedWith = [];

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether taps land on this graphic; invisible (alpha 0) targets still count.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's rect; one is added when the object has none.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (rectTransform == null || rectTransform.IsDestroyed)
            {
                rectTransform = GetComponent<RectTransform>() ?? GameObject.AddComponent(new RectTransform());
            }

            return rectTransform;
        }
    }

    void ICreated.OnCreated() => _ = RectTransform;

    /// <summary>
    /// Parts drawn as one picture with this graphic: each shows exactly while this one is enabled, switched at the
    /// moment this one is, so that nothing watches it frame by frame (a hidden shop holds dozens of them).
    /// </summary>
    public void SwitchTogether(params Graphic[] parts)
    {
        switchedWith = parts;
        SwitchParts();
    }

    private protected override void EnabledChanged() => SwitchParts();

    private void SwitchParts()
    {
        for (int i = 0; i < switchedWith.Length; i++)
        {
            switchedWith[i].Enabled = Enabled;
        }
    }
}

/// <summary>A picture, or a plain (optionally rounded) rectangle when there is none.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Picture? Picture { get; set; }

    public FillMethod FillMethod { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fills from the right, the top, or counter-clockwise instead.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Fits the picture inside the rect without stretching it.</summary>
    public bool PreserveAspect { get; set; }

    public float CornerRadius { get; set; }
}

/// <summary>A line or block of text in its rect. Text does not take taps unless asked to.</summary>
public sealed class Label : Graphic
{
    public Label()
    {
        RaycastTarget = false;
    }

    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 48f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public Color? OutlineColor { get; set; }

    public float OutlineWidth { get; set; } = 4f;
}
