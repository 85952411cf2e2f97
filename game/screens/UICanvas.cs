namespace Terrasaur.Game.Screens;

/// <summary>The base of the five screens: a canvas that is shown or hidden as a whole.</summary>
public class UICanvas : Component
{
    public Component? canvas;

    public bool EnableUI
    {
        set
        {
            if (canvas != null)
            {
                canvas.Enabled = value;
            }
        }
    }
}
