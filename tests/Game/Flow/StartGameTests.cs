using Terrasaur.Core.UI;
using Terrasaur.Game.Choice;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Screens;

namespace Terrasaur.Tests.Game.Flow;

public sealed class StartGameTests
{
    private static bool Released(GameWorld world) => Array.TrueForAll(world.Racers(), d => d.CurrentSpeed == d.BaseSpeed);

    private static bool Parked(GameWorld world) => Array.TrueForAll(world.Racers(), d => d.CurrentSpeed == 0f);

    [Fact]
    public void TheReleaseStartsEveryRacerAtOnceAndLowersTheCameraTwice()
    {
        using GameWorld world = new GameWorld().Start();
        GameManager game = world.Game;
        CameraController camera = world.Local.cameraController!;
        float cameraY = camera.Transform.Position.Y;
        game.tutorialManager!.tutorialText!.Text = "left over";
        foreach (Dinosaur racer in world.Racers())
        {
            racer.SkinnedMesh!.Visible = false;
        }

        game.StartGame();

        Assert.True(Released(world));
        Assert.All(world.Racers(), d => Assert.True(d.SkinnedMesh!.Visible));
        Assert.Equal(cameraY - (2f * camera.downCoefficient), camera.Transform.Position.Y, 4);
        Assert.True(world.LocalDino.DinoAnimator!.GetBool(world.LocalDino.MainAnimationName));
        Assert.True(world.Local.identificator!.ActiveSelf);
        foreach (UICanvas? screen in world.Ui.uiCanvases)
        {
            Assert.Equal(screen is GameMenuUI, screen!.canvas!.Enabled);
        }

        Assert.Equal(string.Empty, game.tutorialManager.tutorialText.Text);
        Assert.False(world.Ui.isRateOpenned || world.Ui.isRillOpenned);
    }

    [Fact]
    public void ASecondTapOnPlayWhileTheRatingPromptOpensChangesNothing()
    {
        using GameWorld world = new GameWorld().WithProgress(2, 300).Start();

        world.Game.StartGame();
        world.Tick(2);
        Label caption = world.Game.tutorialManager!.tutorialText!;
        caption.Text = TutorialManager.tapToStrong;
        world.Game.StartGame();

        Assert.Equal(TutorialManager.tapToStrong, caption.Text);
        Assert.True(Parked(world));
    }

    [Fact]
    public void LevelTwoShowsTheRatingPromptThenTheRouletteThenReleases()
    {
        using GameWorld world = new GameWorld().WithProgress(2, 300).Start();
        UIManager ui = world.Ui;

        world.Game.StartGame();
        Assert.True(ui.isRateOpenned);
        world.Tick(120);
        Assert.True(Parked(world));
        Assert.False(GameManager.isShowRate);

        ui.CloseRate();
        world.TickUntil(() => !ui.isRateOpenned, 300, "the rating prompt closing");
        Assert.False(ui.isRillOpenned);

        // 0.3 s between the two windows.
        world.Tick(12);
        Assert.False(ui.isRillOpenned);
        world.Tick(8);
        Assert.True(ui.isRillOpenned);
        Assert.True(GameManager.isShowRate);
        Assert.True(GameManager.isShowRill);
        world.Tick(120);
        Assert.True(Parked(world));

        ui.CloseRill();
        world.TickUntil(() => !ui.isRillOpenned, 300, "the roulette closing");

        // The sequence checks the flag once per frame.
        world.TickUntil(() => Released(world), 1, "the release");
    }

    [Theory]
    [InlineData(1, false, false, false, 0)]
    [InlineData(3, false, false, false, 0)]
    [InlineData(3, true, false, false, 18)] // the rating prompt was shown earlier in this run
    [InlineData(6, false, false, true, -1)]
    [InlineData(6, true, true, false, 18)] // the roulette was shown since the last win interstitial
    [InlineData(9, false, false, true, -1)]
    [InlineData(10, false, false, false, 0)]
    [InlineData(2, true, false, true, -1)] // the rating prompt only once per run
    public void TheMetaGameWindowsDependOnTheLevelAndTheRun(int level, bool rateShown, bool rillShown, bool expectRill, int releaseFrame)
    {
        using GameWorld world = new GameWorld().WithProgress(level, 300).Start();
        GameManager.isShowRate = rateShown;
        GameManager.isShowRill = rillShown;
        UIManager ui = world.Ui;

        world.Game.StartGame();
        Assert.False(ui.isRateOpenned);
        if (releaseFrame == 0)
        {
            Assert.True(Released(world));
            Assert.False(ui.isRillOpenned);
            return;
        }

        int frames = world.TickUntil(() => Released(world) || ui.isRillOpenned, 60, "the release or the roulette");
        Assert.Equal(expectRill, ui.isRillOpenned);
        if (!expectRill)
        {
            Assert.Equal(releaseFrame, frames);
        }
    }
}
