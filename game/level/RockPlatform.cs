using Terrasaur.Core.Physics;
using Terrasaur.Core.Services;

namespace Terrasaur.Game.Level;

/// <summary>
/// A rock wall standing on a ground segment. Its ray looks back down the course for the racer coming at it:
/// the racer is stopped and asked to break the wall, every step, until one that can does.
/// </summary>
public sealed class RockPlatform : Platform, ICreated, IPhysicsStep
{
    // Designer-set.
    public float hitLength = 3f;
    public RockDestroy? rockDestroy;

    // Run-time.
    public BoxCollider? rocksCollider;
    public BasePlatform? basePlatform;
    public bool isDestroying;
    public Dinosaur? dino;

    // PERF: made once; the ray hands it to the racer at every step it sees one.
    private Action? breakRocks;

    public void OnCreated()
    {
        rocksCollider = GetComponent<BoxCollider>();
        basePlatform = GameObject.GetComponentInParent<BasePlatform>();
        breakRocks = BreakRocks;
    }

    public void OnPhysicsStep()
    {
        if (isDestroying)
        {
            return;
        }

        // PERF: only a racer counts, so the ray is cast only when a dinosaur's box reaches the stretch it covers.
        Vector3 origin = Transform.Position;
        Vector3 back = -Transform.Forward;
        float endZ = origin.Z + (back.Z * hitLength);
        if (!DinosaurRoster.AnyBoxAcrossZ(Scene, MathF.Min(origin.Z, endZ), MathF.Max(origin.Z, endZ)))
        {
            return;
        }

        if (!Scene.Physics.Raycast(origin, back, out RaycastHit hit, hitLength))
        {
            return;
        }

        Dinosaur? hitDino = hit.Collider.GameObject.GetComponent<Dinosaur>();
        if (hitDino == null)
        {
            return;
        }

        if (!Exists(dino) || dino != hitDino)
        {
            if (basePlatform != null)
            {
                basePlatform.isTrigger = false;
            }

            hitDino.DoMove(-1);
            dino = hitDino;
        }

        hitDino.DoDestroy(breakRocks ??= BreakRocks);
    }

    private void BreakRocks()
    {
        if (isDestroying)
        {
            return;
        }

        if (Exists(dino) && dino.IsLocalPlayer)
        {
            Engine.Services.TryGet<IHaptics>()?.Pulse();
        }

        if (Exists(dino))
        {
            GameSounds.PlayFor(dino!, GameSounds.RockSmash);
        }

        rockDestroy?.DestroyRocks();
        isDestroying = true;
    }
}
