namespace Terrasaur.Game.Services;

/// <summary>The facade through which the game reports analytics and shows advertisements.</summary>
public sealed class SDKManager : Component
{
}
