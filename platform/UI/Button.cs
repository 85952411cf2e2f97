using Terrasaur.Core.Scene;

namespace Terrasaur.Core.UI;

/// <summary>
/// Reacts to a tap on any raycast target of its object or below it. The host draws a pressed button
/// tinted and shrunk by <see cref="PressedScale"/>.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> listeners = new();

    public bool Interactable { get; set; } = true;

    public float PressedScale { get; set; } = 0.95f;

    /// <summary>The button the main key presses when it is the frontmost one a finger could reach.</summary>
    public bool IsDefault { get; set; }

    /// <summary>The button the back key presses: a window's close, a panel's resume.</summary>
    public bool IsCancel { get; set; }

    /// <summary>A finger that began on the button is down and still over it.</summary>
    public bool IsPressed => PressedFingers != 0;

    /// <summary>Enabled, active, interactable and not locked by a canvas group above.</summary>
    public bool InteractableInHierarchy => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>One bit per finger holding the button down.</summary>
    internal int PressedFingers { get; set; }

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs the listeners in the order they were added; one that fails is reported and the rest still run.</summary>
    public void Click()
    {
        // Listeners may add or remove listeners; only those present at the start run.
        int count = listeners.Count;
        for (int i = 0; i < count && i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                Engine.ReportCallbackError(this, e);
            }
        }
    }
}
