using Terrasaur.Core.Scene;
using Terrasaur.Core.Sequences;
using Terrasaur.Core.UI;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Level;
using Terrasaur.Game.Players;
using Terrasaur.Game.Screens;

namespace Terrasaur.Tests.Game.Flow;

public sealed class LevelEndTests
{
    private static FinishMenuUI Finish(GameWorld world) => world.Ui.finishMenuUICanvas!;

    private static Dictionary<string, int> Snapshot(GameWorld world) =>
        world.Settings.Keys.ToDictionary(k => k, k => world.Settings.GetInt(k));

    private static void AssertOnlyScreen<T>(GameWorld world) where T : UICanvas
    {
        foreach (UICanvas? screen in world.Ui.uiCanvases)
        {
            Assert.Equal(screen is T, screen!.canvas!.Enabled);
        }
    }

    [Theory]
    [InlineData(3, 600)]
    [InlineData(2, 400)]
    public void AWinStoresTheNextLevelAndTheCoinTotalAndShowsTheStars(int stars, int placeCoins)
    {
        using GameWorld world = new GameWorld().WithProgress(4, 250).Start();
        GameManager game = world.Game;
        game.StartGame();
        world.Tick(30);
        game.AddFarmedCoins(150);
        game.UpdateLevelCoinsCount();
        ArtificalPlayer.usedHatsIds.Add(3);

        game.WinningThisLevel(stars);

        // No interstitial is ready: the finish screen comes in the same frame.
        Assert.Equal(250 + 250 + placeCoins, world.Settings.GetInt(GameManager.currentCoins));
        Assert.Equal(5, world.Settings.GetInt(GameManager.currentLevel));
        AssertOnlyScreen<FinishMenuUI>(world);
        Assert.True(Finish(world).completeLevelPanel!.ActiveSelf);
        Assert.Equal(0f, world.LocalDino.CurrentSpeed);
        Assert.Empty(ArtificalPlayer.usedHatsIds);
        Assert.Empty(ArtificalPlayer.usedColors);

        // The wallet in memory stays as read at the start; the next scene reads the stored total.
        Assert.Equal(250, game.playerCoinsCount);
        world.Tick(600);
        Image[] shown = Finish(world).stars;
        for (int i = 0; i < shown.Length; i++)
        {
            Assert.Equal(i < stars, shown[i].Enabled);
        }
    }

    /// <summary>Level 1's finish screen has its new-item panel closed at scale 0: its take-it button is out of a key's reach.</summary>
    [Fact]
    public void TheMainKeyOnTheFirstFinishScreenContinuesToTheNextLevel()
    {
        using GameWorld world = new GameWorld().Start();
        world.Game.tutorialManager = null;
        world.Game.StartGame();
        world.Tick(60);
        world.Game.WinningThisLevel(3);
        world.TickUntil(() => Finish(world).continueButton!.GameObject.ActiveInHierarchy, 60 * 10, "the continue button");

        world.Engine.Commands.Report(Terrasaur.Core.Input.InputCommand.Main);
        world.Tick(2);

        Assert.Equal(2, world.Game.playerLevel);
    }

    [Fact]
    public void AContinueEndsTheDeathCountdownSoASecondDeathCountsAfresh()
    {
        using GameWorld world = new GameWorld().WithProgress(20, 500).Start();
        GameManager game = world.Game;
        game.StartGame();
        world.Tick(30);
        GameObject retry = Finish(world).restartLevelPanel.restartButton!.GameObject;

        game.RestartThisLevel(DinosaurType.Destroy);
        world.Tick(2 * 60);
        game.ReceiveContinueReward();
        world.Tick(60);
        game.RestartThisLevel(DinosaurType.Destroy);
        world.Tick(4 * 60);
        Assert.False(retry.ActiveSelf, "the first death's countdown offered the retry early");

        world.Tick(3 * 60);
        Assert.True(retry.ActiveSelf);
    }

    [Fact]
    public void ALaterWinFinishTakesTheTotalAfreshAndStoresTheSameNextLevel()
    {
        using GameWorld world = new GameWorld().WithProgress(8, 1000).Start();
        GameManager game = world.Game;
        game.WinningThisLevel(3);
        Assert.Equal(1600, world.Settings.GetInt(GameManager.currentCoins));

        game.AddFarmedCoins(300);
        game.WinFinishThisLevel();

        Assert.Equal(1900, world.Settings.GetInt(GameManager.currentCoins));
        Assert.Equal(9, world.Settings.GetInt(GameManager.currentLevel));
        AssertOnlyScreen<FinishMenuUI>(world);
    }

    [Fact]
    public void ALossOnTimePausesShowsTheFailureFaceAndStoresNothing()
    {
        using GameWorld world = new GameWorld().WithProgress(6, 420).Start();
        GameManager game = world.Game;
        game.StartGame();
        world.Tick(30);
        Dictionary<string, int> before = Snapshot(world);

        game.FailThisLevel();

        Assert.Equal(0f, world.Engine.Time.TimeScale);
        Assert.Equal(0f, world.LocalDino.CurrentSpeed);
        AssertOnlyScreen<FinishMenuUI>(world);
        Assert.True(Finish(world).failLevelPanel!.ActiveSelf);
        Assert.False(Finish(world).restartLevelPanel.levelPanel!.ActiveSelf);
        Assert.Equal(before, Snapshot(world));
    }

