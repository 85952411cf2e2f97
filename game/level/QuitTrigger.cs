using Terrasaur.Core.Physics;
using Terrasaur.Core.Sequences;

namespace Terrasaur.Game.Level;

/// <summary>
/// A fall zone under a stretch of the course. The local player is put back on the early levels, once per zone;
/// otherwise the fall costs the level. A computer opponent that falls in is out of the race.
/// </summary>
public sealed class QuitTrigger : Component, IStarted, ITriggerEnter
{
    public const int LastReplayLevel = 18;
    public const float ReplayLift = 3f;
    public const float ReplayBack = 2f;

    /// <summary>A revived racer is put back this far into its segment: clear of the segment before, on the ground every segment begins with.</summary>
    public const float ReviveAhead = 2f;

    /// <summary>How far from the middle of the course, across it, a revived racer may be put back.</summary>
    public const float ReviveAcross = 5f;

    /// <summary>A racer this far under its segment's ground has fallen off the course.</summary>
    public const float BelowTheGround = 1f;

    /// <summary>A fall this soon after a spear hit is the spear's doing.</summary>
    public const float SpearBlameSeconds = 4f;

    // Designer-set: the kind the racer should have used here.
    public DinosaurType needDinoType;

    public ReplayPlatform? replayPlatform;

    public void OnStart()
    {
        Transform? holder = Transform.Parent;
        replayPlatform = holder != null
            ? holder.GameObject.GetComponentInChildren<ReplayPlatform>(includeInactive: true)
            : GetComponentInChildren<ReplayPlatform>(includeInactive: true);
        if (replayPlatform == null)
        {
            throw new InvalidOperationException($"missing reference: the fall zone '{Name}' has no {nameof(ReplayPlatform)} in its segment");
        }
    }

    public void OnTriggerEnter(BoxCollider other)
    {
        Dinosaur? dino = other.GameObject.GetComponent<Dinosaur>();
        if (dino == null)
        {
            return;
        }

        if (dino.IsFinished)
        {
            // Past the line the race is decided: only stop the fall.
            Hold(dino);
            return;
        }

        GameManager? game = GameManager.Instance;
        int level = Component.Exists(game) ? game.RaceLevel : 1;
        if (dino.IsLocalPlayer && (level <= LastReplayLevel || dino.IsRestarted))
        {
            ReplayPlayer(dino, dino.IsRestarted);
        }
        else if (dino.IsLocalPlayer && Component.Exists(game) && game.IsForgivingFalls && replayPlatform is { } replay && (replay.isReplaying || replay.replayCount > 0))
        {
            // A helping hand puts the racer back where the segment begins, as a continue does: put back over the
            // hole it fell into, it would only fall again. A body that drops in during the put-back is the same fall.
            Revive(dino);
        }
        else
        {
            KillPlayer(dino);
        }
    }

    public void KillPlayer(Dinosaur dino)
    {
        ArgumentNullException.ThrowIfNull(dino);
        IDinoCharacter? character = dino.GetComponent<IDinoCharacter>();
        character?.ShowCharacter(character.dieEmojji);

        GameManager? game = GameManager.Instance;
        if (!dino.IsLocalPlayer)
        {
            // Out of the race: held where it fell rather than dropping for ever.
            Hold(dino);

            if (Component.Exists(game))
            {
                game.FailThisLevel(dino.PlayerId);
            }

            return;
        }

        if (dino.IsRestarted)
        {
            // A revived dinosaur is put back whatever the level, or the continue it paid for would buy nothing.
            ReplayPlayer(dino, true);
            return;
        }

        if (Component.Exists(game))
        {
            game.RestartThisLevel(needDinoType, CauseOf(dino));
        }
    }

    public void ReplayPlayer(Dinosaur dino, bool isRestarted)
    {
        ArgumentNullException.ThrowIfNull(dino);
        ReplayPlatform? replay = replayPlatform;
        if (replay == null)
        {
            return;
        }

        if (replay.replayCount <= 0 && !isRestarted)
        {
            KillPlayer(dino);
            return;
        }

        if (replay.isReplaying)
        {
            return;
        }

        Vector3 position = dino.Transform.Position + new Vector3(0f, ReplayLift, -ReplayBack);
        replay.Replay(position, needDinoType);
        if (dino.IsRestarted)
        {
            StartSequence(ClearRestarted(dino, position));
        }
    }

    /// <summary>The lava's own fall zone burns; a fall soon after a spear knocked the racer back is the spear's.</summary>
    public DeathCause CauseOf(Dinosaur dino)
    {
        ArgumentNullException.ThrowIfNull(dino);
        if (Transform.Parent?.GameObject.GetComponent<Platform>() is LavaPlatform)
        {
            return DeathCause.Burnt;
        }

        return Time.Time - dino.SpearedAt <= SpearBlameSeconds ? DeathCause.Speared : DeathCause.Fell;
    }

    /// <summary>
    /// The continue after a death: the revived racer blinks as in a replay and is put back where this zone's segment
    /// begins, on its ground, as the kind the zone needs and moving. Put back where it fell it could drop into the
    /// same hole, and one that was already that kind would never enter the zone again to be replayed at all.
    /// </summary>
    public void Revive(Dinosaur dino)
    {
        ArgumentNullException.ThrowIfNull(dino);
        ReplayPlatform? replay = replayPlatform;
        Transform? segment = Transform.Parent;
        if (replay == null || segment == null || replay.isReplaying)
        {
            return;
        }

        Vector3 start = segment.Position;
        float x = Math.Clamp(dino.Transform.Position.X, start.X - ReviveAcross, start.X + ReviveAcross);
        var position = new Vector3(x, start.Y, start.Z - (PlatformManager.platformLength / 2f) + ReviveAhead);
        replay.Replay(position, needDinoType);
        StartSequence(ClearRestarted(dino, position));
    }

    private static void Hold(Dinosaur dino)
    {
        Rigidbody? body = dino.Rigidbody;
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
        }
    }

    private IEnumerator<Wait> ClearRestarted(Dinosaur dino, Vector3 position)
    {
        while (Component.Exists(dino) && Vector3.DistanceSquared(dino.Transform.Position, position) >= 1e-10f)
        {
            yield return Wait.NextFrame;
        }

        if (!Component.Exists(dino))
        {
            yield break;
        }

        Engine.Log.Detail(dino.IsRestarted.ToString());
        dino.IsRestarted = false;
    }
}
