using System.Numerics;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Ghost;
using Terrasaur.Game.Level;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Races;

/// <summary>A run raced to the line by the autopilot, then the same level again with its ghost.</summary>
[Trait("Speed", "Race")]
public sealed class GhostReplayTests
{
    private const int Level = 3;

    [Fact]
    public void ARecordedRunIsReplayedWithinOneSegmentOfThePlayerEverySecond()
    {
        using var world = new GameWorld().WithProgress(Level, 500);
        world.Engine.SceneLoaded += scene => scene.CreateObject(nameof(AutoPilot)).AddComponent(new AutoPilot { reaction = 0.5f });
        world.Start();

        // The first run, as the player's racer really went, a point every second.
        var truth = new List<Vector3>();
        world.TickUntil(
            () =>
            {
                GhostRecorder recorder = world.Game.ghostRecorder!;
                if (recorder.IsRacing && world.Engine.Time.Time - recorder.StartTime >= truth.Count)
                {
                    truth.Add(world.LocalDino.Transform.Position);
                }

                return File.Exists(Path.Combine(world.Folder, "ghost3.sav"));
            },
            maxFrames: 60 * 120,
            what: "the first run to the line");
        Assert.True(truth.Count > 10, $"a race of {truth.Count} s");

        // The same level again: its ghost sets off with the racers.
        world.TickUntil(() => world.Game.playerLevel == Level + 1, 60 * 60, "the next level");
        world.Settings.SetInt(GameManager.currentLevel, Level);
        world.Engine.ReloadActiveScene();
        world.TickUntil(() => world.Game.ghostRecorder!.Racer != null, 60 * 30, "the ghost");
        GhostRecorder again = world.Game.ghostRecorder!;
        GhostRacer ghost = again.Racer!;
        var offBy = new List<float>();
        world.TickUntil(
            () =>
            {
                double second = world.Engine.Time.Time - again.StartTime;
                if (!ghost.IsOver && offBy.Count < truth.Count && second >= offBy.Count + (1f / 120f))
                {
                    offBy.Add(Vector3.Distance(ghost.Position, truth[offBy.Count]));
                }

                return ghost.IsOver;
            },
            maxFrames: 60 * 120,
            what: "the ghost to reach the line");

        Assert.True(offBy.Count >= truth.Count - 1, $"compared {offBy.Count} of {truth.Count} seconds");
        Assert.All(offBy, d => Assert.InRange(d, 0f, PlatformManager.platformLength));
        world.TickUntil(() => world.Ui.finishMenuUICanvas!.completeLevelPanel!.ActiveSelf, 60 * 60, "the second win");
        Assert.Contains("BEST", world.Ui.finishMenuUICanvas!.raceTimeLabel!.Text);
        Assert.Empty(world.Errors);
    }
}
