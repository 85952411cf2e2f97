using Terrasaur.Core.Sequences;

namespace Terrasaur.Game.Screens;

/// <summary>The celebration of a won level, and of a roulette prize: confetti over every screen.</summary>
public sealed class FinishVFX : Component, IStarted
{
    public const float OnceSeconds = 1f;

    public ConfettiBurst[] particles = [];

    private readonly List<ConfettiBurst> found = new();

    public void OnStart()
    {
        GameObject.GetComponentsInChildren(found, includeInactive: true);
        particles = found.ToArray();
        found.Clear();
    }

    public void PlayFinishVFX()
    {
        foreach (ConfettiBurst effect in particles)
        {
            effect.Play();
        }
    }

    /// <summary>Every effect for a second of game time.</summary>
    public void PlayOnceVFX() => StartSequence(PlayOnce());

    private IEnumerator<Wait> PlayOnce()
    {
        PlayFinishVFX();
        yield return Wait.ForSeconds(OnceSeconds);
        foreach (ConfettiBurst effect in particles)
        {
            effect.Stop();
        }
    }
}
