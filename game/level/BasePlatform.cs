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
        switch (enteredDino.DinosaurType)
        {
            case DinosaurType.Fast:
            case DinosaurType.Swim:
            case DinosaurType.Fly:
            case DinosaurType.Tall:
            case DinosaurType.Crawl:
            case DinosaurType.Climb:
            case DinosaurType.Jump:
                enteredDino.DoMove(1);
                break;
        }
    }
}
