using Terrasaur.Core.Animation;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Sequences;

namespace Terrasaur.Game.Level;

/// <summary>
/// A spear-throwing caveman. Its throwing animation takes a spear (<see cref="SpawnSpear"/>) and lets it go
/// (<see cref="ShootSpear"/>) through animation events; once dead it flies off as a rag doll and is removed.
/// </summary>
public sealed class Enemy : Component, ICreated, IFrameUpdate
{
    public const int HumanEnemyLayer = 8;
    public const string attackHash = "isShoot";
    public const float RemoveDelay = 15f;

    /// <summary>
    /// Along the course, how far every racer must be before the standing pose is held: far more than a racer runs
    /// in the frame it takes to let the pose go again, and than a held spear reaches.
    /// </summary>
    public const float PoseReach = 40f;

    /// <summary>How far behind the camera, or beyond its fog, a caveman stands when no part of him or his spear can show.</summary>
    public const float SightMargin = 5f;
    public static readonly Color DeadColor = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Vector3 DeathForce = new(0f, 2220f, 3f * 1550f);

    // Designer-set.
    public ObjectTemplate? gunTemplate;
    public Transform? gunPoint;
    public Transform? gunParent;
    public Vector3 gunPosition;
    public Vector3 gunRotation;

    // Run-time.
    // PERF: made with the caveman: its fall takes no new objects.
    private readonly List<Rigidbody> bodies = new();
    private readonly RagDollRoutine ragDoll;

    public Enemy()
    {
        ragDoll = new RagDollRoutine(this);
    }

    public Rigidbody? rb;
    public SkinnedMesh? meshRenderer;
    public Animator? animator;
    public EnemyGun? gun;

    public bool isDie { get; private set; }

    public void OnCreated()
    {
        animator = GameObject.GetComponentInChildren<Animator>(includeInactive: true);
        rb = GetComponent<Rigidbody>();
        meshRenderer = GameObject.GetComponentInChildren<SkinnedMesh>(includeInactive: true);
        gun = CreateGun();

        // Room for the rag doll's bodies, which the fall collects in the race.
        GameObject.GetComponentsInChildren(bodies, includeInactive: true);
        bodies.Clear();
    }

    public void Attack()
    {
        if (animator != null)
        {
            animator.PoseHeld = false;
            animator.SetBool(attackHash, true);
        }
    }

    /// <summary>Bound to the throwing animation: a new spear in the hand.</summary>
    public void SpawnSpear()
    {
        if (!Exists(gun))
        {
            gun = CreateGun();
        }
    }

    /// <summary>Bound to the throwing animation: the spear leaves the hand towards <see cref="gunPoint"/>.</summary>
    public void ShootSpear()
    {
        if (!Exists(gun))
        {
            return;
        }

        if (gunPoint == null)
        {
            throw new InvalidOperationException($"caveman '{Name}' has no spear target (gunPoint)");
        }

        gun.Shoot(gunPoint);
        gun = null;
    }

    public void Die()
    {
        Tint(DeadColor);
        isDie = true;

        EnemyGun? spear = GameObject.GetComponentInChildren<EnemyGun>(includeInactive: true);
        if (spear != null)
        {
            Scene.Destroy(spear.GameObject);
        }

        if (animator != null)
        {
            animator.SetBool(attackHash, false);
            animator.Enabled = false;
        }

        if (rb != null)
        {
            rb.IsKinematic = false;
        }

        bodies.Clear();
        GameObject.GetComponentsInChildren(bodies, includeInactive: true);
        foreach (Rigidbody body in bodies)
        {
            body.IsKinematic = false;
            body.AddForce(DeathForce);
        }

        StartSequence(ragDoll.IsRunning ? new RagDollRoutine(this) : ragDoll);
    }

    public void OnFrame()
    {
        if (!isDie)
        {
            HoldPoseWhileFar();
            return;
        }

        if (gunParent == null)
        {
            return;
        }

        EnemyGun? held = gunParent.GameObject.GetComponentInChildren<EnemyGun>(includeInactive: true);
        if (held != null)
        {
            Scene.Destroy(held.GameObject);
        }
    }

    /// <summary>
    /// PERF: a caveman standing far from every racer and out of the camera's sight (behind it, or in the fog) keeps his last pose: nobody can meet him
    /// or see him, and his standing clip poses him from its time alone, so he stands exactly as he would have when a
    /// racer or the camera comes near. A throwing caveman is never held: his clip takes and lets go of spears.
    /// </summary>
    private void HoldPoseWhileFar()
    {
        if (animator == null)
        {
            return;
        }

        Vector3 at = Transform.Position;
        Camera? camera = Scene.MainCamera;
        bool unseen = true;
        if (camera != null)
        {
            Vector3 fromEye = at - camera.Transform.Position;
            unseen = Vector3.Dot(fromEye, camera.Transform.Forward) < -SightMargin || fromEye.Length() > camera.FogEnd + SightMargin;
        }

        animator.PoseHeld = unseen && !animator.GetBool(attackHash) && DinosaurRoster.NearestAlongZ(Scene, at.Z) > PoseReach;
    }

    /// <summary>The next frame the parts fall out of the racers' way; a while later the caveman is cleared away.</summary>
    private sealed class RagDollRoutine(Enemy enemy) : Routine
    {
        protected override bool Next(out Wait wait)
        {
            wait = Wait.NextFrame;
            switch (Step)
            {
                case 0:
                    Step = 1;
                    return true;
                case 1:
                    foreach (Rigidbody body in enemy.bodies)
                    {
                        if (Exists(body))
                        {
                            body.GameObject.Layer = HumanEnemyLayer;
                        }
                    }

                    enemy.GameObject.Layer = HumanEnemyLayer;
                    wait = Wait.ForSeconds(RemoveDelay);
                    Step = 2;
                    return true;
                default:
                    enemy.Scene.Destroy(enemy.GameObject);
                    return false;
            }
        }
    }

    private EnemyGun? CreateGun()
    {
        if (gunTemplate == null || gunParent == null)
        {
            return null;
        }

        GameObject spear = Scene.Instantiate(gunTemplate, parent: gunParent);
        spear.Transform.LocalPosition = gunPosition;
        spear.Transform.LocalRotation = Rotations.FromEuler(gunRotation);
        return spear.GetComponent<EnemyGun>();
    }

    /// <summary>The model is many coloured parts: the material colour goes on each of them.</summary>
    private void Tint(Color color) => Tint(meshRenderer?.GameObject ?? GameObject, color);

    private static void Tint(GameObject model, Color color)
    {
        // Walked in place: a caveman dies in the race.
        IReadOnlyList<Component> components = model.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer { IsDestroyed: false } part)
            {
                part.Color = color;
            }
        }

        for (int i = 0; i < model.Transform.ChildCount; i++)
        {
            Tint(model.Transform.GetChild(i).GameObject, color);
        }
    }
}
