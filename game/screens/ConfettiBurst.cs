using Terrasaur.Core.Animation;
using Terrasaur.Core.UI;

namespace Terrasaur.Game.Screens;

/// <summary>
/// Confetti over the interface: a fixed set of paper pieces (the element's child images) shot up from the
/// element's middle and falling back, fluttering. Plays like a particle effect: a burst, more pieces for
/// <see cref="duration"/> while playing, the ones in the air finishing their flight after a stop.
/// Positions are in canvas units; nothing is allocated once built.
/// </summary>
public sealed class ConfettiBurst : Component, ICreated, IFrameUpdate
{
    public Image[] pieces = [];
    public int burst = 40;
    public float rate = 30f;
    public float duration = 1.2f;
    public float speed = 1500f;
    public float spread = 0.55f;

    /// <summary>Leans the shots sideways: positive to the right.</summary>
    public float tilt;
    public float gravity = -1900f;
    public float lifetime = 2.2f;

    private Piece[] state = [];
    private EmissionClock clock;
    private EffectRandom random;

    // Confetti waits unseen for most of a level; an idle burst skips its frame without walking its pieces.
    private bool anyInAir;

    public bool IsPlaying => clock.IsPlaying;

    /// <summary>Emitting, or a piece still in the air.</summary>
    public bool IsAlive
    {
        get
        {
            if (IsPlaying)
            {
                return true;
            }

            foreach (Piece piece in state)
            {
                if (piece.Age < piece.Life)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void OnCreated()
    {
        state = new Piece[pieces.Length];
        random = new EffectRandom(0x2545F491u ^ ((uint)GameObject.InstanceId * 2654435761u));
        foreach (Image image in pieces)
        {
            image.Enabled = false;
            image.RaycastTarget = false;
        }
    }

    public void Play()
    {
        if (PlayerSettings.ReducedMotion(Engine))
        {
            return;
        }

        clock.Start();
        for (int i = 0; i < burst; i++)
        {
            Emit();
        }
    }

    public void Stop() => clock.Stop();

    public void OnFrame()
    {
        if (!IsPlaying && !anyInAir)
        {
            return;
        }

        float dt = Time.DeltaTime;
        int due = clock.Advance(dt, rate, duration);
        while (due-- > 0)
        {
            Emit();
        }

        bool inAir = false;
        for (int i = 0; i < state.Length; i++)
        {
            ref Piece p = ref state[i];
            if (p.Age >= p.Life)
            {
                continue;
            }

            inAir = true;
            p.Age += dt;
            Image image = pieces[i];
            if (p.Age >= p.Life)
            {
                image.Enabled = false;
                continue;
            }

            // Paper slows in the air: the fall is capped and the sideways drift dies away.
            p.Velocity = new Vector2(p.Velocity.X * (1f - MathF.Min(1f, 1.5f * dt)), MathF.Max(p.Velocity.Y + (gravity * dt), -450f));
            p.Position += p.Velocity * dt;
            image.RectTransform.AnchoredPosition = p.Position;
            float flutter = MathF.Cos((p.Age * p.Flutter) + p.Phase);
            image.Transform.LocalScale = new Vector3(MathF.Max(0.15f, MathF.Abs(flutter)), 1f, 1f);
        }

        anyInAir = inAir;
    }

    private void Emit()
    {
        for (int i = 0; i < state.Length; i++)
        {
            ref Piece p = ref state[i];
            if (p.Age < p.Life)
            {
                continue;
            }

            var direction = Vector2.Normalize(new Vector2(tilt + (random.NextSigned() * spread), 1f));
            p.Position = Vector2.Zero;
            p.Velocity = direction * speed * (0.55f + (0.45f * random.Next01()));
            p.Age = 0f;
            p.Life = lifetime * (0.7f + (0.3f * random.Next01()));
            p.Flutter = 6f + (8f * random.Next01());
            p.Phase = random.Next01() * MathF.Tau;
            Image image = pieces[i];
            image.Enabled = true;
            image.RectTransform.AnchoredPosition = p.Position;
            anyInAir = true;
            return;
        }
    }

    private struct Piece
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Flutter;
        public float Phase;
    }
}
