namespace Terrasaur.Game.Dinosaurs.Behaviours;

/// <summary>Drags itself over plain ground, tired; stops in front of lava.</summary>
public sealed class MoveWithoutLegs : BaseBehavior, IMoveBehavior
{
    public void DoMove(int i)
    {
        if (i == -1)
        {
            StopShow(DinosaurCharacter.Tired);
            ShowAngry();
        }
        else if (i == 1)
        {
            StopShow(DinosaurCharacter.Angry);
            ShowTired();
            SetGait(false);
            if (myDinoCharacter != null)
            {
                SetBool(myDinoCharacter.TiredAnimation, true);
            }
        }
    }

    public void DoJump(int i, Transform toPoint)
    {
        ShowAngry();
        SetSpeed(0f);
    }
}
