using System.Numerics;
using Terrasaur.Core.Input;
using Terrasaur.Core.Scene;

namespace Terrasaur.Core.UI;

/// <summary>The interface bookkeeping of one scene: its canvases and what each finger is doing.</summary>
internal sealed class UIState
{
    private readonly List<Canvas> sorted = new();

    /// <summary>In creation order.</summary>
    public List<Canvas> Canvases { get; } = new();

    public Finger[] Fingers { get; } = new Finger[TouchInput.MaxFingers];

    public bool PointerOverUI { get; set; }

    /// <summary>Live canvases from bottom to top: by sorting order, ties in creation order.</summary>
    public List<Canvas> SortedCanvases()
    {
        sorted.Clear();
        for (int i = 0; i < Canvases.Count; i++)
        {
            Canvas canvas = Canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            // A stable insertion sort: there are only ever a handful of canvases.
            int at = sorted.Count;
            while (at > 0 && sorted[at - 1].SortingOrder > canvas.SortingOrder)
            {
                at--;
            }

            sorted.Insert(at, canvas);
        }

        return sorted;
    }

    public struct Finger
    {
        public bool Down;
        public Vector2 Start;
        public Button? Button;
        public Slider? Slider;
        public ScrollView? Scroll;
        public Vector2 ScrollStart;
        public bool Dragging;
    }
}

/// <summary>What an element inherits from everything above it while the hierarchy is walked.</summary>
internal struct UIWalkState
{
    public UIFrame Frame;
    public float Alpha;
    public bool BlocksRaycasts;
    public bool Clipped;
    public UIRect Clip;
    public bool Pressed;
    public ScrollView? Scroll;

    /// <summary>Degrees about the screen's normal, summed down the hierarchy; only pictures are drawn turned.</summary>
    public float Rotation;

    /// <summary>The state a canvas starts from: the reference area, and the groups above the canvas.</summary>
    public static UIWalkState ForCanvas(Canvas canvas)
    {
        var state = new UIWalkState { Frame = canvas.RootFrame, Alpha = 1f, BlocksRaycasts = true };
        for (Transform? t = canvas.Transform.Parent; t != null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true, IsDestroyed: false } group)
                {
                    state.Alpha *= group.Alpha;
                    state.BlocksRaycasts &= group.BlocksRaycasts;
                }
            }
        }

        return state;
    }

    /// <summary>
    /// The state of an object below <paramref name="parent"/>; false when the object belongs to a nested canvas
    /// and is walked with that one instead.
    /// </summary>
    public static bool Enter(GameObject gameObject, in UIWalkState parent, bool isCanvasRoot, bool forDrawing, out UIWalkState state)
    {
        state = parent;
        RectTransform? rect = null;
        Button? button = null;
        IReadOnlyList<Component> components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case { IsDestroyed: true }:
                    break;
                case Canvas when !isCanvasRoot:
                    return false;
                case RectTransform r:
                    rect ??= r;
                    break;
                case CanvasGroup { Enabled: true } group:
                    state.Alpha *= group.Alpha;
                    state.BlocksRaycasts &= group.BlocksRaycasts;
                    break;
                case Button b:
                    button ??= b;
                    break;
                case ScrollView { Enabled: true } scroll:
                    state.Scroll = scroll;
                    break;
            }
        }

        if (rect != null && !isCanvasRoot)
        {
            state.Frame = rect.Place(parent.Frame);
            Quaternion turn = gameObject.Transform.LocalRotation;
            if (turn.Z != 0f)
            {
                state.Rotation += 2f * MathF.Atan2(turn.Z, turn.W) * (180f / MathF.PI);
            }
        }

        if (button != null)
        {
            state.Pressed = button.IsPressed && button.Enabled;

            // Only the picture shrinks, about its centre whatever the pivot: taps keep testing the full rect, so a press near the edge does not flicker.
            if (forDrawing && state.Pressed)
            {
                state.Frame = state.Frame.ScaledAboutCenter(button.PressedScale);
            }
        }

        if (rect != null && state.Scroll is { Clip: true } view && view.ViewportRect == rect)
        {
            UIRect viewport = state.Frame.WorldRect;
            state.Clip = state.Clipped ? state.Clip.Intersect(viewport) : viewport;
            state.Clipped = true;
        }

        return true;
    }
}
