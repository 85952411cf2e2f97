namespace Terrasaur.Game.Level;

/// <summary>Plain ground: sets entering dinosaurs running again, unless a rock wall standing on it has switched that off.</summary>
public class BasePlatform : Platform
{
    public bool isTrigger = true;

    public override void DoInTrigger(Dinosaur enteredDino)
    {
        if (!isTrigger)
        {
            return;
        }

        enteredDino.CurrentSpeed = enteredDino.BaseSpeed;
        // Every kind but the destroyer and the attacker runs on again, a kind the catalogue adds too.
        if (enteredDino.DinosaurType is not (DinosaurType.Destroy or DinosaurType.Attack))
        {
            enteredDino.DoMove(1);
        }
    }
}
