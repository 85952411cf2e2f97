namespace Terrasaur.Game.Screens;

/// <summary>Marks the tap prompt of the finish run; the finish rocks destroy its object when the dinosaur reaches them.</summary>
public sealed class FinishTouch : Component
{
}
