using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Level;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Level;

/// <summary>A racer runs in its own lane whatever happens to it, so the walls and rays of its lane always find it.</summary>
[Trait("Speed", "Race")]
public sealed class LaneTests
{
    /// <summary>
    /// A runner thrown up by a crawl tunnel, changed late into a crawler (or a flyer) some frames after the throw,
    /// stays on its lane, and the rock wall after the tunnel is then broken by the destroyer: the race ends.
    /// </summary>
    [Theory]
    [InlineData(DinosaurType.Crawl, 3)]
    [InlineData(DinosaurType.Crawl, 15)]
    [InlineData(DinosaurType.Crawl, 30)]
    [InlineData(DinosaurType.Fly, 20)]
    public void AChangeLateInATunnelKeepsTheRacerOnItsLaneAndTheRaceEnds(DinosaurType late, int framesAfterTheThrow)
    {
        var levels = new SerializeLevelPlatforms[GameManager.LastFixedLevel];
        Array.Fill(levels, new SerializeLevelPlatforms([0, 4, 1, 0]));
        using var race = new RaceWorld(GameManager.LastFixedLevel, course: manager => manager.platformsCollector = new PlatformsCollector(levels));
        race.Script.Transforms = false;
        race.Game.StartGame();
        int frame = 0;
        while (race.Local is not { Collider.IsTrigger: true })
        {
            race.Engine.Tick(RaceWorld.Frame);
            Assert.True(++frame < 60 * 30, "the tunnel never threw the runner off");
        }

        float lane = race.Local!.Lane ?? float.NaN;
        for (int f = 0; f < framesAfterTheThrow; f++)
        {
            race.Engine.Tick(RaceWorld.Frame);
            Assert.Equal(lane, race.Local!.Transform.Position.X);
        }

        race.Game.ChangeLocalPlayerDino(late);
        Assert.Equal(lane, race.Local!.Transform.Position.X);

        race.Script.Transforms = true;
        RaceResult result = race.Run(maxSeconds: 60);
        bool died = race.Game.uiManager!.finishMenuUICanvas!.restartLevelPanel.levelPanel!.ActiveSelf;
        Assert.True(result.Won || died, $"changed {framesAfterTheThrow} frames after the throw: {result}");
        Assert.Equal(lane, race.Local!.Transform.Position.X);
        Assert.Empty(race.Errors);
    }
}
