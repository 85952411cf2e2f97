using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Level;
using Terrasaur.Game.Players;

namespace Terrasaur.Tests.Game.Flow;

/// <summary>The finish line places the local player by how many opponents crossed before it.</summary>
public sealed class FinishPlacingTests
{
    [Theory]
    [InlineData(0, 600)]
    [InlineData(1, 400)]
    public void TheLocalPlayerWinsWithStarsForItsPlace(int opponentsAhead, int starCoins)
    {
        using GameWorld world = new GameWorld().Start();
        world.Game.StartGame();
        FinishPlatform finish = (FinishPlatform)world.Game.LevelPlatform[^1];

        for (int i = 0; i < opponentsAhead; i++)
        {
            finish.DoInTrigger(world.Game.artificalPlayers[i].MyCurrentDino!);
        }

        finish.DoInTrigger(world.LocalDino);

        // The place is kept and the finish run begins; the win is stored already, the run only adds its coins.
        Assert.Equal(starCoins, world.Game.playerStarsCoinsCount);
        Assert.False(world.LocalDino.IsLost);
        Assert.True(world.Local.IsFinished);
        Assert.Equal(2, world.Settings.GetInt(GameManager.currentLevel));
        Assert.Equal(GameManager.StartCoins + starCoins, world.Settings.GetInt(GameManager.currentCoins));

        // Its finish-run dinosaur, made at the line, enters again: neither a second place nor a loss.
        world.Tick(2);
        finish.DoInTrigger(world.LocalDino);
        Assert.False(world.LocalDino.IsLost);
        Assert.Equal(starCoins, world.Game.playerStarsCoinsCount);
        Assert.Equal(1, finish.finishingDinoCount - opponentsAhead);
    }

    [Fact]
    public void ComingInLastLoses()
    {
        using GameWorld world = new GameWorld().Start();
        world.Game.StartGame();
        FinishPlatform finish = (FinishPlatform)world.Game.LevelPlatform[^1];
        Dinosaur first = world.Game.artificalPlayers[0].MyCurrentDino!;
        Dinosaur second = world.Game.artificalPlayers[1].MyCurrentDino!;

        finish.DoInTrigger(first);
        finish.DoInTrigger(second);
        finish.DoInTrigger(world.LocalDino);

        Assert.Equal(0f, first.CurrentSpeed);
        Assert.False(first.IsLost || second.IsLost);
        Assert.True(world.LocalDino.IsLost);
        Assert.Equal(0, world.Game.playerStarsCoinsCount);
        Assert.Equal(0f, world.Engine.Time.TimeScale);
        Assert.False(world.Settings.HasKey(GameManager.currentLevel) && world.Settings.GetInt(GameManager.currentLevel) > 1);
    }

    [Fact]
    public void OpponentsFinishingAfterAWinnerShowWinThenLose()
    {
        using GameWorld world = new GameWorld().Start();
        world.Game.StartGame();
        FinishPlatform finish = (FinishPlatform)world.Game.LevelPlatform[^1];
        ArtificalPlayer[] opponents = [.. world.Game.artificalPlayers];

        finish.DoInTrigger(world.LocalDino);
        finish.DoInTrigger(opponents[0].MyCurrentDino!);
        finish.DoInTrigger(opponents[1].MyCurrentDino!);

        Assert.False(opponents[0].MyCurrentDino!.IsLost);
        Assert.True(opponents[1].MyCurrentDino!.IsLost);
        Assert.Equal(600, world.Game.playerStarsCoinsCount);
    }
}
