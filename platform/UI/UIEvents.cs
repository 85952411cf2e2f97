using System.Numerics;
using Terrasaur.Core.Input;
using Terrasaur.Core.Scene;

namespace Terrasaur.Core.UI;

/// <summary>
/// Routes this frame's touches to the interface. A tap reaches the topmost raycast target under the finger;
/// its button clicks when the finger is released over that same button. Sliders follow the finger, and a
/// finger that began in a scroll view scrolls it once it has moved past <see cref="DragThreshold"/>.
/// </summary>
public static class UIEvents
{
    /// <summary>Canvas units a finger may wander before a tap in a scroll view becomes a drag.</summary>
    public const float DragThreshold = 24f;

    /// <summary>
    /// Whether the latest touch began over a raycast target. Touches are routed after the frame callbacks,
    /// so on the frame a touch begins this still describes the previous one; <see cref="HitTest"/> answers at once.
    /// </summary>
    public static bool PointerOverUI(Scene.Scene scene) => scene.UI.PointerOverUI;

    /// <summary>The topmost raycast target at a point in canvas units, or null.</summary>
    public static Graphic? HitTest(Scene.Scene scene, Vector2 canvasPoint)
    {
        List<Canvas> canvases = scene.UI.SortedCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas canvas = canvases[i];
            Graphic? hit = HitTest(canvas.GameObject, UIWalkState.ForCanvas(canvas), isCanvasRoot: true, canvasPoint);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    public static void Dispatch(Scene.Scene scene, TouchInput input, Input.Screen screen)
    {
        if (input.TouchCount == 0)
        {
            return;
        }

        UIState ui = scene.UI;
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch touch = input.GetTouch(i);
            ref UIState.Finger finger = ref ui.Fingers[touch.FingerId];
            int bit = 1 << touch.FingerId;
            Vector2 point = UIScreen.ScreenToCanvas(screen, touch.Position);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Release(ref finger, bit);
                    Begin(ui, scene, ref finger, bit, point);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    Follow(scene, ref finger, bit, point);
                    break;
                case TouchPhase.Ended:
                    End(scene, ref finger, bit, point);
                    break;
                default:
                    Release(ref finger, bit);
                    break;
            }
        }
    }

    private static void Begin(UIState ui, Scene.Scene scene, ref UIState.Finger finger, int bit, Vector2 point)
    {
        Graphic? hit = HitTest(scene, point);
        ui.PointerOverUI = hit != null;
        finger.Down = true;
        finger.Start = point;
        if (hit == null)
        {
            return;
        }

        finger.Button = ClickableButton(hit);
        if (finger.Button != null)
        {
            finger.Button.PressedFingers |= bit;
        }

        FindDragTarget(hit, point, out finger.Slider, out finger.Scroll);
        finger.Slider?.SetFromPointer(point);
        if (finger.Scroll != null)
        {
            finger.ScrollStart = finger.Scroll.NormalizedPosition;
        }
    }

    private static void Follow(Scene.Scene scene, ref UIState.Finger finger, int bit, Vector2 point)
    {
        if (!finger.Down)
        {
            return;
        }

        if (finger.Slider != null && finger.Slider.InteractableInHierarchy)
        {
            finger.Slider.SetFromPointer(point);
        }

        if (finger.Scroll != null)
        {
            if (!finger.Dragging && Vector2.Distance(point, finger.Start) > DragThreshold)
            {
                // Scrolling counts from where the threshold was crossed, so the content does not jump by it.
                finger.Dragging = true;
                finger.Start += Vector2.Normalize(point - finger.Start) * DragThreshold;
                finger.ScrollStart = finger.Scroll.NormalizedPosition;
                if (finger.Button != null)
                {
                    finger.Button.PressedFingers &= ~bit;
                    finger.Button = null;
                }
            }

            if (finger.Dragging && finger.Scroll.IsActiveAndEnabled)
            {
                finger.Scroll.Drag(finger.ScrollStart, point - finger.Start);
            }
        }

        if (finger.Button != null && !finger.Button.InteractableInHierarchy)
        {
            // A button that stops taking taps while held loses the press for good.
            finger.Button.PressedFingers &= ~bit;
            finger.Button = null;
        }

        if (finger.Button != null)
        {
            if (ClickableButton(HitTest(scene, point)) == finger.Button)
            {
                finger.Button.PressedFingers |= bit;
            }
            else
            {
                finger.Button.PressedFingers &= ~bit;
            }
        }
    }

    private static void End(Scene.Scene scene, ref UIState.Finger finger, int bit, Vector2 point)
    {
        Button? pressed = finger.Down ? finger.Button : null;
        Release(ref finger, bit);
        if (pressed != null && ClickableButton(HitTest(scene, point)) == pressed)
        {
            pressed.Click();
        }
    }

    private static void Release(ref UIState.Finger finger, int bit)
    {
        if (finger.Button != null)
        {
            finger.Button.PressedFingers &= ~bit;
        }

        finger = default;
    }

    /// <summary>The button a hit graphic belongs to, when it would take the tap; otherwise the graphic just blocks.</summary>
    private static Button? ClickableButton(Graphic? hit)
    {
        Button? button = hit?.GetComponentInParent<Button>();
        return button != null && button.InteractableInHierarchy ? button : null;
    }

    /// <summary>The nearest slider or scroll view above the hit; a scroll view only when the finger is in its viewport.</summary>
    private static void FindDragTarget(Graphic hit, Vector2 point, out Slider? slider, out ScrollView? scroll)
    {
        slider = null;
        scroll = null;
        for (Transform? t = hit.Transform; t != null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case Slider s when s.IsActiveAndEnabled:
                        slider = s.InteractableInHierarchy ? s : null;
                        return;
                    case ScrollView v when v.IsActiveAndEnabled:
                        RectTransform? viewport = v.ViewportRect;
                        scroll = viewport == null || viewport.GetWorldRect().Contains(point) ? v : null;
                        return;
                }
            }
        }
    }

    private static Graphic? HitTest(GameObject gameObject, in UIWalkState parent, bool isCanvasRoot, Vector2 point)
    {
        // Groups and clips only ever narrow going down, so a miss here is a miss for the whole subtree.
        if (!UIWalkState.Enter(gameObject, parent, isCanvasRoot, forDrawing: false, out UIWalkState state)
            || !state.BlocksRaycasts
            || (state.Clipped && !state.Clip.Contains(point)))
        {
            return null;
        }

        Transform transform = gameObject.Transform;
        for (int i = transform.ChildCount - 1; i >= 0; i--)
        {
            GameObject child = transform.GetChild(i).GameObject;
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                Graphic? hit = HitTest(child, state, isCanvasRoot: false, point);
                if (hit != null)
                {
                    return hit;
                }
            }
        }

        IReadOnlyList<Component> components = gameObject.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false, RaycastTarget: true } graphic
                && state.Frame.WorldRect.Contains(point))
            {
                return graphic;
            }
        }

        return null;
    }
}
