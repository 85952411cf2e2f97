using Terrasaur.Core.UI;

namespace Terrasaur.Game.Screens;

/// <summary>The base of the five screens: a canvas that is shown or hidden as a whole.</summary>
public class UICanvas : Component, IStarted
{
    public Canvas? canvas;

    /// <summary>Screens start with the facade, ahead of the game manager, which shows the first screen at its start.</summary>
    public override int StartOrder => UIManager.FacadeStartOrder;

    /// <summary>A screen without a canvas cannot be shown or hidden; the layout gives every screen one.</summary>
    public bool EnableUI
    {
        set
        {
            if (Component.Exists(canvas))
            {
                canvas.Enabled = value;
            }
        }
    }

    void IStarted.OnStart() => Start();

    /// <summary>Screens with a start step of their own replace this one, so their canvas comes from the layout.</summary>
    protected virtual void Start()
    {
        if (!Component.Exists(canvas))
        {
            canvas = GetComponent<Canvas>();
        }
    }
}
