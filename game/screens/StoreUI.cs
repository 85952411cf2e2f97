namespace Terrasaur.Game.Screens;

/// <summary>The store screen.</summary>
public sealed class StoreUI : UICanvas
{
    /// <summary>Replaces the base step: the store screen's canvas is set in the layout.</summary>
    protected override void Start()
    {
    }
}
