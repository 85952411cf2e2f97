/*
 * Covers the finish screen after a death and after a win. FinishMenuTests uses a ScreenWorld and
 * samples the labels tick by tick to check the retry countdown and the coin count-up.
 * FinishUnlockTests uses the full game scene for the unlock progress and the new-item window; its
 * tests call Win to bring the screen up and mostly CountUp to run it to its end. That end is
 * either the continue button or the fully grown new-item window. Frame constants turn seconds into
 * ticks wherever a delay is measured.
 */
using System.Numerics;
using Terrasaur.Publisher;
using Terrasaur.Core.UI;
using Terrasaur.Game.Content;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Progression;
using Terrasaur.Game.Screens;
using Terrasaur.Tests.Game.Flow;
using Terrasaur.Tests.Game.Services;
using Transform = Terrasaur.Core.Scene.Transform;

namespace Terrasaur.Tests.Game.Screens;

public sealed class FinishMenuTests
{
    [Fact]
    public void DeathCountdownRunsInRealTimeWhileThePauseHolds()
    {
        var world = new ScreenWorld();
        FinishMenuUI finish = world.Finish;
        world.UI.SetupUICanvas<FinishMenuUI>();
        // With the scale at 0, a countdown that followed game time would stay at 5 and the retry
        // button would not appear.
        world.Engine.Time.TimeScale = 0f;
        Button retry = finish.restartLevelPanel.restartButton!;

        world.UI.RestartLevel();

        var shown = new List<string> { finish.restartLevelPanel.timer!.Text };
        int frames = 0;
        // The limit of 1000 frames keeps a countdown that does not end from hanging the test.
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
        // Six texts, 5 down to 0, held for a second each make six seconds. The range allows one
        // frame less and two more, for the ticks on which the count begins and ends.
        Assert.InRange(frames * ScreenWorld.Frame, 6f - ScreenWorld.Frame, 6f + (2f * ScreenWorld.Frame));
        Assert.True(finish.restartLevelPanel.levelPanel!.ActiveSelf);
    }

    [Fact]
    public void HidingTheDeathFaceStopsItsCountdown()
    {
        var world = new ScreenWorld();
        FinishMenuUI finish = world.Finish;
        world.UI.RestartLevel();
        // The countdown is partway through when it is hidden, with the retry button still to come.
        world.Tick(90);

        world.UI.HideRestartLevel();
        Assert.False(finish.restartLevelPanel.levelPanel!.ActiveSelf);
        // This wait is far longer than the time before the hide, so a countdown still running
        // would reach its end and bring the button up.
        world.Tick(6 * 60);

        Assert.False(finish.restartLevelPanel.restartButton!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Each star adds 200 and the level's own coins follow in one last step: three stars and 500
    /// coins give 200, 400, 600 and then 1100. With no level coins that last step does not show.
    /// </summary>
    [Theory]
    [InlineData(3, 500, new[] { "+200", "+400", "+600", "+1100" })]
    [InlineData(2, 0, new[] { "+200", "+400" })]
    [InlineData(3, 0, new[] { "+200", "+400", "+600" })]
    public void WinCountsTheCoinsUpStarByStarThenOffersContinue(int stars, int levelCoins, string[] expected)
    {
        GameManager manager = null!;
        var world = new ScreenWorld(after: scene =>
            manager = scene.CreateObject("GameManager").AddComponent(new GameManager { Enabled = false, playerLevel = 4, playerLevelCoinsCount = levelCoins }));
        // The manager is disabled and just carries field values, so the test itself makes it the
        // instance the screen reads.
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
            // A text is noted when it differs from the last one, so a value that stays up for many
            // frames is listed once.
            if (shown.Count == 0 || text != shown[^1])
            {
                shown.Add(text);
            }

            world.Tick();
            frames++;
        }

        // The count may be seen at +0 before the first star. Remove does nothing if that text was
        // not caught, so either start passes.
        shown.Remove("+0");
        Assert.Equal(expected, shown);
        bool[] lit = Array.ConvertAll(finish.stars, s => s.Enabled && s.GameObject.ActiveSelf);
        // The first two stars are lit in every case here, and the third with three stars.
        Assert.Equal([true, true, stars == 3], lit);

        // The count-up ends by storing the total (the disabled manager's wallet and place coins are 0).
        Assert.Equal(levelCoins, world.Settings.GetInt(GameManager.currentCoins, -1));
        // The instance is static, so it is cleared to keep this manager out of later tests.
        GameManager.Instance = null;
    }
}

/// <summary>The unlock progress and the new-item window of the finish screen, in the real game scene.</summary>
public sealed class FinishUnlockTests
{
    /// <summary>
    /// Makes the same two calls as the count-up test above, with no race run. The count-up then
    /// advances as the caller ticks the world.
    /// </summary>
    private static FinishMenuUI Win(GameWorld world, int stars = 3)
    {
        world.Ui.CompleteLevel(stars);
        world.Ui.SetupUICanvas<FinishMenuUI>();
        return world.Ui.finishMenuUICanvas!;
    }

