namespace Terrasaur.Game.Level;

/// <summary>The forest: the tall kind tramples through it at two and a half times its speed; anyone else stops.</summary>
public sealed class ForestPlatform : Platform
{
    public const float SpeedFactor = 2.5f;

    public override void DoInTrigger(Dinosaur enteredDino)
    {
        IDinoCharacter? character = enteredDino.GetComponent<IDinoCharacter>();
        if (enteredDino.DinosaurType == neededDinosaurType)
        {
            enteredDino.CurrentSpeed *= SpeedFactor;
            character?.ShowCharacter(character.happyEmojji);
        }
        else
        {
            enteredDino.CurrentSpeed = 0f;
            character?.ShowAngryCharacter(enteredDino);
        }
    }

    public override void DoOutTrigger(Dinosaur enteredDino)
    {
        enteredDino.CurrentSpeed = enteredDino.BaseSpeed;
        enteredDino.GetComponent<IDinoCharacter>()?.StopShowCharacter(enteredDino, DinosaurCharacter.Angry);
    }
}
