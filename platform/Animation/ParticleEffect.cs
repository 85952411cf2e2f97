using System.Numerics;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;

namespace Terrasaur.Core.Animation;

/// <summary>
/// A burst or stream of small particles. Simulated here so the game can ask whether it is still alive;
/// the host draws the live particles. Fixed capacity, so playing allocates nothing.
/// </summary>
public sealed class ParticleEffect : Component, IFrameUpdate, ICreated, IBuffersAhead
{
    private const uint Seed = 0x9E3779B9;

    // Every slot is cleared when the effect is created, so a pooled copy keeps its slots.
    [KeptForReuse]
    private Particle[] particles = Array.Empty<Particle>();
    private EmissionClock clock;
    private EffectRandom random = new(Seed);

    // Most effects sit idle most of the time; an idle one skips its frame without walking its particles.
    private bool anyInAir;

    public int Capacity { get; set; } = 32;

    /// <summary>Particles emitted at once when played.</summary>
    public int Burst { get; set; } = 16;

    /// <summary>Particles per second while playing, after the burst.</summary>
    public float Rate { get; set; }

    /// <summary>How long a play emits; a looping effect emits until stopped.</summary>
    public float Duration { get; set; } = 0.5f;

    public bool Loop { get; set; }

    public bool PlayOnCreate { get; set; }

    public float Lifetime { get; set; } = 0.8f;

    public float Speed { get; set; } = 3f;

    public float Spread { get; set; } = 1f;

    public float Size { get; set; } = 0.15f;

    public Vector3 Acceleration { get; set; } = new(0f, -6f, 0f);

    public Color Color { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public bool IsPlaying => clock.IsPlaying;

    /// <summary>Emitting, or any particle still in the air.</summary>
    public bool IsAlive
    {
        get
        {
            if (IsPlaying)
            {
                return true;
            }

            for (int i = 0; i < particles.Length; i++)
            {
                if (particles[i].Age < particles[i].Life)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public ReadOnlySpan<Particle> Particles => particles;

    public void OnCreated()
    {
        MakeBuffers();
        for (int i = 0; i < particles.Length; i++)
        {
            particles[i].Age = particles[i].Life = 0f;
        }

        random = new EffectRandom(Seed ^ ((uint)GameObject.InstanceId * 2654435761u));
        if (PlayOnCreate)
        {
            Play();
        }
    }

    public void MakeBuffers()
    {
        if (particles.Length != Capacity)
        {
            particles = new Particle[Capacity];
        }
    }

    public void Play()
    {
        MakeBuffers();
        clock.Start();
        for (int i = 0; i < Burst; i++)
        {
            Emit();
        }
    }

    /// <summary>Stops emitting; particles in the air finish their lives.</summary>
    public void Stop() => clock.Stop();

    public void Clear()
    {
        clock.Stop();
        for (int i = 0; i < particles.Length; i++)
        {
            particles[i].Age = particles[i].Life;
        }

        anyInAir = false;
    }

    public void OnFrame()
    {
        if (!IsPlaying && !anyInAir)
        {
            return;
        }

        float dt = Time.FrameDeltaTime;
        int due = clock.Advance(dt, Rate, Duration, Loop);
        while (due-- > 0)
        {
            Emit();
        }

        bool inAir = false;
        for (int i = 0; i < particles.Length; i++)
        {
            ref Particle p = ref particles[i];
            if (p.Age >= p.Life)
            {
                continue;
            }

            p.Age += dt;
            p.Velocity += Acceleration * dt;
            p.Position += p.Velocity * dt;
            inAir |= p.Age < p.Life;
        }

        anyInAir = inAir;
    }

    private void Emit()
    {
        for (int i = 0; i < particles.Length; i++)
        {
            ref Particle p = ref particles[i];
            if (p.Age < p.Life)
            {
                continue;
            }

            Vector3 direction = new(random.NextSigned() * Spread, 1f, random.NextSigned() * Spread);
            p.Position = Transform.Position;
            p.Velocity = Vector3.Normalize(direction) * Speed * (0.6f + (0.4f * random.Next01()));
            p.Age = 0f;
            p.Life = Lifetime * (0.7f + (0.3f * random.Next01()));
            anyInAir = true;
            return;
        }
    }

    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;

        public readonly float Progress => Life <= 0f ? 1f : Math.Clamp(Age / Life, 0f, 1f);
    }
}
