using Terrasaur.Core.UI;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Screens;

namespace Terrasaur.Tests.Game.Screens;

[Collection(ScreenStatics.Name)]
public sealed class FinishMenuTests
{
    [Fact]
    public void DeathCountdownRunsInRealTimeWhileThePauseHolds()
    {
        var world = new ScreenWorld();
        FinishMenuUI finish = world.Finish;
        world.UI.SetupUICanvas<FinishMenuUI>();
        world.Engine.Time.TimeScale = 0f;
        Button retry = finish.restartLevelPanel.restartButton!;

        world.UI.RestartLevel();

        var shown = new List<string> { finish.restartLevelPanel.timer!.Text };
        int frames = 0;
        while (!retry.GameObject.ActiveSelf && frames < 1000)
        {
            world.Tick();
            frames++;
            string text = finish.restartLevelPanel.timer.Text;
            if (text != shown[^1])
            {
                shown.Add(text);
            }
        }

        Assert.Equal(["5", "4", "3", "2", "1", "0"], shown);
        Assert.InRange(frames * ScreenWorld.Frame, 6f - ScreenWorld.Frame, 6f + (2f * ScreenWorld.Frame));
        Assert.True(finish.restartLevelPanel.levelPanel!.ActiveSelf);
    }

    [Fact]
    public void HidingTheDeathFaceDoesNotStopTheCountdown()
    {
        var world = new ScreenWorld();
        FinishMenuUI finish = world.Finish;
        world.UI.RestartLevel();
        world.Tick(90);

        world.UI.HideRestartLevel();
        Assert.False(finish.restartLevelPanel.levelPanel!.ActiveSelf);
        world.Tick(6 * 60);

        Assert.True(finish.restartLevelPanel.restartButton!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(3, 500, new[] { "+200", "+400", "+600", "+1100" })]
    [InlineData(2, 0, new[] { "+200", "+400" })]
    [InlineData(3, 0, new[] { "+200", "+400", "+600" })]
    public void WinCountsTheCoinsUpStarByStarThenOffersContinue(int stars, int levelCoins, string[] expected)
    {
        GameManager manager = null!;
        var world = new ScreenWorld(after: scene =>
            manager = scene.CreateObject("GameManager").AddComponent(new GameManager { Enabled = false, playerLevel = 4, playerLevelCoinsCount = levelCoins }));
        GameManager.Instance = manager;
        FinishMenuUI finish = world.Finish;
        Assert.False(finish.completeLevelPanel!.ActiveSelf);
        Assert.False(finish.continueButton!.GameObject.ActiveSelf);

        world.UI.CompleteLevel(stars);
        world.UI.SetupUICanvas<FinishMenuUI>();

        var shown = new List<string>();
        int frames = 0;
        while (!finish.continueButton.GameObject.ActiveSelf && frames < 1200)
        {
            string text = finish.addedCoinsCount!.Text;
            if (shown.Count == 0 || text != shown[^1])
            {
                shown.Add(text);
            }

            world.Tick();
            frames++;
        }

        shown.Remove("+0");
        Assert.Equal(expected, shown);
        bool[] lit = Array.ConvertAll(finish.stars, s => s.Enabled && s.GameObject.ActiveSelf);
        Assert.Equal([true, true, stars == 3], lit);

        // The count-up ends by storing the total (the disabled manager's wallet and place coins are 0).
        Assert.Equal(levelCoins, world.Settings.GetInt(GameManager.currentCoins, -1));
        GameManager.Instance = null;
    }
}
