using Terrasaur.Core.Physics;
using Terrasaur.Core.Sequences;

namespace Terrasaur.Game.Dinosaurs.Behaviours;

/// <summary>Rises diagonally over a gap, then glides at a held height; on leaving, gravity takes over again.</summary>
public sealed class FlyWithWings : BaseBehavior, IFlyBehavior
{
    private const Constraints Lane = Constraints.FreezeRotation | Constraints.FreezePositionX;

    public float heightMax = 4f;
    public float flySpeed = 10f;

    // PERF: a flyer rises over every gap; the rise is made once and run again.
    private readonly RiseRoutine rise;

    public FlyWithWings()
    {
        rise = new RiseRoutine(this);
    }

    public void DoFly(int e)
    {
        if (e == 1)
        {
            if (DinoBody != null)
            {
                DinoBody.UseGravity = false;
            }

            ShowHappy();
            StartSequence(rise.IsRunning ? new RiseRoutine(this) : rise);
        }
        else if (e == -1)
        {
            if (DinoBody != null)
            {
                DinoBody.UseGravity = true;
            }

            // The glide ends at once; a rise still on its way goes on to its height.
            SetConstraints(Lane);
            SetFlySpeed(0f);
        }
    }

    /// <summary>Climbs at flying speed until the held height is reached, then holds it.</summary>
    private sealed class RiseRoutine(FlyWithWings flyer) : Routine
    {
        private float targetHeight;

        protected override bool Next(out Wait wait)
        {
            wait = Wait.NextFrame;
            if (Step == 0)
            {
                targetHeight = flyer.Transform.Position.Y + flyer.heightMax + (flyer.myDinosaur is { IsRestarted: true } ? 1f : 0f);
                Step = 1;
            }

            if (flyer.Transform.Position.Y <= targetHeight)
            {
                flyer.SetSpeed(flyer.flySpeed);
                flyer.SetFlySpeed(flyer.flySpeed);
                return true;
            }

            flyer.SetConstraints(Lane | Constraints.FreezePositionY);
            flyer.SetFlySpeed(0f);
            return false;
        }

        protected override void Ended() => targetHeight = 0f;
    }

    private void SetConstraints(Constraints constraints)
    {
        if (DinoBody != null)
        {
            DinoBody.Constraints = constraints;
        }
    }
}
