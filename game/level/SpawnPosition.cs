namespace Terrasaur.Game.Level;

/// <summary>Marks a spawn point of the start segment: its world position.</summary>
public sealed class SpawnPosition : Component
{
}
