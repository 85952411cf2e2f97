using Terrasaur.Core.Animation;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Sequences;

namespace Terrasaur.Game.Level;

/// <summary>
/// A breakable rock set: one body that holds the rocks together until it bursts, the rocks then flying
/// apart and falling through as pass-through debris. A piece that comes close to the camera is put away:
/// held there by a pause (a prompt), it would hang in front of the view.
/// </summary>
public sealed class RockDestroy : Component, ICreated, IFrameUpdate
{
    /// <summary>Debris nearer the camera than this is hidden.</summary>
    public const float CameraClearance = 7f;

    public const float BurstSeconds = 0.1f;
    public static readonly Vector3 BurstForce = new(0f, 1000f, 600f);
    public static readonly Vector3 ScatterForce = new(0f, 500f, 0f);

    // Designer-set.
    public ObjectTemplate? ps;

    // Run-time.
    public Rigidbody? rockRigidbody;
    public readonly List<Rigidbody> rigidbodies = new();
    public readonly List<BoxCollider> colliders = new();

    private bool scattered;

    // PERF: made with the wall, so its burst starts without a new object.
    private readonly ScatterRoutine scatter;

    public RockDestroy()
    {
        scatter = new ScatterRoutine(this);
    }

    public void OnCreated()
    {
        rockRigidbody = GetComponent<Rigidbody>();

        // PERF: the lists the burst fills get their room now, while the course is built.
        GameObject.GetComponentsInChildren(rigidbodies, includeInactive: true);
        GameObject.GetComponentsInChildren(colliders, includeInactive: true);
        rigidbodies.Clear();
        colliders.Clear();
    }

    public void DestroyRocks()
    {
        if (rockRigidbody != null)
        {
            rockRigidbody.IsKinematic = false;
            rockRigidbody.AddForce(BurstForce);
        }

        if (ps != null)
        {
            GameObject dust = Scene.Instantiate(ps, Transform.Position, Quaternion.Identity);
            dust.GetComponentInChildren<ParticleEffect>(includeInactive: true)?.Play();
        }

        StartSequence(scatter.IsRunning ? new ScatterRoutine(this) : scatter);
    }

    public void OnFrame()
    {
        Camera? camera = scattered ? Scene.MainCamera : null;
        if (camera == null)
        {
            return;
        }

        Vector3 eye = camera.Transform.Position;
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            GameObject piece = rigidbodies[i].GameObject;
            if (piece != GameObject && piece.ActiveSelf && Vector3.Distance(piece.Transform.Position, eye) < CameraClearance)
            {
                piece.SetActive(false);
            }
        }
    }

    private void Burst()
    {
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
        scattered = true;
        foreach (BoxCollider collider in colliders)
        {
            collider.IsTrigger = false;
        }

        foreach (Rigidbody body in rigidbodies)
        {
            body.IsKinematic = false;
            body.AddForce(ScatterForce);
        }
    }

    /// <summary>A moment after the blow the boulders fly apart as solid bodies; a moment later they turn to triggers.</summary>
    private sealed class ScatterRoutine(RockDestroy wall) : Routine
    {
        protected override bool Next(out Wait wait)
        {
            wait = Wait.ForSeconds(BurstSeconds);
            switch (Step)
            {
                case 0:
                    Step = 1;
                    return true;
                case 1:
                    wall.Burst();
                    Step = 2;
                    return true;
                default:
                    foreach (BoxCollider collider in wall.colliders)
                    {
                        collider.IsTrigger = true;
                    }

                    return false;
            }
        }
    }
}
