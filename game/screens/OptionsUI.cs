namespace Terrasaur.Game.Screens;

/// <summary>The options screen.</summary>
public sealed class OptionsUI : UICanvas
{
    /// <summary>Replaces the base step: the options screen's canvas is set in the layout.</summary>
    protected override void Start()
    {
    }
}
