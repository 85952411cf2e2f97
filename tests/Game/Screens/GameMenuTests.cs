/*
 * Checks the race screen on its own: the level numbers, the progress bar and what stays visible in
 * the finish phase. Each test builds a ScreenWorld, adding a finish platform where the bar needs
 * one, and calls the UI or the bar directly.
 */
using Terrasaur.Core.Scene;
using Terrasaur.Game.Content;
using Terrasaur.Game.Level;
using Terrasaur.Game.Screens;

namespace Terrasaur.Tests.Game.Screens;

public sealed class GameMenuTests
{
    [Fact]
    public void LevelsShowTheCurrentAndTheNext()
    {
        var world = new ScreenWorld();

        world.UI.SetupCurrentLevel(9);

        Assert.Equal("9", world.UI.gameMenuCanvas!.currentLevel!.Text);
        Assert.Equal("10", world.UI.gameMenuCanvas.nextLevel!.Text);
    }

    /// <summary>
    /// The fill is (z + 5) / 250, held between 0 and 1: 120 gives 125 / 250 = 0.5, 245 gives
    /// exactly 1, and 300 stays at 1.
    /// </summary>
    [Theory]
    [InlineData(120f, 0.5f)]
    [InlineData(245f, 1f)]
    [InlineData(300f, 1f)]
    [InlineData(-5f, 0f)]
    public void ProgressBarIsFullFiveUnitsBeforeTheFinish(float z, float expected)
    {
        var world = new ScreenWorld(after: scene =>
        {
            GameObject finish = scene.CreateObject("Finish");
            finish.Transform.Position = new System.Numerics.Vector3(0f, 0f, 250f);
            finish.AddComponent(new FinishPlatform());
        });
        LevelSlider bar = world.UI.gameMenuCanvas!.levelSlider!;
        // The bar finds the finish while ticking, so its value is set only once finishPoint is
        // known.
        world.TickUntil(() => bar.finishPoint > 0f);

        bar.SetSliderValue(z);

        Assert.Equal(250f, bar.finishPoint);
        Assert.Equal(expected, bar.slider!.Value, 4);
    }

    [Fact]
    public void ProgressBarStaysStillWithoutAFinish()
    {
        var world = new ScreenWorld();
        LevelSlider bar = world.UI.gameMenuCanvas!.levelSlider!;
        world.Tick(5);

        bar.SetSliderValue(120f);

        // With no finish there is no distance to divide by, and the bar must stay at 0.
        Assert.Equal(0f, bar.slider!.Value);
    }

    [Fact]
    public void FinishPhaseLeavesOnlyThePromptAndTheTapBar()
    {
        var world = new ScreenWorld();
        GameMenuUI screen = world.UI.gameMenuCanvas!;
        Assert.False(screen.finishFarmBar!.GameObject.ActiveSelf);

        world.UI.SetupFinishLevel();

        // Gathers the active direct children in child order, so the comparison below checks their
        // order as well and lets nothing else stay visible.
        var shown = new List<string>();
        for (int i = 0; i < screen.Transform.ChildCount; i++)
        {
            GameObject child = screen.Transform.GetChild(i).GameObject;
            if (child.ActiveSelf)
            {
                shown.Add(child.Name);
            }
        }

        Assert.Equal([GameMenuLayout.FinishTouchName, GameMenuLayout.FinishFarmBarName], shown);
        Assert.Same(screen.finishFarmBar, world.Scene.FindObjectOfType<FinishFarmBar>());
    }
}
