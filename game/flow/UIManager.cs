namespace Terrasaur.Game.Flow;

/// <summary>Stands between the game manager and the five screens; exactly one screen is shown at a time.</summary>
public sealed class UIManager : Component
{
    public bool isRillOpenned { get; set; }

    public bool isRateOpenned { get; set; }
}
