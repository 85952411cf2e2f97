using Terrasaur.Core.Animation;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Sequences;

namespace Terrasaur.Game.Level;

/// <summary>Confetti over the finish line for every dinosaur that crosses it and has not lost.</summary>
public sealed class FinishConfetti : Component, ITriggerEnter
{
    public const float DelaySeconds = 0.5f;

    // Designer-set.
    public List<ParticleEffect> ps = new();

    public void OnTriggerEnter(BoxCollider other)
    {
        Dinosaur? dino = other.GameObject.GetComponent<Dinosaur>();
        if (dino != null)
        {
            StartSequence(Celebrate(dino));
        }
    }

    // The place is decided in the same step the dinosaur crosses; a loser is marked by the time this looks.
    private IEnumerator<Wait> Celebrate(Dinosaur dino)
    {
        yield return Wait.ForSeconds(DelaySeconds);
        if (!Exists(dino) || dino.IsLost || PlayerSettings.ReducedMotion(Engine))
        {
            yield break;
        }

        foreach (ParticleEffect effect in ps)
        {
            effect.Play();
        }
    }
}
