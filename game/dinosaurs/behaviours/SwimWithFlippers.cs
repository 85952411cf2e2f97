using Terrasaur.Core.Animation;
using Terrasaur.Core.Sequences;

namespace Terrasaur.Game.Dinosaurs.Behaviours;

/// <summary>Swims fast with a splash trail; its collider is made taller once it is down in the water.</summary>
public sealed class SwimWithFlippers : BaseBehavior, ISwimBehavior
{
    public float addBaseSpeed = 2f;
    public float waterHeight = 1f;
    public ObjectTemplate? waterParticles;

    // State.
    public ParticleEffect? waterParticlesObject;
    public Vector3 dinoColliderSize;
    private bool colliderEnlarged;

    // PERF: made once and run again at every pool.
    private readonly SplashRoutine splash;

    public SwimWithFlippers()
    {
        splash = new SplashRoutine(this);
    }

    public void DoSwim(int i)
    {
        if (myDinosaur == null)
        {
            return;
        }

        if (i == 1)
        {
            StartSequence(splash.IsRunning ? new SplashRoutine(this) : splash);
            SetSpeed(myDinosaur.BaseSpeed * addBaseSpeed);
            StopShow(DinosaurCharacter.Tired);
            ShowHappy();
            return;
        }

        StopAllSequences();
        if (Component.Exists(waterParticlesObject))
        {
            Scene.Destroy(waterParticlesObject.GameObject);
        }

        waterParticlesObject = null;
        if (colliderEnlarged && dinoCollider != null)
        {
            dinoCollider.Size = dinoColliderSize;
        }

        colliderEnlarged = false;
        ShowTired();
        SetSpeed(myDinosaur.BaseSpeed);
    }

    /// <summary>Once the swimmer is down in the water (or high above it), its body grows by the water's height and the trail starts.</summary>
    private sealed class SplashRoutine : Routine
    {
        private readonly SwimWithFlippers swimmer;
        private readonly Func<bool> inWater;

        public SplashRoutine(SwimWithFlippers swimmer)
        {
            this.swimmer = swimmer;
            inWater = () => swimmer.Transform.Position.Y <= 1f || swimmer.Transform.Position.Y >= 11f;
        }

        protected override bool Next(out Wait wait)
        {
            if (Step == 0)
            {
                wait = Wait.Until(inWater);
                Step = 1;
                return true;
            }

            wait = default;
            swimmer.Splash();
            return false;
        }
    }

    private void Splash()
    {
        // A second entry into the water finds the collider already taller: taken again as the size to go back
        // to, it would stay enlarged on land.
        if (dinoCollider != null && !colliderEnlarged)
        {
            dinoColliderSize = dinoCollider.Size;
            dinoCollider.Size = dinoColliderSize + new Vector3(0f, waterHeight, 0f);
            colliderEnlarged = true;
        }

        if (waterParticles != null && !Component.Exists(waterParticlesObject))
        {
            GameObject trail = Scene.Instantiate(waterParticles, Transform.Position, Quaternion.Identity, Transform);
            waterParticlesObject = trail.GetComponent<ParticleEffect>();
            waterParticlesObject?.Play();
        }
    }
}
