namespace Terrasaur.Game.Progression;

/// <summary>The hat shop. It knows no hats until the hat catalogue exists; the game manager looks it up at start.</summary>
public sealed class ShopManager : Component
{
}
