using Terrasaur.Core.Animation;

namespace Terrasaur.Game.Content;

public enum ClipKind
{
    Idle,
    Run,
    Hop,
    Crawl,
    Swim,
    Climb,
    Tired,
    Angry,
    Win,
    Lose,
    Dead,
    Jump,
    Buffing,
}

/// <summary>
/// One procedural clip of one model: moves the rig's parts from their rest pose as a function of time.
/// Looping clips repeat with the gait cycle; the jump holds its landing pose and raises its end event once.
/// </summary>
public sealed class DinoClip : IAnimationClip
{
    public const string EndJumpEvent = "EndJump";
    public const float JumpSeconds = 0.9f;

    private const float Tau = MathF.PI * 2f;

    private readonly DinoRig rig;

    public DinoClip(ClipKind kind, DinoRig rig)
    {
        Kind = kind;
        this.rig = rig;
    }

    public ClipKind Kind { get; }

    public void Evaluate(Animator animator, float clipTime, float previousClipTime)
    {
        rig.ResetPose();
        float t = clipTime;
        float w = Tau * rig.strideRate;
        float h = rig.height;
        switch (Kind)
        {
            case ClipKind.Idle:
                Idle(t, h);
                break;
            case ClipKind.Run:
                // The stride keeps up with the ground: time runs faster for the legs when the dinosaur does.
                rig.gaitTime = clipTime < previousClipTime ? 0f : rig.gaitTime + ((clipTime - previousClipTime) * rig.Pace);
                Run(rig.gaitTime, w, h);
                break;
            case ClipKind.Hop:
                Hop(t, h);
                break;
            case ClipKind.Crawl:
                Wave(t, w, 20f);
                Legs(t, w * 1.4f, 18f);
                rig.Shift(rig.pose, new Vector3(0f, -0.08f * h, 0f));
                break;
            case ClipKind.Swim:
                Wave(t, w * 0.8f, 12f);
                Paddle(t, w);
                break;
            case ClipKind.Climb:
                Climb(t, w);
                break;
            case ClipKind.Tired:
                Tired(t, w, h);
                break;
            case ClipKind.Angry:
                Angry(t, h);
                break;
            case ClipKind.Win:
                Win(t, h);
                break;
            case ClipKind.Lose:
                Lose(t, h);
                break;
            case ClipKind.Dead:
                Dead(t);
                break;
            case ClipKind.Jump:
                Jump(animator, t, previousClipTime, h);
                break;
            case ClipKind.Buffing:
                Buffing(t, h);
                break;
        }
    }

    private void Idle(float t, float h)
    {
        float breathe = MathF.Sin(t * 2f);
        rig.Shift(rig.pose, new Vector3(0f, 0.012f * h * breathe, 0f));
        rig.Turn(rig.neck, 3f * MathF.Sin(t * 1.3f));
        Tail(t, 1.1f, 6f, 0f);
        Spine(t, 1.5f, 4f);
        foreach (Limb wing in rig.wings)
        {
            rig.Turn(wing.Joint, 0f, 0f, wing.Side * (-5f + (3f * breathe)));
        }
    }

    private void Run(float t, float w, float h)
    {
        float phase = w * t;
        rig.Shift(rig.pose, new Vector3(0f, 0.035f * h * MathF.Abs(MathF.Sin(phase)), 0f));
        Legs(t, w, 35f);
        foreach (Limb arm in rig.arms)
        {
            rig.Turn(arm.Joint, 18f * MathF.Sin(phase + arm.Phase + MathF.PI));
        }

        rig.Turn(rig.neck, 4f * MathF.Sin(2f * phase));
        rig.Turn(rig.head, -3f * MathF.Sin(2f * phase));
        Tail(t, rig.strideRate * 0.5f * Tau, 9f, 0f);
        Spine(t, w, 8f);
        foreach (Limb wing in rig.wings)
        {
            rig.Turn(wing.Joint, 0f, 0f, wing.Side * (10f + (28f * MathF.Sin(phase))));
        }

        foreach (Limb fin in rig.fins)
        {
            rig.Turn(fin.Joint, 0f, 0f, fin.Side * 12f * MathF.Sin(phase));
        }
    }

