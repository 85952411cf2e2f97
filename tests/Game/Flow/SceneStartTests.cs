using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Level;
using Terrasaur.Game.Players;
using Terrasaur.Game.Screens;

namespace Terrasaur.Tests.Game.Flow;

public sealed class SceneStartTests
{
    [Fact]
    public void AFreshInstallationStartsAtLevelOneWithAHundredCoins()
    {
        using GameWorld world = new GameWorld().Start();
        GameManager game = world.Game;

        Assert.Same(game, GameManager.Instance);
        Assert.Equal(1, game.playerLevel);
        Assert.Equal(100, game.playerCoinsCount);
        Assert.Equal(LevelContent.Levels.LevelsList[0].platforms, world.CourseSlots());

        // Nothing is written at the start: the store stays as a fresh installation left it.
        Assert.False(world.Settings.HasKey(GameManager.currentLevel));
        Assert.False(world.Settings.HasKey(GameManager.currentCoins));
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData(5, 250, true, 5)]
    [InlineData(4, 99, true, 4)]
    [InlineData(4, 101, true, 4)]
    [InlineData(5, 100, true, 5)] // exactly the starting wallet
    [InlineData(7, 250, false, 7)] // quit on the finish screen before the scene was ever reloaded
    [InlineData(6, 100, false, 6)]
    [InlineData(0, 300, true, 1)] // a level no course exists for
    [InlineData(-3, 300, true, 1)]
    public void AReturningPlayerKeepsTheStoredLevelAndWallet(int storedLevel, int coins, bool continued, int expectedLevel)
    {
        using GameWorld world = new GameWorld().WithProgress(storedLevel, coins, continued).Start();

        Assert.Equal(expectedLevel, world.Game.playerLevel);
        Assert.Equal(coins, world.Game.playerCoinsCount);
        Assert.Equal(LevelContent.Levels.LevelsList[expectedLevel - 1].platforms, world.CourseSlots());
    }

    [Fact]
    public void AWalletBelowNothingCountsAsEmptyWithOneLineAndTheLevelStands()
    {
        using GameWorld world = new GameWorld().WithProgress(4, -100).Start();
        world.Tick(3);

        Assert.Equal(0, world.Game.playerCoinsCount);
        Assert.Equal(0, world.Settings.GetInt(GameManager.currentCoins));
        Assert.Equal(4, world.Game.playerLevel);
        Assert.Equal(["The settings hold -100 coins; counting 0"], world.Errors);
    }

    [Fact]
    public void AWalletWithoutAStoredLevelStartsAtLevelOne()
    {
        var world = new GameWorld();
        using (world)
        {
            world.Settings.SetInt(GameManager.currentCoins, 700);
            world.Start();

            Assert.Equal(1, world.Game.playerLevel);
            Assert.Equal(700, world.Game.playerCoinsCount);
        }
    }

    [Fact]
    public void LevelTwentyIsTheLastFixedCourseAndLevelTwentyOneIsGenerated()
    {
        using (GameWorld world = new GameWorld().WithProgress(20, 500).Start())
        {
            Assert.Equal(LevelContent.Levels.LevelsList[19].platforms, world.CourseSlots());
        }

        using (GameWorld world = new GameWorld().WithProgress(21, 500).Start())
        {
            PlatformManager platforms = world.Game.platformManager!;
            Assert.Equal(platforms.serializeLevelPlatforms!.platforms, world.CourseSlots());
            Assert.Equal(LevelContent.Courses.LengthAt(21), world.CourseSlots().Length);
            Assert.True(world.Files.Exists(PlatformManager.levelPlatformsPath));
        }
    }

    [Theory]
    [InlineData(false, 100)]
    [InlineData(true, 555)]
    public void AStartLevelGivenOnTheCommandLineIsPlayedAndKeepsAnExistingWallet(bool hasWallet, int expectedCoins)
    {
        var world = new GameWorld();
        using (world)
        {
            if (hasWallet)
            {
                world.Settings.SetInt(GameManager.currentCoins, 555);
            }

            GameScene.ApplyStartLevel(world.Settings, 7);
            world.Start();

            Assert.Equal(7, world.Game.playerLevel);
            Assert.Equal(expectedCoins, world.Game.playerCoinsCount);
            Assert.True(world.Settings.HasKey(GameManager.currentCoins));
        }
    }

    [Fact]
    public void ARacerIsParkedIdleOnEachSpawnPointAndTheMainMenuIsTheOnlyScreen()
    {
        using GameWorld world = new GameWorld().Start();
        GameManager game = world.Game;
        StartPlatform start = world.Game.platformManager!.currentStartPlatform!;

        Assert.Equal(GameManager.artificalPlayersCount, game.artificalPlayers.Count);
        Dinosaur[] racers = world.Racers();
        int[] spawnPoints = [2, 0, 1];
        for (int i = 0; i < racers.Length; i++)
        {
            Assert.Equal(DinosaurType.Fast, racers[i].DinosaurType);
            Assert.Equal(0f, racers[i].CurrentSpeed);
            Assert.Equal(start.spawnPositions[spawnPoints[i]].Transform.Position, racers[i].Transform.Position);
        }

        Assert.True(world.LocalDino.IsLocalPlayer);
        Assert.False(world.LocalDino.DinoAnimator!.GetBool(world.LocalDino.MainAnimationName));
        Assert.Equal(0, racers[1].PlayerId);
        Assert.Equal(1, racers[2].PlayerId);
        Assert.False(racers[1].IsLocalPlayer || racers[2].IsLocalPlayer);

        UIManager ui = world.Ui;
        foreach (UICanvas? screen in ui.uiCanvases)
        {
            Assert.Equal(screen is MainMenuUI, screen!.canvas!.Enabled);
        }
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(7, 2)] // nobody carries that id: the local player
    public void GetPlayerByIdFindsTheRacerOwningThatDinosaur(int id, int expectedRacer)
    {
        using GameWorld world = new GameWorld().Start();
        GameManager game = world.Game;
        Player expected = expectedRacer == 2 ? game.localPlayer! : game.artificalPlayers[expectedRacer];

        Assert.Same(expected, game.GetPlayerById(id));
    }

    [Fact]
    public void AReloadedSceneGetsAFreshGameManagerWhileTheStaticsStay()
    {
        using GameWorld world = new GameWorld().WithProgress(4, 300).Start();
        GameManager first = world.Game;
        GameManager.isShowRill = true;

        first.ReloadLevel();
        world.Tick();

        GameManager second = world.Game;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Same(second, GameManager.Instance);
        Assert.True(GameManager.isShowRill);
        Assert.Equal(4, second.playerLevel);
        Assert.Equal(1, world.Settings.GetInt(GameManager.DinoContinue));
    }
}
