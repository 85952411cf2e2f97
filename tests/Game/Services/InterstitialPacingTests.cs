using Terrasaur.Publisher;
using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Tests.Publisher;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Services;

public sealed class InterstitialPacingTests
{
    private static AdsGame Died(PublisherSettings settings, DinosaurType needed)
    {
        var ads = new AdsGame(settings, level: 7);
        ads.Game.StartGame();
        ads.Tick(30);
        ads.Game.RestartThisLevel(needed);
        return ads;
    }

    [Fact]
    public void TheRetryAfterADeathReportsTheMissingDinosaurAndShowsAnInterstitialEachTimeOneIsReady()
    {
        using AdsGame ads = Died(PublisherSettings.Instant, DinosaurType.Climb);

        ads.Game.ShowInterstitialsOnRestart();
        ads.Tick();
        float firstClosed = GameManager.interstitialsDelayTimer;
        ads.Game.ShowInterstitialsOnRestart();
        ads.Tick();

        Assert.Equal(2, ads.Ads.InterstitialsShown);
        Assert.True(firstClosed > 0f);
        Assert.Equal((float)ads.World.Engine.Time.UnscaledTime, GameManager.interstitialsDelayTimer);
        Assert.Equal(
            Enumerable.Repeat("level=7,result=manual_restart,reason=death_Climb,enemy=,game_type=,zone_time=", 2),
            ads.Analytics.Fields(TavrikIntegration.LevelFinishedEvent));
    }

    [Fact]
    public void WithNoInterstitialReadyOnlyTheLevelFinishedEventIsSent()
    {
        using AdsGame ads = Died(PublisherWorld.Manual() with { LoadSeconds = 60f }, DinosaurType.Swim);

        ads.Game.ShowInterstitialsOnRestart();
        ads.Game.ShowInterstitialsOnFail();
        ads.Tick();

        Assert.Null(ads.Ads.Showing);
        Assert.Equal(0f, GameManager.interstitialsDelayTimer);
        Assert.Equal(["level=7,result=manual_restart,reason=death_Swim,enemy=,game_type=,zone_time="], ads.Analytics.Fields(TavrikIntegration.LevelFinishedEvent));
    }

    [Fact]
    public void TheRetryAfterALossOnTimeShowsAnInterstitialWithoutAnotherEvent()
    {
        using var ads = new AdsGame(PublisherSettings.Instant, level: 7);
        ads.Game.StartGame();
        ads.Tick(30);
        ads.Game.FailThisLevel();

        ads.Tap(FinishMenuLayout.FailRetryButtonName);
        ads.Tick(2);

        Assert.Equal(1, ads.Ads.InterstitialsShown);
        Assert.Equal(["level=7,result=lose,reason=time,enemy=,game_type=,zone_time="], ads.Analytics.Fields(TavrikIntegration.LevelFinishedEvent));
        Assert.True(GameManager.interstitialsDelayTimer > 0f);
    }

    [Fact]
    public void TheDeathFacesRetryReloadsUnderTheInterstitialWhichStillSetsThePaceWhenItCloses()
    {
        using AdsGame ads = Died(PublisherWorld.Manual(seconds: 2f), DinosaurType.Fly);
        GameManager died = ads.Game;
        ads.TickSeconds(6.1f);

        ads.Tap(FinishMenuLayout.RetryButtonName);
        ads.Tick();

        Assert.NotSame(died, ads.Game);
        Assert.Equal(1f, ads.World.Engine.Time.TimeScale);
        ShownAd ad = ads.Ads.Showing!;
        Assert.NotNull(ads.World.Scene.FindObjectOfType<AdOverlay>());

        ads.WatchAndClose(2f);
        Assert.Equal((float)ads.World.Engine.Time.UnscaledTime, GameManager.interstitialsDelayTimer);
        Assert.True(ad.IsClosed);
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(1.0 / 3.0)]
    [InlineData(7.05)]
    [InlineData(3600.016666)]
    public void AnInterstitialIsDueAgainAtTheVeryMomentTheLastOneClosed(double closedAt)
    {
        GameManager.interstitialsDelayTimer = (float)closedAt;
        try
        {
            Assert.True(GameManager.IsInterstitialDue(closedAt));
        }
        finally
        {
            GameManager.interstitialsDelayTimer = 0f;
        }
    }
}
