using Terrasaur.Core.Physics;
using Terrasaur.Core.Sequences;

namespace Terrasaur.Game.Level;

/// <summary>
/// The replay controller of a segment a racer can fall from: freezes the local player's dinosaur, makes it
/// blink in real time, then puts it back as the kind the segment needs. The crawl tunnel and the fly gap
/// ignore racers while <see cref="isReplaying"/> is set.
/// </summary>
public sealed class ReplayPlatform : Component
{
    public const float MinFlickTime = 0.1f;
    public const float MaxFlickTime = 1f;
    public const int BlinksPerReplay = 3;

    // Designer-set: the blink period in real seconds, 0.1 to 1.
    public float flickTime = 0.5f;

    public bool isReplaying { get; set; }

    public int replayCount { get; set; } = 1;

    public DinosaurType neededDinoType;

    private Vector3 replayPosition;
    private Dinosaur? blinking;

    private float FlickTime => Math.Clamp(flickTime, MinFlickTime, MaxFlickTime);

    private static LocalPlayer? Local
    {
        get
        {
            GameManager? game = GameManager.Instance;
            return Component.Exists(game) && Component.Exists(game.localPlayer) ? game.localPlayer : null;
        }
    }

    private static Dinosaur? LocalDino => Local?.MyCurrentDino;

    public void Replay(Vector3 replayPosition, DinosaurType dinoType)
    {
        Dinosaur? dino = LocalDino;
        if (dino == null)
        {
            return;
        }

        isReplaying = true;
        neededDinoType = dinoType;
        this.replayPosition = replayPosition;
        SetupDino(dino, true);
        blinking = dino;
        StartSequence(Blink());
        StartSequence(Return());
    }

    public void SetupDino(Dinosaur dino, bool block)
    {
        ArgumentNullException.ThrowIfNull(dino);
        Rigidbody? body = dino.Rigidbody;
        if (block)
        {
            dino.CurrentFlySpeed = 0f;
            dino.CurrentSpeed = 0f;
            if (body != null)
            {
                // The fall's speed would otherwise carry it straight back down once released.
                body.Velocity = Vector3.Zero;
                body.IsKinematic = true;
            }
        }
        else
        {
            dino.CurrentSpeed = dino.BaseSpeed;
            if (body != null)
            {
                body.IsKinematic = false;
            }
        }
    }

    private static void Show(Dinosaur? dino, bool visible)
    {
        if (dino != null && dino.SkinnedMesh != null)
        {
            dino.SkinnedMesh.Visible = visible;
        }
    }

    private static bool HasLocalDino() => LocalDino != null;

    private IEnumerator<Wait> AdoptNewDino()
    {
        yield return Wait.Until(HasLocalDino);
        blinking = LocalDino;
        if (isReplaying && blinking != null)
        {
            SetupDino(blinking, true);
        }
    }

    private IEnumerator<Wait> Blink()
    {
        while (true)
        {
            if (!Component.Exists(blinking))
            {
                yield return Wait.For(AdoptNewDino());
            }

            Show(LocalDino, false);
            yield return Wait.ForRealSeconds(FlickTime * 0.5f);
            if (!Component.Exists(blinking))
            {
                yield return Wait.For(AdoptNewDino());
            }

            Show(LocalDino, true);
            yield return Wait.ForRealSeconds(FlickTime * 0.5f);
        }
    }

    private IEnumerator<Wait> Return()
    {
        yield return Wait.ForRealSeconds(FlickTime * BlinksPerReplay);
        yield return Wait.Until(HasLocalDino);
        isReplaying = false;
        replayCount--;
        Local?.ChangeDino(neededDinoType, 1);
        Dinosaur? dino = LocalDino;
        if (dino != null)
        {
            dino.Transform.Position = replayPosition;
            Show(dino, true);
            SetupDino(dino, false);
        }

        blinking = null;

        // A prompt or a panel that paused the game meanwhile keeps it paused.
        if (Time.TimeScale > 0f)
        {
            Time.TimeScale = 1f;
        }

        StopAllSequences();

        // Ending in the same step that stopped this very sequence trips the scheduler; hand it one more wait.
        yield return Wait.NextFrame;
    }
}