    private void Hop(float t, float h)
    {
        float cycle = Fraction(t * rig.strideRate * 0.6f);
        float lift = 4f * cycle * (1f - cycle);
        rig.Shift(rig.pose, new Vector3(0f, 0.22f * h * lift, 0f));
        foreach (Limb leg in rig.legs)
        {
            // Both legs together: pushed back at take-off, swung forward for the landing.
            rig.Turn(leg.Joint, 30f * MathF.Cos(Tau * cycle));
        }

        foreach (Limb arm in rig.arms)
        {
            rig.Turn(arm.Joint, -40f * lift);
        }

        rig.Turn(rig.head, -8f * lift);
        Tail(t, 2f * Tau, 10f, 15f * lift);
    }

    private void Climb(float t, float w)
    {
        float phase = w * t;
        foreach (Limb arm in rig.arms)
        {
            rig.Turn(arm.Joint, -75f + (40f * MathF.Sin(phase + arm.Phase)));
        }

        foreach (Limb leg in rig.legs)
        {
            rig.Turn(leg.Joint, -25f + (30f * MathF.Sin(phase + leg.Phase + MathF.PI)));
        }

        rig.Turn(rig.neck, -10f);
        rig.Turn(rig.head, -15f);
        Tail(t, 1.5f, 5f, -30f);
        Spine(t, w, 10f);
    }

    private void Tired(float t, float w, float h)
    {
        rig.Shift(rig.pose, new Vector3(0f, (-0.04f * h) + (0.015f * h * MathF.Sin(t * 3f)), 0f));
        rig.Turn(rig.neck, 28f);
        rig.Turn(rig.head, 12f);
        rig.Turn(rig.jaw, 12f + (6f * MathF.Sin(t * 6f)));
        Legs(t, w * 0.35f, 14f);
        foreach (Limb arm in rig.arms)
        {
            rig.Turn(arm.Joint, 15f);
        }

        foreach (Limb wing in rig.wings)
        {
            rig.Turn(wing.Joint, 0f, 0f, wing.Side * -25f);
        }

        Tail(t, 1f, 3f, -9f);
        Spine(t, w * 0.3f, 5f);
    }

    private void Angry(float t, float h)
    {
        float stomp = MathF.Abs(MathF.Sin(Tau * 2f * t));
        rig.Shift(rig.pose, new Vector3(0f, 0.05f * h * stomp, 0f));
        foreach (Limb leg in rig.legs)
        {
            rig.Turn(leg.Joint, -22f * MathF.Max(0f, MathF.Sin((Tau * 2f * t) + leg.Phase)));
        }

        rig.Turn(rig.head, 0f, 15f * MathF.Sin(Tau * 3f * t));
        rig.Turn(rig.neck, -8f);
        rig.Turn(rig.jaw, 25f * stomp);
        foreach (Limb arm in rig.arms)
        {
            rig.Turn(arm.Joint, -35f + (15f * MathF.Sin(Tau * 4f * t)));
        }

        foreach (Limb wing in rig.wings)
        {
            rig.Turn(wing.Joint, 0f, 0f, wing.Side * 35f * MathF.Sin(Tau * 3f * t));
        }

        Tail(t, Tau * 2f, 22f, 0f);
        Spine(t, Tau * 2f, 14f);
    }

    private void Win(float t, float h)
    {
        float cycle = Fraction(t * 1.4f);
        float lift = 4f * cycle * (1f - cycle);
        rig.Shift(rig.pose, new Vector3(0f, 0.25f * h * lift, 0f));
        foreach (Limb arm in rig.arms)
        {
            rig.Turn(arm.Joint, -140f + (15f * MathF.Sin(Tau * 3f * t)), 0f, arm.Side * 20f);
        }

        foreach (Limb leg in rig.legs)
        {
            rig.Turn(leg.Joint, 20f * lift * (leg.Side > 0f ? 1f : -1f));
        }

        foreach (Limb wing in rig.wings)
        {
            rig.Turn(wing.Joint, 0f, 0f, wing.Side * (35f + (20f * MathF.Sin(Tau * 3f * t))));
        }

        rig.Turn(rig.neck, -15f);
        rig.Turn(rig.head, -10f);
        rig.Turn(rig.jaw, 22f);
        Tail(t, Tau * 3f, 25f, 10f);
        Spine(t, Tau * 2f, 15f);
    }

