using System.Numerics;
using Terrasaur.Core.Scene;

namespace Terrasaur.Core.UI;

/// <summary>
/// Where an element sits inside its parent's rect: an anchor box given as fractions of the parent,
/// grown by <see cref="SizeDelta"/> and moved by <see cref="AnchoredPosition"/> at the pivot.
/// The transform's scale (x and y) applies about the pivot and carries down to the children.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f);

    public Vector2 AnchorMin { get; set; } = Half;

    public Vector2 AnchorMax { get; set; } = Half;

    public Vector2 Pivot { get; set; } = Half;

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; }

    public Vector2 LocalScale
    {
        get
        {
            Vector3 scale = Transform.LocalScale;
            return new Vector2(scale.X, scale.Y);
        }
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    public RectTransform? Parent => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The rect's size before any scale.</summary>
    public Vector2 Size => FrameOf(Transform).Size;

    /// <summary>The rect relative to the pivot, before any scale.</summary>
    public UIRect LocalRect
    {
        get
        {
            UIFrame frame = FrameOf(Transform);
            return new UIRect(frame.LocalMin, frame.Size);
        }
    }

    /// <summary>The rect in canvas units after all scales.</summary>
    public UIRect GetWorldRect() => FrameOf(Transform).WorldRect;

    /// <summary>Changes <see cref="SizeDelta"/> so the rect gets this size with the current anchors.</summary>
    public void SetSize(Vector2 size)
    {
        Vector2 parentSize = ParentFrameOf(Transform).Size;
        SizeDelta = size - (parentSize * (AnchorMax - AnchorMin));
    }

    internal UIFrame Place(in UIFrame parent)
    {
        Vector2 boxMin = parent.LocalMin + (parent.Size * AnchorMin);
        Vector2 boxMax = parent.LocalMin + (parent.Size * AnchorMax);
        Vector2 size = boxMax - boxMin + SizeDelta;
        Vector2 pivotPoint = Vector2.Lerp(boxMin, boxMax, Pivot) + AnchoredPosition;
        return new UIFrame(parent.Origin + (parent.Scale * pivotPoint), parent.Scale * LocalScale, -size * Pivot, size);
    }

    /// <summary>Objects without a rect pass their parent's frame through; a canvas resets to the reference area.</summary>
    internal static UIFrame FrameOf(Transform transform)
    {
        RectTransform? rect = null;
        IReadOnlyList<Component> components = transform.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            if (c is Canvas canvas)
            {
                return canvas.RootFrame;
            }

            rect ??= c as RectTransform;
        }

        UIFrame parent = ParentFrameOf(transform);
        return rect == null ? parent : rect.Place(parent);
    }

    internal static UIFrame ParentFrameOf(Transform transform) =>
        transform.Parent == null ? UIFrame.Root : FrameOf(transform.Parent);
}

/// <summary>
/// A rect as its local box (relative to the pivot) and the mapping of that local space into canvas units.
/// </summary>
internal readonly struct UIFrame
{
    public static readonly UIFrame Root = new(Vector2.Zero, Vector2.One, Vector2.Zero, Canvas.ReferenceSize);

    public UIFrame(Vector2 origin, Vector2 scale, Vector2 localMin, Vector2 size)
    {
        Origin = origin;
        Scale = scale;
        LocalMin = localMin;
        Size = size;
    }

    public Vector2 Origin { get; }

    public Vector2 Scale { get; }

    public Vector2 LocalMin { get; }

    public Vector2 Size { get; }

    public UIRect WorldRect
    {
        get
        {
            Vector2 a = Origin + (Scale * LocalMin);
            Vector2 b = Origin + (Scale * (LocalMin + Size));
            return UIRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    public UIFrame ScaledAboutCenter(float factor)
    {
        Vector2 center = LocalMin + (Size * 0.5f);
        return new UIFrame(Origin + (Scale * center * (1f - factor)), Scale * factor, LocalMin, Size);
    }
}
