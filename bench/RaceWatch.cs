using System.Numerics;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Scene;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Level;
using Terrasaur.Game.Players;

namespace Terrasaur.Bench;

/// <summary>
/// Watches one attempt from outside the game: whether each opponent reached the finish or fell, how long it
/// stood still at a stretch, how much of that with no transformation on its way, and how often the local player
/// fell. Once the local player has won it keeps the autopilot on the finish screen until the opponents are
/// through (or <see cref="FinishWaitSeconds"/> have passed), so their race is measured to its end.
/// </summary>
internal sealed class RaceWatch : Component, IFrameUpdate
{
    public const double FinishWaitSeconds = 30;

    /// <summary>Slower than this (units per second) counts as standing still.</summary>
    public const float StillSpeed = 0.5f;

    private readonly Opponent[] opponents = [new(), new()];
    private readonly List<ReplayPlatform> replays = new();
    private AutoPilot? autopilot;
    private StandStillGuard? guard;
    private bool wasDown;
    private double wonAt = double.NaN;
    private double localCrossedAt = double.NaN;

    public int LocalFalls { get; private set; }

    /// <summary>How often the game's stand-still guard stopped the local racer in this attempt.</summary>
    public int StandStills => Exists(guard) ? guard.Triggered : 0;

    public int OpponentsFinished => Count(o => o.Finished);

    public int OpponentsFallen => Count(o => o.Fallen);

    public double LongestStill => Longest(o => o.LongestStill);

    public double LongestIdle => Longest(o => o.LongestIdle);

    /// <summary>
    /// Game seconds between the local player crossing the line and the nearest opponent crossing it, before or
    /// after; NaN when the local player did not cross or no opponent did. An opponent still on its way when the
    /// wait after a win is over counts as that far behind.
    /// </summary>
    public double FinishGap
    {
        get
        {
            double gap = double.NaN;
            if (!double.IsNaN(localCrossedAt) && !double.IsNaN(wonAt) && Time.Time - wonAt >= FinishWaitSeconds && Count(o => o.Finished || o.Fallen) < opponents.Length)
            {
                gap = Time.Time - localCrossedAt;
            }

            foreach (Opponent o in opponents)
            {
                if (!double.IsNaN(localCrossedAt) && !double.IsNaN(o.CrossedAt))
                {
                    double apart = Math.Abs(o.CrossedAt - localCrossedAt);
                    gap = double.IsNaN(gap) ? apart : Math.Min(gap, apart);
                }
            }

            return gap;
        }
    }

    /// <summary>Every opponent has finished or fallen, or the wait after the local player's win is over.</summary>
    public bool OpponentsDone => Count(o => o.Finished || o.Fallen) == opponents.Length || Time.Time - wonAt >= FinishWaitSeconds;

    /// <summary>The local player has won: hold the finish screen until the opponents are done.</summary>
    public void LocalPlayerWon() => wonAt = Time.Time;

    public void OnFrame()
    {
        GameManager? game = GameManager.Instance;
        if (!Exists(game) || !game.IsGameStarted)
        {
            return;
        }

        List<Platform> course = game.LevelPlatform;
        BoxCollider? finish = course.Count > 0 && Exists(course[^1]) ? course[^1].GetComponent<BoxCollider>() : null;
        float dt = Time.FrameDeltaTime;
        for (int i = 0; i < opponents.Length && i < game.artificalPlayers.Count; i++)
        {
            ArtificalPlayer player = game.artificalPlayers[i];
            if (Exists(player) && finish != null)
            {
                opponents[i].Watch(player, finish.WorldBounds.Min.Z, dt, Time.Time);
            }
        }

        BoxCollider? mine = game.localPlayer?.MyCurrentDino?.Collider;
        if (double.IsNaN(localCrossedAt) && finish != null && mine != null && mine.WorldBounds.Max.Z >= finish.WorldBounds.Min.Z)
        {
            localCrossedAt = Time.Time;
        }

        WatchLocalFalls(game);
        HoldTheFinishScreen();
        guard = Scene.FindIfGone(guard);
    }

    private int Count(Func<Opponent, bool> test)
    {
        int n = 0;
        foreach (Opponent o in opponents)
        {
            n += test(o) ? 1 : 0;
        }

        return n;
    }

    private double Longest(Func<Opponent, double> of)
    {
        double longest = 0;
        foreach (Opponent o in opponents)
        {
            longest = Math.Max(longest, of(o));
        }

        return longest;
    }

    private void WatchLocalFalls(GameManager game)
    {
        if (replays.Count == 0)
        {
            Scene.FindObjectsOfType(replays, includeInactive: true);
        }

        bool replaying = false;
        foreach (ReplayPlatform replay in replays)
        {
            replaying |= Exists(replay) && replay.isReplaying;
        }

        // A death and the put-back of its continue are one fall.
        bool dead = game.uiManager?.finishMenuUICanvas?.restartLevelPanel.levelPanel?.ActiveInHierarchy ?? false;
        bool down = replaying || dead;
        LocalFalls += down && !wasDown ? 1 : 0;
        wasDown = down;
    }

    private void HoldTheFinishScreen()
    {
        if (double.IsNaN(wonAt))
        {
            return;
        }

        autopilot = Scene.FindIfGone(autopilot);

        if (autopilot != null)
        {
            autopilot.Enabled = OpponentsDone;
        }
    }

    private sealed class Opponent
    {
        private Vector3? last;
        private bool moving;
        private double still;
        private double idle;

        public bool Finished { get; private set; }

        public bool Fallen { get; private set; }

        public double LongestStill { get; private set; }

        public double LongestIdle { get; private set; }

        public double CrossedAt { get; private set; } = double.NaN;

        public void Watch(ArtificalPlayer player, float finishZ, float dt, double now)
        {
            Dinosaur? dino = player.MyCurrentDino;
            if (dino == null || Finished || Fallen)
            {
                return;
            }

            Vector3 at = dino.Transform.Position;
            BoxCollider? body = dino.Collider;
            if (body != null && body.WorldBounds.Max.Z >= finishZ)
            {
                Finished = true;
                CrossedAt = now;
                return;
            }

            // A fallen opponent is held where it fell, out of the race.
            if (dino.Rigidbody is { IsKinematic: true })
            {
                Fallen = true;
                return;
            }

            if (dt <= 0f)
            {
                return;
            }

            bool stands = last is not Vector3 before || Vector3.Distance(at, before) < StillSpeed * dt;
            last = at;
            moving |= !stands;
            if (!stands || !moving)
            {
                still = 0;
                idle = 0;
                return;
            }

            still += dt;

            // Standing while a transformation is on its way is the design's lateness; standing after it is not.
            idle = player.enumerator != null ? 0 : idle + dt;
            LongestStill = Math.Max(LongestStill, still);
            LongestIdle = Math.Max(LongestIdle, idle);
        }
    }
}
