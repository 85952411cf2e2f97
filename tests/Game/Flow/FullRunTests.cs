using Terrasaur.Core.UI;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Level;

namespace Terrasaur.Tests.Game.Flow;

public sealed class FullRunTests
{
    /// <summary>
    /// Level 1 from the play button over the finish line, played as the tutorial teaches it: a T-rex for each
    /// rock wall, a velociraptor again after it, with the camera behind whichever dinosaur runs.
    /// </summary>
    [Trait("Speed", "Race")]
    [Fact]
    public void LevelOneIsRunFromStartToFinishAsTheTutorialTeaches()
    {
        using GameWorld world = new GameWorld().Start();
        GameManager game = world.Game;
        List<Platform> course = game.LevelPlatform;
        Platform finish = course[^1];
        float half = PlatformManager.platformLength / 2f;

        game.StartGame();
        world.TickUntil(
            () =>
            {
                game.Tutorial!.PromptButton?.GetComponent<Button>()!.Click();
                Dinosaur dino = world.LocalDino;
                Assert.True(dino.Transform.Position.Y > -1f, $"the dinosaur fell through the course at z = {dino.Transform.Position.Z}");
                return game.playerStarsCoinsCount > 0 || dino.IsLost || dino.Transform.Position.Z > finish.Transform.Position.Z + half;
            },
            maxFrames: 60 * 60,
            what: "the local dinosaur crossing the finish line");

        Assert.False(world.LocalDino.IsLost, "the velociraptor lost the race");
        Assert.Equal(600, game.playerStarsCoinsCount);

        // Without a single tap the finish run ends at the first bonus wall.
        world.TickUntil(() => world.LocalDino.CurrentSpeed == 0f, 60 * 20, "the finish run ending");
        Dinosaur runner = world.LocalDino;
        Assert.Equal(DinosaurType.Destroy, runner.DinosaurType);
        Assert.True(runner.IsFinished);
        var walls = new List<FinishRockPlatform>();
        world.Scene.FindObjectsOfType(walls);
        float firstWall = walls.Min(w => w.Transform.Position.Z);
        Assert.InRange(runner.Transform.Position.Z, finish.Transform.Position.Z + half, firstWall - 3f);
        Assert.Equal(2, world.Settings.GetInt(GameManager.currentLevel));

        CameraController camera = world.Local.cameraController!;
        Assert.Same(runner.Transform, camera.localPlayer);
        Assert.InRange(camera.Transform.Position.Z - runner.Transform.Position.Z - camera.offset.Z, -0.5f, 0.5f);
        Assert.Empty(world.Errors);
    }
}
