using System.Numerics;
using Terrasaur.Core.Scene;

namespace Terrasaur.Core.UI;

/// <summary>
/// Keys and pad buttons pressing the interface's buttons. A shortcut reaches only a button a finger at its
/// middle would reach: shown, interactable and not covered by a window or a backdrop.
/// </summary>
public static class UIShortcuts
{
    public static bool IsReachable(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (!button.InteractableInHierarchy)
        {
            return false;
        }

        RectTransform? rect = button.GetComponent<RectTransform>();
        if (rect == null)
        {
            return false;
        }

        // A window shrunk to nothing (closed at scale 0) leaves its buttons active, but no finger can touch them.
        UIRect area = rect.GetWorldRect();
        if (!(area.Width > 0f) || !(area.Height > 0f))
        {
            return false;
        }

        Vector2 middle = area.Center;
        Graphic? hit = UIEvents.HitTest(button.Scene, middle);
        return hit != null && hit.GetComponentInParent<Button>() == button;
    }

    /// <summary>Clicks the frontmost reachable default button; false when none is reachable.</summary>
    public static bool ClickDefault(Scene.Scene scene) => ClickFrontmost(scene, cancel: false);

    /// <summary>Clicks the frontmost reachable cancel button; false when none is reachable.</summary>
    public static bool ClickCancel(Scene.Scene scene) => ClickFrontmost(scene, cancel: true);

    /// <summary>
    /// Clicks the <paramref name="n"/>th (from 1) shown button of <paramref name="candidates"/>, counted left
    /// to right, when a finger could reach it; a shown button that is locked or covered keeps its number and
    /// takes nothing. Buttons side by side at one x count once.
    /// </summary>
    public static bool ClickNth(IReadOnlyList<Button> candidates, int n)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        Button? found = null;
        float foundX = 0f;

        // The nth smallest x among the shown ones, without sorting a copy.
        for (int rank = 0; rank < n; rank++)
        {
            Button? next = null;
            float nextX = float.MaxValue;
            for (int i = 0; i < candidates.Count; i++)
            {
                Button button = candidates[i];
                float x = MiddleX(button);
                if ((found == null || x > foundX) && x < nextX && IsShown(button))
                {
                    next = button;
                    nextX = x;
                }
            }

            if (next == null)
            {
                return false;
            }

            found = next;
            foundX = nextX;
        }

        if (!IsReachable(found!))
        {
            return false;
        }

        found!.Click();
        return true;
    }

    /// <summary>On screen: active, on a canvas that is shown.</summary>
    public static bool IsShown(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        return button.IsActiveAndEnabled && button.GetComponentInParent<Canvas>() is { IsActiveAndEnabled: true };
    }

    private static float MiddleX(Button button) => button.GetComponent<RectTransform>()?.GetWorldRect().Center.X ?? 0f;

    private static bool ClickFrontmost(Scene.Scene scene, bool cancel)
    {
        List<Canvas> canvases = scene.UI.SortedCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Button? button = Frontmost(canvases[i].GameObject, cancel);
            if (button != null)
            {
                button.Click();
                return true;
            }
        }

        return false;
    }

    // Later siblings draw over earlier ones, so the walk goes from the last child down.
    private static Button? Frontmost(GameObject gameObject, bool cancel)
    {
        if (!gameObject.ActiveSelf || gameObject.IsDestroyed)
        {
            return null;
        }

        Transform transform = gameObject.Transform;
        for (int i = transform.ChildCount - 1; i >= 0; i--)
        {
            Button? found = Frontmost(transform.GetChild(i).GameObject, cancel);
            if (found != null)
            {
                return found;
            }
        }

        Button? button = gameObject.GetComponent<Button>();
        return button != null && (cancel ? button.IsCancel : button.IsDefault) && IsReachable(button) ? button : null;
    }
}
