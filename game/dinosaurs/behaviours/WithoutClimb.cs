namespace Terrasaur.Game.Dinosaurs.Behaviours;

/// <summary>Cannot climb: stands at the liana, angry, until its racer changes dinosaur.</summary>
public sealed class WithoutClimb : BaseBehavior, IClimbBehavior
{
    public void DoClimb(int i)
    {
        if (i == 1)
        {
            SetSpeed(0f);
            ShowAngry();
        }
    }
}