    [Fact]
    public void ADeathRemembersTheNeededDinosaurAndShowsTheDeathFace()
    {
        using GameWorld world = new GameWorld().WithProgress(6, 420).Start();
        GameManager game = world.Game;
        game.StartGame();
        world.Tick(30);
        Dictionary<string, int> before = Snapshot(world);
        Sequence running = world.Local.StartSequence(Forever());

        game.RestartThisLevel(DinosaurType.Swim);

        Assert.Equal(DinosaurType.Swim, game.deathType);
        Assert.Equal(DinosaurType.Swim, game.neededDinosaurType);
        Assert.Equal(0f, world.Engine.Time.TimeScale);
        Assert.False(running.IsRunning);
        AssertOnlyScreen<FinishMenuUI>(world);
        Assert.True(Finish(world).restartLevelPanel.levelPanel!.ActiveSelf);
        Assert.False(Finish(world).failLevelPanel!.ActiveSelf);
        Assert.Equal(before, Snapshot(world));
    }

    [Fact]
    public void AnEliminatedOpponentStopsAndTheOthersRaceOn()
    {
        using GameWorld world = new GameWorld().Start();
        GameManager game = world.Game;
        game.StartGame();
        ArtificalPlayer.usedColors.Add(1);

        game.FailThisLevel(1);
        game.FailThisLevel(5);

        Dinosaur out1 = game.artificalPlayers[1].MyCurrentDino!;
        Assert.Equal(0f, out1.CurrentSpeed);
        Assert.Equal(0f, out1.CurrentFlySpeed);
        Assert.Empty(ArtificalPlayer.usedColors);
        Assert.Equal(world.LocalDino.BaseSpeed, world.LocalDino.CurrentSpeed);
        Dinosaur other = game.artificalPlayers[0].MyCurrentDino!;
        Assert.Equal(other.BaseSpeed, other.CurrentSpeed);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
    }

    [Fact]
    public void ARetryAfterALossReplaysTheSameGeneratedCourseAtFullSpeed()
    {
        using GameWorld world = new GameWorld().WithProgress(23, 800).Start();
        int[] course = world.CourseSlots();
        GameManager game = world.Game;
        game.StartGame();
        game.FailThisLevel();

        game.ReloadLevel();
        world.Tick();

        GameManager again = world.Game;
        Assert.NotSame(game, again);
        Assert.Equal(23, again.playerLevel);
        Assert.Equal(800, again.playerCoinsCount);
        Assert.Equal(course, world.CourseSlots());
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        Assert.Equal(1, world.Settings.GetInt(GameManager.DinoContinue));
    }

    [Fact]
    public void LeavingAWonLevelDeletesTheLevelFileAndStartsTheNextLevel()
    {
        var world = new GameWorld();
        using (world)
        {
            // The generator never places a slot twice in a row, so only this file can make this course.
            int[] saved = [2, 2, 2, 1, 1];
            Assert.True(world.Files.Write(PlatformManager.levelPlatformsPath, LevelFile.Slot.ToBytes(new SerializeLevelPlatforms(saved))));

            world.WithProgress(21, 100).Start();
            Assert.Equal(saved, world.CourseSlots());
            GameManager game = world.Game;
            game.StartGame();
            game.WinningThisLevel(2);

            game.LoadNewLevel();
            world.Tick();

            GameManager next = world.Game;
            Assert.NotSame(game, next);
            Assert.Equal(22, next.playerLevel);
            Assert.Equal(500, next.playerCoinsCount);
            Assert.NotEqual(saved, world.CourseSlots());
            Assert.Equal(next.platformManager!.serializeLevelPlatforms!.platforms, world.CourseSlots());
            Assert.Equal(1, world.Settings.GetInt(GameManager.DinoContinue));
        }
    }

    [Fact]
    public void TheCoinCountersFeedTheStoredTotalAndTheWalletDisplay()
    {
        using GameWorld world = new GameWorld().WithProgress(3, 1000).Start();
        GameManager game = world.Game;

        game.AddMoneyBooster(50);
        Assert.Equal(1050, game.playerCoinsCount);
        Assert.Equal(1050, world.Settings.GetInt(GameManager.currentCoins));

        game.AddFarmedCoins(20);
        game.UpdateLevelCoinsCount();
        Assert.Equal(120, game.playerLevelCoinsCount);
        game.UpdateCurrentCoinsCount();

        Assert.Equal(1170, world.Settings.GetInt(GameManager.currentCoins));
        Assert.Equal(1050, game.playerCoinsCount);
        Assert.Equal("1170", world.Ui.mainMenuCanvas!.goldCoinsCount!.Text);
        Assert.Equal("1170", world.Ui.finishMenuUICanvas!.goldCoinsCount!.Text);
    }

    [Fact]
    public void TheRatingIsLoggedAsTheStarCountAlone()
    {
        using GameWorld world = new GameWorld().Start();

        world.Game.SendRate(4);

        Assert.Equal("4", world.Sink.Lines[^1].Message);
    }

    private static IEnumerator<Wait> Forever()
    {
        while (true)
        {
            yield return Wait.NextFrame;
        }
    }
}
