using Terrasaur.Core.Physics;
using Terrasaur.Core.Sequences;

namespace Terrasaur.Game.Dinosaurs.Behaviours;

/// <summary>Jumps over lava: one throw at 20 degrees aimed at the landing marker, carried forward at base speed.</summary>
public sealed class MoveWithJump : BaseBehavior, IMoveBehavior
{
    private const float Tan20 = 0.36397025f;
    private const float Cos20Squared = 0.8830222f;
    private const float JumpGravity = 9.8f;

    public string neededAnimation = "isJumping";

    // State.
    public Transform? endPosition;
    public Sequence? moveTo;

    // PERF: made once and run again at every lava field.
    private readonly JumpRoutine jump;

    public MoveWithJump()
    {
        jump = new JumpRoutine(this);
    }

    public void DoMove(int i)
    {
        if (myDinosaur != null)
        {
            SetSpeed(myDinosaur.BaseSpeed);
        }
    }

    public void DoJump(int i, Transform toPoint)
    {
        endPosition = toPoint;
        if (i != 1)
        {
            return;
        }

        SetSpeed(0f);
        SetGait(false);
        SetBool(neededAnimation, true);
        if (moveTo != null && moveTo.IsRunning)
        {
            return;
        }

        moveTo = StartSequence(jump.IsRunning ? new JumpRoutine(this) : jump);
    }

    /// <summary>Bound to the end of the jump animation.</summary>
    public void EndJump()
    {
        SetGait(true);
        SetBool(neededAnimation, false);
    }

    /// <summary>The launch speed of a 20 degree throw over <paramref name="d"/> along the course and <paramref name="h"/> up.</summary>
    public static float LaunchSpeed(float d, float h) =>
        MathF.Sqrt(MathF.Abs(JumpGravity * d * d / (2f * Cos20Squared * (h - (d * Tan20)))));

    /// <summary>The throw, and the next frame the dinosaur is no longer jumping.</summary>
    private sealed class JumpRoutine(MoveWithJump jumper) : Routine
    {
        protected override bool Next(out Wait wait)
        {
            wait = Wait.NextFrame;
            if (Step == 0)
            {
                jumper.Throw();
                Step = 1;
                return true;
            }

            if (jumper.myDinosaur != null)
            {
                jumper.myDinosaur.isJumping = false;
            }

            jumper.moveTo = null;
            return false;
        }
    }

    private void Throw()
    {
        ShowHappy();
        if (myDinosaur != null && !myDinosaur.IsRestarted && endPosition != null)
        {
            Vector3 own = Transform.Position;
            Vector3 end = endPosition.Position;
            float v = LaunchSpeed(MathF.Abs(end.Z - own.Z), end.Y - own.Y);

            // A landing exactly on the 20 degree line has no finite throw; such a jump gets no lift.
            if (float.IsFinite(v) && DinoBody != null)
            {
                DinoBody.AddForce(new Vector3(0f, 0.5f * v * DinoBody.Mass, 0f), ForceMode.Impulse);
            }

            SetSpeed(myDinosaur.BaseSpeed);
        }
    }
}
