namespace Terrasaur.Game.Dinosaurs.Behaviours;

/// <summary>Runs on plain ground; stops in front of lava.</summary>
public sealed class MoveWithLegs : BaseBehavior, IMoveBehavior
{
    public void DoMove(int i)
    {
        if (myDinosaur == null)
        {
            return;
        }

        if (myDinosaur.DinosaurType == DinosaurType.Fast)
        {
            ShowHappy();
        }

        SetGait(true);
        if (myDinoCharacter != null)
        {
            SetBool(myDinoCharacter.TiredAnimation, false);
        }
    }

    public void DoJump(int i, Transform toPoint)
    {
        ShowAngry();
        SetSpeed(0f);
    }
}
