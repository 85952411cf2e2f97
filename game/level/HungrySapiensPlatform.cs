namespace Terrasaur.Game.Level;

/// <summary>The cavemen field: a racer entering it sets off the cavemen block of its lane.</summary>
public sealed class HungrySapiensPlatform : Platform
{
    /// <summary>One block per lane: 0 for the lane at x 3, 1 for x 0, 2 for x -2.</summary>
    public List<EnemiesBlock> sapines = new();

    public override void DoInTrigger(Dinosaur enteredDino)
    {
        EnemiesBlock? block = BlockOfLane((int)enteredDino.Transform.Position.X);
        block?.StartAttackDino();

        IDinoCharacter? character = enteredDino.GetComponent<IDinoCharacter>();
        if (enteredDino.DinosaurType == neededDinosaurType)
        {
            character?.ShowCharacter(character.happyEmojji);
        }
        else
        {
            character?.ShowTiredCharacter(enteredDino);
        }
    }

    /// <summary>The block of a lane given by the racer's x truncated towards zero; none for other values.</summary>
    public EnemiesBlock? BlockOfLane(int lane)
    {
        int index = lane switch
        {
            3 => 0,
            0 => 1,
            -2 => 2,
            _ => -1,
        };
        return index >= 0 && index < sapines.Count && Exists(sapines[index]) ? sapines[index] : null;
    }
}
