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

    public float TargetPitch => isReverse ? 90f : -90f;

    public void OnTriggerEnter(BoxCollider other)
    {
        Dinosaur? dinosaur = other.GameObject.GetComponent<Dinosaur>();
        if (dinosaur != null && dinosaur.DinosaurType == DinosaurType.Tall)
        {
            StartSequence(Fall());
        }
    }

    private IEnumerator<Wait> Fall()
    {
        float target = TargetPitch;
        while (MathF.Abs(DeltaAngle(Transform.LocalEulerAngles.X, target)) > FallenWithin)
        {
            Vector3 euler = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = new Vector3(MoveTowardsAngle(euler.X, target, FallSpeed * Time.DeltaTime), euler.Y, euler.Z);
            yield return Wait.NextFrame;
        }

        yield return Wait.ForSeconds(RemoveDelay);
        Scene.Destroy(GameObject);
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
