using Terrasaur.Core.Scene;
using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Screens;

namespace Terrasaur.Tests.Game.Screens;

/// <summary>The screens inside the game's own scene, driven through taps as a player would.</summary>
public sealed class InGameScreensTests
{
    [Fact]
    public void SceneStartShowsTheLevelOnTheMainMenuAndTheRaceDisplay()
    {
        using ScreenWorld world = ScreenWorld.InGame(level: 4);
        world.Tick();

        Assert.True(ScreenWorld.IsShown(world.MainMenu));
        Assert.False(ScreenWorld.IsShown(world.UI.gameMenuCanvas!));
        Assert.Equal("LEVEL 4", world.MainMenu.levelCaption!.Text);
        Assert.Equal("4", world.UI.gameMenuCanvas!.currentLevel!.Text);
        Assert.Equal("5", world.UI.gameMenuCanvas.nextLevel!.Text);
        Assert.Equal("500", world.MainMenu.goldCoinsCount!.Text);
    }

    [Fact]
    public void TappingPlayReleasesTheRaceAndTheBarFollowsTheLocalDinosaur()
    {
        using ScreenWorld world = ScreenWorld.InGame(level: 4);
        GameMenuUI race = world.UI.gameMenuCanvas!;

        world.Tap(world.MainMenu.ButtonPlay!);
        world.TickUntil(() => ScreenWorld.IsShown(race), limit: 30);
        Assert.False(ScreenWorld.IsShown(world.MainMenu));
        world.Tick(120);

        Dinosaur dinosaur = GameManager.Instance!.localPlayer!.MyCurrentDino!;
        LevelSlider bar = race.levelSlider!;
        Assert.Same(GameManager.Instance.localPlayer, race.localPlayer);
        Assert.True(bar.finishPoint > 0f);
        Assert.True(bar.slider!.Value > 0f);
        Assert.Equal((dinosaur.Transform.Position.Z + LevelSlider.floatingEnd) / bar.finishPoint, bar.slider.Value, 4);
    }

    [Fact]
    public void AtLevelTwoTheRatingAndRouletteWindowsAreClosedByTheirButtonsBeforeTheRace()
    {
        using ScreenWorld world = ScreenWorld.InGame(level: 2);
        GameObject rate = world.Find(MainMenuLayout.RateWindowName);
        GameObject roulette = world.Find(MainMenuLayout.RouletteWindowName);

        world.Tap(world.MainMenu.ButtonPlay!);
        Assert.True(world.UI.isRateOpenned);
        world.TickUntil(() => !world.MainMenu.ButtonPlay!.ActiveSelf);

        // The close button comes with the thanks, a moment after a star is tapped.
        world.Tap(ScreenWorld.Below(rate, "Rate star 3"));
        world.TickUntil(() => ScreenWorld.Below(rate, "Close button").ActiveInHierarchy);
        world.Tap(ScreenWorld.Below(rate, "Close button"));
        world.TickUntil(() => world.UI.isRillOpenned);
        Assert.False(world.UI.isRateOpenned);
        Assert.False(world.MainMenu.ButtonPlay!.ActiveSelf);
        world.TickUntil(() => roulette.Transform.LocalScale == System.Numerics.Vector3.One);

        world.Tap(ScreenWorld.Below(roulette, "Close button"));
        world.TickUntil(() => ScreenWorld.IsShown(world.UI.gameMenuCanvas!));
        Assert.False(world.UI.isRillOpenned);
    }

    [Theory]
    [InlineData("win", 5)]
    [InlineData("death", 4)]
    [InlineData("loss", 4)]
    public void FinishButtonsLeaveTheLevel(string outcome, int nextLevel)
    {
        using ScreenWorld world = ScreenWorld.InGame(level: 4);
        world.Tap(world.MainMenu.ButtonPlay!);
        world.Tick(30);
        GameManager game = GameManager.Instance!;
        FinishMenuUI finish = world.Finish;
        GameObject leave;
        switch (outcome)
        {
            case "win":
                game.WinningThisLevel(3);
                leave = finish.continueButton!.GameObject;
                break;
            case "death":
                game.RestartThisLevel(DinosaurType.Swim);
                leave = finish.restartLevelPanel.restartButton!.GameObject;
                break;
            default:
                game.FailThisLevel();
                leave = ScreenWorld.Below(finish.failLevelPanel!, FinishMenuLayout.FailRetryButtonName);
                break;
        }

        world.TickUntil(() => ScreenWorld.IsShown(finish) && leave.ActiveInHierarchy, limit: 900);
        world.Tap(leave);
        world.Tick(2);

        Assert.NotSame(game, GameManager.Instance);
        Assert.Equal(nextLevel, GameManager.Instance!.playerLevel);
        Assert.Equal("LEVEL " + nextLevel, world.Scene.FindObjectOfType<MainMenuUI>()!.levelCaption!.Text);
    }
}
