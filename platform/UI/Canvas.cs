using System.Numerics;
using Terrasaur.Core.Scene;

namespace Terrasaur.Core.UI;

/// <summary>
/// The root of a piece of interface. Its rect is always the whole reference area; the elements below it
/// draw in hierarchy order. A canvas nested under another one is drawn and hit on its own, by its own order.
/// </summary>
public sealed class Canvas : Component, ICreated, IDestroyed
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public static Vector2 ReferenceSize => new(ReferenceWidth, ReferenceHeight);

    /// <summary>Higher draws on top and gets taps first; equal orders stack in creation order.</summary>
    public int SortingOrder { get; set; }

    /// <summary>
    /// The rect is the whole window instead of the reference area, in the same units: for what belongs to the
    /// window's edges whatever its shape, where the reference area leaves bands beside or above and below it.
    /// </summary>
    public bool FillsWindow { get; set; }

    /// <summary>The frame the canvas's children are placed in.</summary>
    internal UIFrame RootFrame
    {
        get
        {
            if (!FillsWindow)
            {
                return UIFrame.Root;
            }

            Input.Screen screen = Engine.Screen;
            float scale = UIScreen.Scale(screen);
            Vector2 corner = -UIScreen.Offset(screen) / scale;
            return new UIFrame(corner, Vector2.One, Vector2.Zero, new Vector2(screen.Width, screen.Height) / scale);
        }
    }

    void ICreated.OnCreated() => Scene.UI.Canvases.Add(this);

    void IDestroyed.OnDestroyed() => Scene.UI.Canvases.Remove(this);
}

/// <summary>Fades and locks a whole subtree; nested groups multiply their alpha and combine their flags.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False keeps buttons and sliders below from reacting, though their graphics still block taps.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets taps pass through everything below to whatever lies underneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every enabled group from the object up allows interaction.</summary>
    internal static bool AllowsInteraction(GameObject gameObject)
    {
        for (Transform? t = gameObject.Transform; t != null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true, IsDestroyed: false, Interactable: false })
                {
                    return false;
                }
            }
        }

        return true;
    }
}
