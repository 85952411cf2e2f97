using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Level;

namespace Terrasaur.Tests.Game.Flow;

[Collection(GameStaticsCollection.Name)]
public sealed class FullRunTests
{
    /// <summary>
    /// Level 1 from the play button to the finish segment, with the player transforming into what each
    /// segment needs as soon as its dinosaur enters it, as a player tapping the buttons would.
    /// </summary>
    [Fact]
    public void TheLocalDinosaurRunsLevelOneToTheFinishSegment()
    {
        using GameWorld world = new GameWorld().Start();
        GameManager game = world.Game;
        List<Platform> course = game.LevelPlatform;
        Platform finish = course[^1];
        float half = PlatformManager.platformLength / 2f;
        var kinds = new List<DinosaurType>();

        game.StartGame();
        world.TickUntil(
            () =>
            {
                Dinosaur dino = world.LocalDino;
                float z = dino.Transform.Position.Z;
                Platform? under = course.Find(p => Math.Abs(z - p.Transform.Position.Z) <= half);
                if (under != null && dino.DinosaurType != under.neededDinosaurType)
                {
                    game.ChangeLocalPlayerDino(under.neededDinosaurType);
                    kinds.Add(under.neededDinosaurType);
                }

                Assert.True(world.LocalDino.Transform.Position.Y > -1f, $"the dinosaur fell through the course at z = {z}");
                return z >= finish.Transform.Position.Z - half;
            },
            maxFrames: 60 * 60,
            what: "the local dinosaur reaching the finish segment");

        // Level 1 is ground, rock, ground, rock, ground.
        Assert.Equal([DinosaurType.Destroy, DinosaurType.Fast, DinosaurType.Destroy, DinosaurType.Fast], kinds);
        Assert.True(world.LocalDino.IsLocalPlayer);
        Assert.Equal(world.LocalDino.BaseSpeed, world.LocalDino.CurrentSpeed);
        Assert.Same(world.LocalDino.Transform, world.Local.cameraController!.localPlayer);
        Assert.Empty(world.Errors);
    }
}