    private void Lose(float t, float h)
    {
        rig.Shift(rig.pose, new Vector3(0f, -0.07f * h, 0f));
        rig.Turn(rig.neck, 35f);
        rig.Turn(rig.head, 15f, 12f * MathF.Sin(t * 2f));
        foreach (Limb arm in rig.arms)
        {
            rig.Turn(arm.Joint, 20f);
        }

        foreach (Limb wing in rig.wings)
        {
            rig.Turn(wing.Joint, 0f, 0f, wing.Side * -30f);
        }

        Tail(t, 0.8f, 3f, -12f);
    }

    private void Dead(float t)
    {
        float e = SmoothStep(MathF.Min(1f, t / 0.4f));

        // Rolled over about the feet, then lifted and slid back so the body rests on its side in its lane.
        rig.Shift(rig.pose, new Vector3(rig.bodyHeight * e, rig.bodyWidth * 0.5f * e, 0f));
        rig.Turn(rig.pose, 0f, 0f, 90f * e);
        foreach (Limb leg in rig.legs)
        {
            rig.Turn(leg.Joint, 0f, 0f, leg.Side * 12f * e);
        }

        foreach (Limb arm in rig.arms)
        {
            rig.Turn(arm.Joint, -30f * e);
        }

        rig.Turn(rig.jaw, 20f * e);
        rig.Turn(rig.neck, 10f * e);
    }

    private void Jump(Animator animator, float t, float previous, float h)
    {
        float p = MathF.Min(t / JumpSeconds, 1f);
        float crouch = p < 0.15f ? p / 0.15f : MathF.Max(0f, 1f - ((p - 0.15f) / 0.1f));
        float air = p < 0.15f ? 0f : MathF.Sin(MathF.PI * MathF.Min(1f, (p - 0.15f) / 0.85f));
        rig.Shift(rig.pose, new Vector3(0f, -0.08f * h * crouch, 0f));
        foreach (Limb leg in rig.legs)
        {
            rig.Turn(leg.Joint, (20f * crouch) - (35f * air));
        }

        foreach (Limb arm in rig.arms)
        {
            rig.Turn(arm.Joint, -60f * air);
        }

        foreach (Limb wing in rig.wings)
        {
            rig.Turn(wing.Joint, 0f, 0f, wing.Side * 30f * air);
        }

        rig.Turn(rig.head, -12f * air);
        Tail(t, 1f, 0f, 20f * air);
        if (previous < JumpSeconds && t >= JumpSeconds)
        {
            animator.RaiseEvent(EndJumpEvent);
        }
    }

    private void Buffing(float t, float h)
    {
        float pump = MathF.Sin(Tau * 2f * t);
        rig.Shift(rig.pose, new Vector3(0f, 0.02f * h * MathF.Abs(pump), 0f));
        foreach (Limb arm in rig.arms)
        {
            rig.Turn(arm.Joint, -90f + (25f * pump), 0f, arm.Side * 25f);
        }

        rig.Turn(rig.neck, -10f);
        rig.Turn(rig.jaw, 12f);
        Tail(t, Tau * 2f, 14f, 8f);
    }

    private void Legs(float t, float w, float swing)
    {
        foreach (Limb leg in rig.legs)
        {
            rig.Turn(leg.Joint, swing * MathF.Sin((w * t) + leg.Phase));
        }
    }

    private void Paddle(float t, float w)
    {
        foreach (Limb leg in rig.legs)
        {
            rig.Turn(leg.Joint, 40f * MathF.Sin((w * t) + leg.Phase));
        }

        foreach (Limb fin in rig.fins)
        {
            rig.Turn(fin.Joint, 0f, 0f, fin.Side * 15f * MathF.Sin(w * t));
        }

        rig.Turn(rig.head, 0f, -5f * MathF.Sin(w * 0.8f * t));
    }

