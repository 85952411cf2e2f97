using Terrasaur.Game.Flow;

namespace Terrasaur.Tests.Game.Flow;

/// <summary>No race waits forever: a local racer held in place for 10 s of running race time counts as fallen.</summary>
public sealed class StandStillGuardTests
{
    private const int Second = 60;

    [Fact]
    public void TenSecondsWithoutMovingOpenTheDeathPanelOnceAndTheContinueRacesOn()
    {
        using GameWorld world = new GameWorld().Start();
        world.Game.StartGame();
        world.TickUntil(() => world.Game.IsRaceReleased, Second, "the release");
        var deathPanel = world.Ui.finishMenuUICanvas!.restartLevelPanel.levelPanel!;
        bool Held()
        {
            world.LocalDino.CurrentSpeed = 0f;
            world.Tick();
            return deathPanel.ActiveSelf;
        }

        // The player's pause stops the count.
        world.Engine.Time.Paused = true;
        for (int f = 0; f < 20 * Second; f++)
        {
            Assert.False(Held(), "the guard counted paused time");
        }

        world.Engine.Time.Paused = false;
        for (int f = 0; f < (10 * Second) - 5; f++)
        {
            Assert.False(Held(), $"the guard struck after {f} frames");
        }

        for (int f = 0; f < 10 && !Held(); f++)
        {
        }

        Assert.True(deathPanel.ActiveSelf);
        Assert.Equal(0f, world.Engine.Time.TimeScale);
        string line = Assert.Single(world.Sink.Lines, l => l.Message.Contains("stood still", StringComparison.Ordinal)).Message;
        Assert.Contains("segment 0 (", line, StringComparison.Ordinal);
        Assert.Equal(DeathCause.Stuck, world.Game.deathCause);

        world.Game.ReceiveContinueReward();
        float z = world.LocalDino.Transform.Position.Z;
        world.Tick(Second);
        Assert.True(world.LocalDino.Transform.Position.Z > z + 1f, "the continue left the racer standing");
        Assert.Single(world.Sink.Lines, l => l.Message.Contains("stood still", StringComparison.Ordinal));
    }

    [Fact]
    public void TheWindowsBeforeTheReleaseAndTheFinishScreenAfterAWinAreNoStandStill()
    {
        using GameWorld world = new GameWorld().WithProgress(2, 500).Start();
        world.Game.StartGame();
        world.Tick(15 * Second);
        Assert.False(world.Game.IsRaceReleased, "the rating window should still hold the start");

        world.Ui.CloseRate();
        world.TickUntil(() => world.Ui.isRillOpenned, Second, "the roulette");
        world.Ui.CloseRill();
        world.TickUntil(() => world.Game.IsRaceReleased, Second, "the release");
        world.Game.WinningThisLevel(3);
        world.Tick(15 * Second);

        Assert.DoesNotContain(world.Sink.Lines, l => l.Message.Contains("stood still", StringComparison.Ordinal));
        Assert.False(world.Ui.finishMenuUICanvas!.restartLevelPanel.levelPanel!.ActiveSelf);
    }
}
