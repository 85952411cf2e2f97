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

    public bool IsFlying { get; private set; }

    public void Shoot(Transform point)
    {
        ArgumentNullException.ThrowIfNull(point);
        Transform.SetParent(null, worldPositionStays: true);
        Transform.Rotation = Rotations.FromEuler(FlightRotation);
        StartSequence(Fly(point.Position));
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

    private IEnumerator<Wait> Fly(Vector3 target)
    {
        IsFlying = true;
        particles?.Play();
        while (Vector3.Distance(Transform.Position, target) > ArrivedWithin)
        {
            Transform.Position = Motion.MoveTowards(Transform.Position, target, Speed * Time.DeltaTime);
            yield return Wait.NextFrame;
        }

        IsFlying = false;
        particles?.Stop();
        yield return Wait.ForSeconds(LieSeconds);
        Scene.Destroy(GameObject);
    }
}