    /// <summary>Sways the tail side to side, each segment a little later than the one before; lift raises it in degrees, negative droops it.</summary>
    private void Tail(float t, float w, float sway, float lift)
    {
        for (int i = 0; i < rig.tail.Count; i++)
        {
            rig.Turn(rig.tail[i], lift / (i + 1), sway * MathF.Sin((w * t) - (i * 0.7f)));
        }
    }

    /// <summary>The travelling wave of a snake or a fish, stronger towards the tail.</summary>
    private void Wave(float t, float w, float sway)
    {
        Spine(t, w, sway);
        rig.Turn(rig.head, 0f, -0.4f * sway * MathF.Sin(w * t));
        Tail(t, w, sway, 0f);
    }

    private void Spine(float t, float w, float sway)
    {
        for (int i = 0; i < rig.spine.Count; i++)
        {
            float grow = 0.6f + (0.4f * i / MathF.Max(1f, rig.spine.Count - 1));
            rig.Turn(rig.spine[i], 0f, sway * grow * MathF.Sin((w * t) - (i * 0.9f)));
        }
    }

    private static float Fraction(float x) => x - MathF.Floor(x);

    private static float SmoothStep(float x) => x * x * (3f - (2f * x));
}

/// <summary>Chooses a model's clip from the animation booleans, in the order the moods override each other.</summary>
public sealed class DinoClipChooser
{
    private readonly DinoClip idle;
    private readonly DinoClip gait;
    private readonly DinoClip crawl;
    private readonly DinoClip climb;
    private readonly DinoClip tired;
    private readonly DinoClip angry;
    private readonly DinoClip win;
    private readonly DinoClip lose;
    private readonly DinoClip dead;
    private readonly DinoClip jump;
    private readonly DinoClip buffing;

    public DinoClipChooser(DinoRig rig, ClipKind gaitKind, AnimationNames names)
    {
        Names = names;
        idle = new DinoClip(ClipKind.Idle, rig);
        gait = new DinoClip(gaitKind, rig);
        crawl = new DinoClip(ClipKind.Crawl, rig);
        climb = new DinoClip(ClipKind.Climb, rig);
        tired = new DinoClip(ClipKind.Tired, rig);
        angry = new DinoClip(ClipKind.Angry, rig);
        win = new DinoClip(ClipKind.Win, rig);
        lose = new DinoClip(ClipKind.Lose, rig);
        dead = new DinoClip(ClipKind.Dead, rig);
        jump = new DinoClip(ClipKind.Jump, rig);
        buffing = new DinoClip(ClipKind.Buffing, rig);
    }

    public AnimationNames Names { get; }

    public IAnimationClip? Choose(Animator a)
    {
        AnimationNames n = Names;
        if (a.GetBool(AnimationNames.Dead))
        {
            return dead;
        }

        if (a.GetBool(n.Win))
        {
            return win;
        }

        if (a.GetBool(n.Lose))
        {
            return lose;
        }

        if (n.Jump != null && a.GetBool(n.Jump))
        {
            return jump;
        }

        if (n.Climb != null && a.GetBool(n.Climb))
        {
            return climb;
        }

        if (n.Crawl != null && a.GetBool(n.Crawl))
        {
            return crawl;
        }

        if (a.GetBool(n.Angry))
        {
            return angry;
        }

        if (a.GetBool(n.Tired))
        {
            return tired;
        }

        if (a.GetBool(n.Main) || a.GetBool(AnimationNames.Walking))
        {
            return gait;
        }

        if (a.GetBool(IDinoCharacter.buffingAnimation))
        {
            return buffing;
        }

        return idle;
    }
}

/// <summary>The animation parameter names one dinosaur uses.</summary>
public sealed record AnimationNames(string Main, string Angry, string Tired, string Win, string Lose, string? Crawl, string? Climb, string? Jump)
{
    public const string Dead = "isDead";
    public const string Walking = "isWalking";
}
