using Terrasaur.Core.Physics;

namespace Terrasaur.Game.Dinosaurs.Behaviours;

/// <summary>Cannot break rock walls: stops in front of one (a flyer stops colliding instead of being held).</summary>
public sealed class WithoutDestroy : BaseBehavior, IDestroyBehavior
{
    public void DoDestroy(Action callback)
    {
        if (myDinosaur == null)
        {
            return;
        }

        if (myDinosaur.DinosaurType == DinosaurType.Fly)
        {
            if (dinoCollider != null)
            {
                dinoCollider.IsTrigger = true;
            }
        }
        else if (DinoBody != null)
        {
            DinoBody.Constraints |= Constraints.FreezePositionY | Constraints.FreezePositionZ;
        }

        SetSpeed(0f);
        ShowAngry();
    }
}
