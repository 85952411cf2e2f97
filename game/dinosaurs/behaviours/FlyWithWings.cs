using Terrasaur.Core.Physics;
using Terrasaur.Core.Sequences;

namespace Terrasaur.Game.Dinosaurs.Behaviours;

/// <summary>Rises diagonally over a gap, then glides at a held height; on leaving, gravity takes over again.</summary>
public sealed class FlyWithWings : BaseBehavior, IFlyBehavior
{
    private const Constraints Lane = Constraints.FreezeRotation | Constraints.FreezePositionX;

    public float heightMax = 4f;
    public float flySpeed = 10f;

    public void DoFly(int e)
    {
        if (e == 1)
        {
            if (DinoBody != null)
            {
                DinoBody.UseGravity = false;
            }

            ShowHappy();
            StartSequence(Rise(up: true));
        }
        else if (e == -1)
        {
            if (DinoBody != null)
            {
                DinoBody.UseGravity = true;
            }

            StartSequence(Rise(up: false));
        }
    }

    private IEnumerator<Wait> Rise(bool up)
    {
        float targetHeight = Transform.Position.Y + heightMax + (myDinosaur is { IsRestarted: true } ? 1f : 0f);
        if (!up)
        {
            SetConstraints(Lane);
            SetFlySpeed(0f);
            yield break;
        }

        while (Transform.Position.Y <= targetHeight)
        {
            SetSpeed(flySpeed);
            SetFlySpeed(flySpeed);
            yield return Wait.NextFrame;
        }

        SetConstraints(Lane | Constraints.FreezePositionY);
        SetFlySpeed(0f);
    }

    private void SetConstraints(Constraints constraints)
    {
        if (DinoBody != null)
        {
            DinoBody.Constraints = constraints;
        }
    }
}
