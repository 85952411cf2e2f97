namespace Terrasaur.Core.Input;

/// <summary>The window's size in pixels; headless runs keep the default portrait size.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    /// <summary>The player's size for the interface, as a share of the size that fills the window (1 fills it).</summary>
    public float InterfaceScale { get; set; } = 1f;
}
