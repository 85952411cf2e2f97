using Terrasaur.Core.Animation;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Sequences;

namespace Terrasaur.Game.Level;

/// <summary>A caveman's spear: flies to where its target was at the throw, then lies there a moment.</summary>
public sealed class EnemyGun : Component, ITriggerEnter
{
    public const float Speed = 9.8f;
    public const float ArrivedWithin = 0.01f;
    public const float LieSeconds = 2f;
    public const float TowingSpeed = -5f;
    public static readonly Vector3 FlightRotation = new(-90f, 0f, 0f);

    // Designer-set: the trail.
    public ParticleEffect? particles;

    // PERF: every throw flies; the routine is made with the spear and run again at each throw.
    private readonly FlyRoutine fly;

    public EnemyGun()
    {
        fly = new FlyRoutine(this);
    }

    public bool IsFlying { get; private set; }

    public void Shoot(Transform point)
    {
        ArgumentNullException.ThrowIfNull(point);
        Transform.SetParent(null, worldPositionStays: true);
        Transform.Rotation = Rotations.FromEuler(FlightRotation);
        fly.Target = point.Position;
        StartSequence(fly);
    }

    public void OnTriggerEnter(BoxCollider other)
    {
        Dinosaur? dinosaur = other.GameObject.GetComponent<Dinosaur>();
        if (dinosaur == null)
        {
            return;
        }

        if (dinosaur.DinosaurType == DinosaurType.Destroy)
        {
            // Snapped by the destroyer: the same knock, higher.
            GameSounds.PlayFor(dinosaur, GameSounds.SpearHit, pitch: 1.6f);
            Scene.Destroy(GameObject);
        }
        else
        {
            GameSounds.PlayFor(dinosaur, GameSounds.SpearHit);
            dinosaur.DoTowing(TowingSpeed);
        }
    }

    /// <summary>Flies to where the target was at the throw, lies there a moment, and goes.</summary>
    private sealed class FlyRoutine(EnemyGun spear) : Routine
    {
        private const int Flying = 1;
        private const int Lying = 2;

        public Vector3 Target { get; set; }

        protected override bool Next(out Wait wait)
        {
            wait = Wait.NextFrame;
            if (Step == 0)
            {
                spear.IsFlying = true;
                spear.particles?.Play();
                Step = Flying;
            }

            if (Step == Flying)
            {
                Transform transform = spear.Transform;
                if (Vector3.Distance(transform.Position, Target) > ArrivedWithin)
                {
                    transform.Position = Motion.MoveTowards(transform.Position, Target, Speed * spear.Time.DeltaTime);
                    return true;
                }

                spear.IsFlying = false;
                spear.particles?.Stop();
                wait = Wait.ForSeconds(LieSeconds);
                Step = Lying;
                return true;
            }

            spear.Scene.Destroy(spear.GameObject);
            return false;
        }

        protected override void Ended() => Target = default;
    }
}
