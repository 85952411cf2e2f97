using System.Globalization;

namespace Terrasaur.Game.Flow;

/// <summary>
/// The last guard against a race that never ends: a local racer that has not moved for <see cref="limit"/>
/// seconds of race time is treated as fallen, with the death panel (saying it was stuck, not that it fell), its continue and its retry. Only running
/// race time counts: the pause, the death and loss panels, the prompts and the put-back of a fall stop it,
/// and so do the windows before the release and everything after the crossing of the line.
/// </summary>
public sealed class StandStillGuard : Component, IFrameUpdate
{
    public const float DefaultLimit = 10f;

    /// <summary>Less than this, in units, from where the racer stood counts as not having moved.</summary>
    public const float StillDistance = 0.25f;

    public float limit = DefaultLimit;

    // Room for a long course's fall zones: they are looked up in the race.
    private readonly List<ReplayPlatform> replays = new(32);
    private bool replaysFound;
    private Vector3 anchor;
    private bool watching;
    private float stillFor;

    /// <summary>How often this attempt's racer was stopped by the guard.</summary>
    public int Triggered { get; private set; }

    public void OnFrame()
    {
        GameManager? game = GameManager.Instance;
        Dinosaur? racer = Racing(game);
        if (racer == null)
        {
            watching = false;
            return;
        }

        Vector3 at = racer.Transform.Position;
        if (!watching || Vector3.DistanceSquared(at, anchor) > StillDistance * StillDistance)
        {
            watching = true;
            anchor = at;
            stillFor = 0f;
            return;
        }

        stillFor += Time.FrameDeltaTime;
        if (stillFor >= limit)
        {
            watching = false;
            Triggered++;
            TreatAsFallen(game!, racer);
        }
    }

    /// <summary>The local player's dinosaur while its race runs and nothing else holds it; otherwise none.</summary>
    private Dinosaur? Racing(GameManager? game)
    {
        if (!Exists(game) || !game.IsRaceReleased || game.IsLevelWon || !Exists(game.localPlayer) || game.localPlayer.IsFinished)
        {
            return null;
        }

        Dinosaur? racer = game.localPlayer.MyCurrentDino;
        if (racer == null || racer.IsLost || racer.IsDie || PuttingBack())
        {
            return null;
        }

        return racer;
    }

    /// <summary>A fall zone freezes the racer while it puts it back; that is no stand-still.</summary>
    private bool PuttingBack()
    {
        if (!replaysFound)
        {
            replaysFound = true;
            Scene.FindObjectsOfType(replays, includeInactive: true);
        }

        foreach (ReplayPlatform replay in replays)
        {
            if (Exists(replay) && replay.isReplaying)
            {
                return true;
            }
        }

        return false;
    }

    private void TreatAsFallen(GameManager game, Dinosaur racer)
    {
        List<Platform> course = game.LevelPlatform;
        int index = game.platformManager != null ? course.IndexOf(game.platformManager.PlatformUnderBody(racer.Transform)!) : -1;
        DinosaurType needed = NeededAround(course, index);
        string segment = index >= 0
            ? string.Create(CultureInfo.InvariantCulture, $"segment {index} ({course[index].Name})")
            : string.Create(CultureInfo.InvariantCulture, $"no segment (z {racer.Transform.Position.Z:0.0})");
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"The racer stood still for {limit:0} s as {racer.DinosaurType} on {segment}: counted as a fall, {needed} needed"));
        game.RestartThisLevel(needed, DeathCause.Stuck);
    }

    /// <summary>What the racer lacked: the need of its segment, or of the next one when its own is plain ground.</summary>
    private static DinosaurType NeededAround(List<Platform> course, int index)
    {
        for (int i = Math.Max(index, 0); index >= 0 && i < course.Count && i <= index + 1; i++)
        {
            if (Exists(course[i]) && course[i].neededDinosaurType != DinosaurType.Fast)
            {
                return course[i].neededDinosaurType;
            }
        }

        return DinosaurType.Fast;
    }
}