    /// <summary>The continue button, or the new-item window grown to full size, ends the count-up.</summary>
    private static void CountUp(GameWorld world, FinishMenuUI finish) =>
        world.TickUntil(() => finish.continueButton!.GameObject.ActiveSelf || NewItemWindow(finish).LocalScale == Vector3.One, 60 * 20, "the end of the count-up");

    /// <summary>
    /// The window's scale tells its state: One is fully open and Zero is fully closed.
    /// </summary>
    private static Transform NewItemWindow(FinishMenuUI finish) => finish.openedItem!.openNewItemPanel.rectAnimation!.Transform;

    private static Label NameOnPanel(FinishMenuUI finish) => finish.openedItem!.unlockedObjectName!;

    /// <summary>
    /// The percentage is the share of the way from the previous unlock level to the needed one.
    /// Level 3 lies between 2 and 5, so (3 - 2) / (5 - 2) gives 33 %. A previous level of -1 counts
    /// as 0, so level 1 of 2 gives 50 %. In the hat rows the logged level is one above the level
    /// set: 22 becomes 23, and (23 - 20) / (24 - 20) gives 75 %.
    /// </summary>
    [Theory]
    [InlineData(1, "SHARK", "50 %", false, "cLvl : 1, needLvl: 2, previousLevel: -1")]
    [InlineData(2, "SHARK", "100 %", true, "cLvl : 2, needLvl: 2, previousLevel: -1")]
    [InlineData(3, "PTERANODON", "33 %", false, "cLvl : 3, needLvl: 5, previousLevel: 2")]
    [InlineData(4, "PTERANODON", "67 %", false, "cLvl : 4, needLvl: 5, previousLevel: 2")]
    [InlineData(10, "BRACHIOSAURUS", "67 %", false, "cLvl : 10, needLvl: 11, previousLevel: 8")]
    [InlineData(17, "TITANOBOA", "100 %", true, "cLvl : 17, needLvl: 17, previousLevel: 14")]
    [InlineData(18, "BEANIE", "67 %", false, "cLvl : 19, needLvl: 20, previousLevel: 17")]
    [InlineData(19, "BEANIE", "100 %", true, "cLvl : 20, needLvl: 20, previousLevel: 17")]
    [InlineData(22, "PROPELLER CAP", "75 %", false, "cLvl : 23, needLvl: 24, previousLevel: 20")]
    public void TheWinShowsTheNextItemsProgressAndOffersItOnceReached(int level, string name, string progress, bool reached, string line)
    {
        using GameWorld world = new GameWorld().WithProgress(level, 500).Start();
        FinishMenuUI finish = Win(world);
        OpenedItem panel = finish.openedItem!;

        Assert.Equal(name, NameOnPanel(finish).Text);
        Assert.Equal(progress, panel.unlockedObjectProcess!.Text);
        Assert.Equal(1, world.Sink.Count(line));
        RectTransform lockCover = panel.lockedSprite!;
        // The lock cover is shifted up by the levelDifferent share of the picture frame, compared
        // to three decimals.
        Assert.Equal(panel.levelDifferent * FinishMenuLayout.PictureFrame, lockCover.AnchoredPosition.Y, 3);

        CountUp(world, finish);

        Assert.True(panel.GameObject.ActiveInHierarchy);
        // The window and the continue button exclude each other: an item that is reached has to be
        // answered before the player can go on. The lock cover goes away with it.
        Assert.Equal(reached, NewItemWindow(finish).LocalScale == Vector3.One);
        Assert.Equal(!reached, finish.continueButton!.GameObject.ActiveSelf);
        Assert.Equal(!reached, lockCover.GameObject.ActiveSelf);
        if (reached)
        {
            Assert.Equal("100 %", panel.unlockedObjectProcess.Text);
            Assert.Equal(name, panel.openNewItemPanel.itemName!.Text);
            Assert.NotNull(panel.openNewItemPanel.itemImage!.Picture);
            Assert.True(panel.unlockedObjectSprite!.GetComponent<Terrasaur.Core.Animation.Animator>()!.Enabled);
        }

        Assert.Empty(world.Errors);
    }

    [Fact]
    public void TheWayOutOfTheNewItemWindowComesAfterTwoAndAHalfRealSecondsAndLetsThePlayerLeave()
    {
        using GameWorld world = new GameWorld().WithProgress(2, 500).Start();
        FinishMenuUI finish = Win(world);
        CountUp(world, finish);
        Button loseIt = finish.openedItem!.openNewItemPanel.LoseItButton!;
        // Game time is stopped, so the delay can pass in real time alone.
        world.Engine.Time.TimeScale = 0f;

        // The two waits bracket the 2.5 seconds: the button is still hidden after 2.4 and is there
        // after about 2.6. The casts cut each wait down to whole ticks.
        world.Tick((int)(2.4f / GameWorld.Frame));
        Assert.False(loseIt.GameObject.ActiveSelf);
        world.Tick((int)(0.2f / GameWorld.Frame));
        Assert.True(loseIt.GameObject.ActiveInHierarchy);

        world.Engine.Time.TimeScale = 1f;
        loseIt.Click();
        Assert.True(finish.continueButton!.GameObject.ActiveSelf);
        world.TickUntil(() => NewItemWindow(finish).LocalScale == Vector3.Zero, 120, "the window closing");
        // Leaving the item behind must not write a hat choice to the settings.
        Assert.False(world.Settings.HasKey(GameManager.currentHat));
    }

