namespace Terrasaur.Game.Progression;

/// <summary>A worn hat; places itself for the kind of dinosaur that wears it.</summary>
public sealed class HatObject : Component
{
    public void SetupPosition(DinosaurType dinosaurType)
    {
        // Until each hat has its own placements it sits right on the anchor.
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }
}
