namespace Terrasaur.Game.Players;

/// <summary>A racer: owns exactly one current dinosaur and replaces it when it transforms.</summary>
public class Player : Component
{
    public DinosaursData? dinosaursData;
    public ObjectTemplate? appearanceEffect;
    protected Dinosaur? myCurrentDino;

    public Dinosaur? MyCurrentDino => Component.Exists(myCurrentDino) ? myCurrentDino : null;

    public virtual void ChangeDino(DinosaurType dinosaurType, int dinosaurLevel)
    {
    }

    public void EndThisLevel()
    {
    }
}
