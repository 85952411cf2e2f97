using Terrasaur.Core.Physics;
using Terrasaur.Core.Sequences;

namespace Terrasaur.Game.Dinosaurs.Behaviours;

/// <summary>Climbs a liana nose up, then lets go with a push over the top and straightens again.</summary>
public sealed class WithClimb : BaseBehavior, IClimbBehavior
{
    public const float force = 425f;
    public const string buffingAnimator = IDinoCharacter.buffingAnimation;

    private const float StraightenDegreesPerSecond = 500f;

    public Transform? mainBody;
    public string neededAnimationName = "isClimbing";
    public float animatorSpeedBoost = 1f;
    public float speedBoost = 0.8f;

    private Sequence? straightening;

    // PERF: made once and run again at every cliff.
    private readonly StraightenRoutine straighten;

    public WithClimb()
    {
        straighten = new StraightenRoutine(this);
    }

    public void DoClimb(int i)
    {
        if (myDinosaur == null)
        {
            return;
        }

        if (i == 1)
        {
            Grab(myDinosaur);
        }
        else if (i == -1)
        {
            LetGo(myDinosaur);
        }
    }

    private void Grab(Dinosaur dinosaur)
    {
        SetFlySpeed(dinosaur.BaseSpeed * speedBoost);
        if (DinoBody != null)
        {
            DinoBody.UseGravity = false;
        }

        dinosaur.CurrentSpeed *= 2f;
        ShowHappy();
        if (DinoAnimator != null)
        {
            DinoAnimator.Speed = animatorSpeedBoost;
        }

        SetBool(buffingAnimator, false);
        SetBool(neededAnimationName, true);
        SetGait(false);

        // A straightening left over from the liana before would undo the tilt.
        StopSequence(straightening);
        straightening = null;
        if (mainBody != null)
        {
            mainBody.Rotation = Rotations.FromEuler(-90f, 0f, 0f);
        }
    }

    private void LetGo(Dinosaur dinosaur)
    {
        StopShow(DinosaurCharacter.Happy);
        SetFlySpeed(0f);
        SetSpeed(dinosaur.BaseSpeed);
        if (DinoBody != null)
        {
            DinoBody.UseGravity = true;
        }

        if (DinoAnimator != null)
        {
            DinoAnimator.Speed = 1f;
        }

        SetBool(buffingAnimator, true);
        SetBool(neededAnimationName, false);
        SetGait(true);
        if (mainBody != null)
        {
            StraightenRoutine routine = straighten.IsRunning ? new StraightenRoutine(this) : straighten;
            routine.Body = mainBody;
            straightening = StartSequence(routine);
        }

        DinoBody?.AddForce(new Vector3(0f, force * DinoBody.Mass, 0f));
    }

    /// <summary>Turns the body back upright, one step a frame.</summary>
    private sealed class StraightenRoutine(WithClimb climber) : Routine
    {
        public Transform? Body { get; set; }

        protected override bool Next(out Wait wait)
        {
            wait = Wait.NextFrame;
            Transform body = Body!;
            if (AngleToIdentity(body.Rotation) > 0.1f)
            {
                body.Rotation = RotateTowardsIdentity(body.Rotation, StraightenDegreesPerSecond * climber.Time.DeltaTime);
                return true;
            }

            climber.straightening = null;
            return false;
        }

        protected override void Ended() => Body = null;
    }

    private static float AngleToIdentity(Quaternion q) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Normalize(q).W), 0f, 1f)) * (180f / MathF.PI);

    private static Quaternion RotateTowardsIdentity(Quaternion from, float maxDegrees)
    {
        float angle = AngleToIdentity(from);
        if (angle <= maxDegrees || angle == 0f)
        {
            return Quaternion.Identity;
        }

        return Quaternion.Slerp(from, Quaternion.Identity, maxDegrees / angle);
    }
}
