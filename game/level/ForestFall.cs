using Terrasaur.Core.Physics;
using Terrasaur.Core.Sequences;

namespace Terrasaur.Game.Level;

/// <summary>A tree of the forest: a tall dinosaur walking into it knocks it over, and it is cleared away soon after.</summary>
public sealed class ForestFall : Component, ITriggerEnter
{
    public const float FallSpeed = 65.5f;
    public const float FallenWithin = 10f;
    public const float RemoveDelay = 1.5f;

    // Designer-set: falls towards +90 degrees of pitch when set, towards -90 otherwise.
    public bool isReverse;

    // PERF: a tree is knocked over in most forests; its fall is made with it.
    private readonly FallRoutine fall;

    public ForestFall()
    {
        fall = new FallRoutine(this);
    }

    public float TargetPitch => isReverse ? 90f : -90f;

    public void OnTriggerEnter(BoxCollider other)
    {
        Dinosaur? dinosaur = other.GameObject.GetComponent<Dinosaur>();
        if (dinosaur != null && dinosaur.DinosaurType == DinosaurType.Tall)
        {
            StartSequence(fall.IsRunning ? new FallRoutine(this) : fall);
        }
    }

    /// <summary>Tips over to its pitch, one step a frame, lies there a moment and is cleared away.</summary>
    private sealed class FallRoutine(ForestFall tree) : Routine
    {
        private const int Falling = 1;
        private const int Fallen = 2;

        private float target;

        protected override bool Next(out Wait wait)
        {
            wait = Wait.NextFrame;
            if (Step == 0)
            {
                target = tree.TargetPitch;
                Step = Falling;
            }

            if (Step == Falling)
            {
                Transform transform = tree.Transform;
                if (MathF.Abs(DeltaAngle(transform.LocalEulerAngles.X, target)) > FallenWithin)
                {
                    Vector3 euler = transform.LocalEulerAngles;
                    transform.LocalEulerAngles = new Vector3(MoveTowardsAngle(euler.X, target, FallSpeed * tree.Time.DeltaTime), euler.Y, euler.Z);
                    return true;
                }

                wait = Wait.ForSeconds(RemoveDelay);
                Step = Fallen;
                return true;
            }

            tree.Scene.Destroy(tree.GameObject);
            return false;
        }
    }

    /// <summary>The shortest signed turn from <paramref name="from"/> to <paramref name="to"/>, in -180..180 degrees.</summary>
    public static float DeltaAngle(float from, float to)
    {
        float delta = (to - from) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta < -180f)
        {
            delta += 360f;
        }

        return delta;
    }

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        return MathF.Abs(delta) <= maxDelta ? current + delta : current + (MathF.Sign(delta) * maxDelta);
    }
}
