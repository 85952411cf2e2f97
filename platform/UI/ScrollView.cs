using System.Numerics;
using Terrasaur.Core.Scene;

namespace Terrasaur.Core.UI;

/// <summary>
/// Shows part of <see cref="Content"/> through <see cref="Viewport"/>. The normalized position is
/// (0,0) for the bottom-left of the content in view and (1,1) for the top-right; lists start at (0,1).
/// </summary>
public sealed class ScrollView : Component
{
    private Vector2 normalizedPosition = new(0f, 1f);

    /// <summary>The visible window; the scroll view's own rect when not set.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Moved inside the viewport; keep it a descendant of the viewport.</summary>
    public RectTransform? Content { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    /// <summary>The host clips everything below the viewport to its rect; taps outside it miss too.</summary>
    public bool Clip { get; set; } = true;

    public Vector2 NormalizedPosition
    {
        get => normalizedPosition;
        set
        {
            normalizedPosition = Vector2.Clamp(value, Vector2.Zero, Vector2.One);
            Refresh();
        }
    }

    internal RectTransform? ViewportRect => Viewport ?? GetComponent<RectTransform>();

    /// <summary>Moves the content to the normalized position again, e.g. after it changed size.</summary>
    public void Refresh()
    {
        RectTransform? viewport = ViewportRect;
        RectTransform? content = Content;
        if (viewport == null || content == null)
        {
            return;
        }

        UIRect view = viewport.GetWorldRect();
        UIRect rect = content.GetWorldRect();
        Vector2 hidden = rect.Size - view.Size;
        Vector2 shift = view.Min - (normalizedPosition * hidden) - rect.Min;
        if (!Horizontal)
        {
            shift.X = 0f;
        }

        if (!Vertical)
        {
            shift.Y = 0f;
        }

        // The shift is in canvas units; the anchored position is in the parent's unscaled units.
        Vector2 parentScale = RectTransform.ParentFrameOf(content.Transform).Scale;
        content.AnchoredPosition += new Vector2(Divide(shift.X, parentScale.X), Divide(shift.Y, parentScale.Y));
    }

    /// <summary>Follows a finger that has moved by <paramref name="fingerDelta"/> canvas units since the drag began.</summary>
    internal void Drag(Vector2 startPosition, Vector2 fingerDelta)
    {
        RectTransform? viewport = ViewportRect;
        if (viewport == null || Content == null)
        {
            return;
        }

        Vector2 hidden = Content.GetWorldRect().Size - viewport.GetWorldRect().Size;
        Vector2 n = startPosition;
        if (Horizontal && hidden.X > 0f)
        {
            n.X -= fingerDelta.X / hidden.X;
        }

        if (Vertical && hidden.Y > 0f)
        {
            n.Y -= fingerDelta.Y / hidden.Y;
        }

        NormalizedPosition = n;
    }

    private static float Divide(float a, float b) => MathF.Abs(b) < 1e-8f ? 0f : a / b;
}