    /// <summary>
    /// Level 2 offers a dinosaur and level 19 a hat, and the two report different conditions in the
    /// unlock event.
    /// </summary>
    [Theory]
    [InlineData(2, "content_id=unlock_new_dino,condition=milestone")]
    [InlineData(19, "content_id=unlock_hat9,condition=ad_watch")]
    public void TakingTheItemForAnAdvertisementUnlocksItAndLetsThePlayerLeave(int level, string unlockEvent)
    {
        using var ads = new AdsGame(PublisherSettings.Instant, level);
        FinishMenuUI finish = Win(ads.World);
        CountUp(ads.World, finish);
        Assert.False(finish.continueButton!.GameObject.ActiveSelf);

        ads.Tap(FinishMenuLayout.TakeItButtonName);
        ads.Tick(2);

        Assert.Equal([unlockEvent], ads.Analytics.Fields(TavrikIntegration.UnlockEvent));
        Assert.True(finish.continueButton.GameObject.ActiveSelf);
        Assert.Equal("100 %", finish.openedItem!.unlockedObjectProcess!.Text);
        ads.World.TickUntil(() => NewItemWindow(finish).LocalScale == Vector3.Zero, 120, "the window closing");
        // A hat is owned and becomes the current one at once. A dinosaur must leave the hat
        // setting unwritten.
        if (finish.openedItem.isHatUnlocked)
        {
            Assert.Equal(9, ads.World.Settings.GetInt(GameManager.currentHat));
            Assert.True(ads.World.Scene.FindObjectOfType<ShopManager>()!.IsOwned(9));
        }
        else
        {
            Assert.False(ads.World.Settings.HasKey(GameManager.currentHat));
        }
    }

    [Fact]
    public void ADinosaurMissingFromTheScheduleHidesThePanelAndTheWinGoesOn()
    {
        using GameWorld world = new GameWorld().WithProgress(3, 500).Start();
        FinishMenuUI finish = world.Ui.finishMenuUICanvas!;
        // At level 3 the next item is the Pteranodon, so its entry is taken out before the win
        // looks for it.
        finish.openedItem!.itemsList!.itemParameters.RemoveAll(e => e.itemName == "Pteranodon");

        Win(world);
        CountUp(world, finish);

        Assert.False(finish.openedItem.GameObject.ActiveSelf);
        Assert.True(finish.continueButton!.GameObject.ActiveSelf);
        // The missing name is reported as an error, while the count-up still ends with the
        // continue button.
        Assert.Contains(world.Errors, e => e.Contains("'Pteranodon'", StringComparison.Ordinal));
    }

    [Fact]
    public void WithNoRewardedHatLeftThePanelIsHidden()
    {
        using GameWorld world = new GameWorld().WithProgress(100, 500).Start();
        // At level 100 there is no item left to work towards, so the panel has nothing to show,
        // but the win must still reach its continue button.
        FinishMenuUI finish = Win(world);
        CountUp(world, finish);

        Assert.False(finish.openedItem!.GameObject.ActiveSelf);
        Assert.Equal(string.Empty, finish.openedItem.unlockedObjectProcess!.Text);
        Assert.Null(finish.unlockHat);
        Assert.True(finish.continueButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheWinAndTheRoulettesPrizeSetTheConfettiOff()
    {
        using GameWorld world = new GameWorld().WithProgress(5, 500).Start();
        FinishVFX vfx = world.Ui.finishMenuUICanvas!.finishVFX!;
        // The checks over the particles below would pass on an empty list, so the list is first
        // shown to have entries.
        Assert.NotEmpty(vfx.particles);
        Assert.DoesNotContain(vfx.particles, p => p.IsAlive);

        Win(world);
        Assert.All(vfx.particles, p => Assert.True(p.IsPlaying));

        // Waits until the win's confetti is gone, so that what plays next was started by
        // PlayOnceVFX.
        world.TickUntil(() => !vfx.particles.Any(p => p.IsAlive), 60 * 10, "the confetti landing");
        vfx.PlayOnceVFX();
        Assert.All(vfx.particles, p => Assert.True(p.IsPlaying));
        // After a little over a second the emitters must have stopped. IsPlaying is asked and not
        // IsAlive, as pieces already thrown may still be in the air.
        world.Tick((int)(1.05f / GameWorld.Frame));
        Assert.DoesNotContain(vfx.particles, p => p.IsPlaying);
    }
}
