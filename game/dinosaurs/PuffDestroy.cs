using Terrasaur.Core.Animation;

namespace Terrasaur.Game.Dinosaurs;

/// <summary>Removes a one-shot effect once its last particle is gone.</summary>
public sealed class PuffDestroy : Component, ICreated, IFrameUpdate
{
    public ParticleEffect? particle;

    public void OnCreated() => particle ??= GetComponent<ParticleEffect>();

    public void OnFrame()
    {
        if (Component.Exists(particle) && !particle.IsAlive)
        {
            // A puff from the pool is kept for the next transformation; any other goes.
            EffectPool.For(Scene).Return(GameObject);
        }
    }
}
