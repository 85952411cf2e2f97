using Terrasaur.Core.Animation;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Sequences;

namespace Terrasaur.Game.Level;

/// <summary>
/// A breakable rock set: one body that holds the rocks together until it bursts, the rocks then flying
/// apart and falling through as pass-through debris.
/// </summary>
public sealed class RockDestroy : Component, ICreated
{
    public const float burstSeconds = 0.1f;
    public static readonly Vector3 burstForce = new(0f, 1000f, 600f);
    public static readonly Vector3 scatterForce = new(0f, 500f, 0f);

    // Designer-set.
    public ObjectTemplate? ps;

    // Run-time.
    public Rigidbody? rockRigidbody;
    public readonly List<Rigidbody> rigidbodies = new();
    public readonly List<BoxCollider> colliders = new();

    public void OnCreated() => rockRigidbody = GetComponent<Rigidbody>();

    public void DestroyRocks()
    {
        if (rockRigidbody != null)
        {
            rockRigidbody.IsKinematic = false;
            rockRigidbody.AddForce(burstForce);
        }

        if (ps != null)
        {
            GameObject dust = Scene.Instantiate(ps, Transform.Position, Quaternion.Identity);
            dust.GetComponentInChildren<ParticleEffect>(includeInactive: true)?.Play();
        }

        StartSequence(Scatter());
    }

    private IEnumerator<Wait> Scatter()
    {
        yield return Wait.ForSeconds(burstSeconds);
        if (rockRigidbody != null)
        {
            rockRigidbody.IsKinematic = true;
        }

        BoxCollider? own = GetComponent<BoxCollider>();
        if (own != null)
        {
            own.Enabled = false;
        }

        GameObject.GetComponentsInChildren(rigidbodies, includeInactive: true);
        GameObject.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (BoxCollider collider in colliders)
        {
            collider.IsTrigger = false;
        }

        foreach (Rigidbody body in rigidbodies)
        {
            body.IsKinematic = false;
            body.AddForce(scatterForce);
        }

        yield return Wait.ForSeconds(burstSeconds);
        foreach (BoxCollider collider in colliders)
        {
            collider.IsTrigger = true;
        }
    }
}
