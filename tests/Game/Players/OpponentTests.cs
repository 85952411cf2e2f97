using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Players;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Players;

[Collection(GameStaticsCollection.Name)]
public sealed class OpponentTests
{
    private static Color FirstPartColor(Dinosaur dinosaur) => dinosaur.rootObject!.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.Color;

    private static ArtificalPlayer Opponent(GameWorld world, params Color[] colors)
    {
        var template = new DelegateTemplate("Opponent", scene =>
        {
            GameObject root = scene.CreateObject("Opponent");
            root.AddComponent(new ArtificalPlayer { dinosaursData = world.Local.dinosaursData, dinosaurColors = colors.ToList() });
            return root;
        });
        return world.Scene.Instantiate(template).GetComponent<ArtificalPlayer>()!;
    }

    [Fact]
    public void TheTwoOpponentsAreFastAndTintedInDifferentColours()
    {
        using GameWorld world = new GameWorld().Start();
        ArtificalPlayer first = world.Game.artificalPlayers[0];
        ArtificalPlayer second = world.Game.artificalPlayers[1];
        Color untinted = FirstPartColor(world.LocalDino);

        // A second opponent whose draws keep hitting the first one's position runs out of colours: cyan.
        Color[] allowed = [.. PlayerTemplates.OpponentColors, ArtificalPlayer.NoColorLeft];
        Assert.NotEqual(first.aiDinoColor, second.aiDinoColor);
        foreach (ArtificalPlayer opponent in new[] { first, second })
        {
            Assert.Contains(opponent.aiDinoColor, allowed);
            Assert.Equal(DinosaurType.Fast, opponent.MyCurrentDino!.DinosaurType);
            Assert.Equal(untinted * opponent.aiDinoColor, FirstPartColor(opponent.MyCurrentDino));
            Assert.Equal(0, opponent.CurrentPlatform);
        }
    }

    [Fact]
    public void WithOneColourTheSecondOpponentIsCyan()
    {
        using GameWorld world = new GameWorld().Start();
        world.Game.artificalPlayers[0].FinishAIDino();

        ArtificalPlayer first = Opponent(world, Color.Red);
        ArtificalPlayer second = Opponent(world, Color.Red);

        Assert.Equal(Color.Red, first.aiDinoColor);
        Assert.Equal(ArtificalPlayer.NoColorLeft, second.aiDinoColor);
    }

    [Fact]
    public void AStartOverIsAFastDinosaurAtNinetyPercentOfItsBaseSpeed()
    {
        using GameWorld world = new GameWorld().Start();
        ArtificalPlayer opponent = world.Game.artificalPlayers[0];
        opponent.CurrentPlatform = 3;
        opponent.AIChangeDino(0, DinosaurType.Fly, "7");

        opponent.StartNextLevel();

        Dinosaur dino = opponent.MyCurrentDino!;
        Assert.Equal(DinosaurType.Fast, dino.DinosaurType);
        Assert.Equal(dino.BaseSpeed * 0.9f, dino.CurrentSpeed);
        Assert.Equal(0, opponent.CurrentPlatform);
        Assert.False(dino.IsLocalPlayer);
    }

    [Theory]
    [InlineData(DinosaurType.Fly)]
    [InlineData(DinosaurType.Crawl)]
    public void AFlyerOrCrawlerIsTakenInTheFrameOfTheRequest(DinosaurType next)
    {
        using GameWorld world = new GameWorld().Start();
        world.Game.StartGame();
        ArtificalPlayer opponent = world.Game.artificalPlayers[1];
        Color tint = opponent.aiDinoColor;

        opponent.AIChangeDino(1, next, "12");

        Dinosaur dino = opponent.MyCurrentDino!;
        Assert.Equal(next, dino.DinosaurType);
        Assert.Equal(1, dino.PlayerId);
        Assert.False(dino.IsLocalPlayer);
        Assert.Equal(dino.BaseSpeed, dino.CurrentSpeed);
        Assert.Equal(1, opponent.CurrentPlatform);
        Assert.Equal("12", opponent.previousPlatform);
        Assert.Null(opponent.enumerator);
        Assert.NotEqual(Color.White, tint);
        Assert.Equal(opponent.aiDinoColor, tint);
    }

    [Fact]
    public void TheDinosaurItAlreadyIsOnlyMovesItOn()
    {
        using GameWorld world = new GameWorld().Start();
        ArtificalPlayer opponent = world.Game.artificalPlayers[0];
        Dinosaur dino = opponent.MyCurrentDino!;

        opponent.AIChangeDino(0, DinosaurType.Fast, "3");

        Assert.Same(dino, opponent.MyCurrentDino);
        Assert.Equal(1, opponent.CurrentPlatform);
    }

    [Fact]
    public void OtherKindsComeAfterAThinkingTimeThatEndThisLevelCutsShort()
    {
        // Parked at the start, so no segment sends requests of its own.
        using GameWorld world = new GameWorld().Start();
        ArtificalPlayer thinker = world.Game.artificalPlayers[0];
        ArtificalPlayer stopped = world.Game.artificalPlayers[1];

        thinker.AIChangeDino(0, DinosaurType.Swim, "3");
        stopped.AIChangeDino(1, DinosaurType.Swim, "3");
        stopped.EndThisLevel();

        // The shortest thinking time is 1.75 s.
        world.Tick(100);
        Assert.Equal(DinosaurType.Fast, thinker.MyCurrentDino!.DinosaurType);
        Assert.Equal(0, thinker.CurrentPlatform);

        world.TickUntil(() => thinker.MyCurrentDino!.DinosaurType == DinosaurType.Swim, 60 * 120, "the opponent transforming");
        Assert.Equal(1, thinker.CurrentPlatform);
        Assert.Equal(0, thinker.MyCurrentDino!.PlayerId);

        Assert.Equal(DinosaurType.Fast, stopped.MyCurrentDino!.DinosaurType);
        Assert.Equal(0f, stopped.MyCurrentDino.CurrentSpeed);
        Assert.Equal(0, stopped.CurrentPlatform);
    }
}
