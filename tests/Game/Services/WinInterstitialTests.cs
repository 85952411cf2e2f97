using Terrasaur.Publisher;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Screens;
using Terrasaur.Tests.Publisher;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Services;

public sealed class WinInterstitialTests
{
    [Theory]
    [InlineData(4, "placement=skin_1")]
    [InlineData(5, "placement=coins_3")]
    public void AWinWithAnInterstitialReadyWaitsASecondShowsItAndCompletesTheLevelWhenItCloses(int level, string offer)
    {
        using var ads = new AdsGame(PublisherWorld.Manual(seconds: 2f), level, coins: 1000);
        GameManager game = ads.Game;
        game.StartGame();
        ads.Tick(30);
        GameManager.isShowRill = true;

        game.WinningThisLevel(3);
        Assert.False(ads.Finish.canvas!.Enabled);
        ads.Tick(55);
        Assert.Null(ads.Ads.Showing);
        ads.Tick(6);
        Assert.NotNull(ads.Ads.Showing);

        // The win was kept at the crossing; nothing of the completion happens while the advertisement runs.
        ads.TickSeconds(2f);
        Assert.Equal(level + 1, ads.World.Settings.GetInt(GameManager.currentLevel));
        Assert.False(ads.Finish.canvas!.Enabled);
        Assert.Empty(ads.Analytics.Fields(TavrikIntegration.AdOfferEvent));

        ads.Ads.Showing!.Close();
        float closedAt = (float)ads.World.Engine.Time.UnscaledTime;

        Assert.Equal(level + 1, ads.World.Settings.GetInt(GameManager.currentLevel));
        Assert.Equal(1000 + 600, ads.World.Settings.GetInt(GameManager.currentCoins));
        ads.AssertOnlyScreen<FinishMenuUI>();
        Assert.Equal([offer], ads.Analytics.Fields(TavrikIntegration.AdOfferEvent));
        Assert.False(GameManager.isShowRill);
        Assert.Equal(closedAt, GameManager.interstitialsDelayTimer);
    }

    [Fact]
    public void TheBonusWallsCoinsAreKeptBeforeTheInterstitialSoAQuitDuringItLosesNone()
    {
        using var ads = new AdsGame(PublisherWorld.Manual(seconds: 2f), level: 7, coins: 1000);
        GameManager game = ads.Game;
        game.StartGame();
        ads.Tick(30);
        game.StartFinishRun(3);
        game.AddFarmedCoins(200);

        game.WinFinishThisLevel();
        ads.Tick(61);

        Assert.NotNull(ads.Ads.Showing);
        Assert.Equal(1000 + 600 + 200, ads.World.Settings.GetInt(GameManager.currentCoins));
        Assert.Equal(8, ads.World.Settings.GetInt(GameManager.currentLevel));
    }

    [Fact]
    public void AWinWithNoInterstitialReadyCompletesAtOnceAndOffersNothing()
    {
        using var ads = new AdsGame(PublisherSettings.Off, level: 4);
        ads.Game.StartGame();
        ads.Tick(30);
        GameManager.isShowRill = true;

        ads.Game.WinningThisLevel(2);

        Assert.Equal(5, ads.World.Settings.GetInt(GameManager.currentLevel));
        ads.AssertOnlyScreen<FinishMenuUI>();
        Assert.Empty(ads.Analytics.Fields(TavrikIntegration.AdOfferEvent));
        Assert.True(GameManager.isShowRill);
        Assert.Equal(0f, GameManager.interstitialsDelayTimer);
    }

    [Fact]
    public void AnInterstitialThatIsNoLongerReadyAfterTheWaitDoesNotHoldTheLevelBack()
    {
        using var ads = new AdsGame(PublisherWorld.Manual(seconds: 2f), level: 4, coins: 1000);
        ads.Game.StartGame();
        ads.Tick(30);
        ads.Game.WinningThisLevel(3);

        // Another advertisement takes the screen during the wait.
        TavrikIntegration.ShowRewarded(AdRewardType.coins_3);
        ads.Tick(61);

        Assert.Equal(AdFormat.Rewarded, ads.Ads.Showing!.Format);
        Assert.Equal(0, ads.Ads.InterstitialsShown);
        Assert.Equal(5, ads.World.Settings.GetInt(GameManager.currentLevel));
        ads.AssertOnlyScreen<FinishMenuUI>();
        Assert.Empty(ads.Analytics.Fields(TavrikIntegration.AdOfferEvent));
    }

    [Fact]
    public void TheRaceReportsItsStartAndTheWonLevelItsPlaceWhenLeft()
    {
        using var ads = new AdsGame(PublisherSettings.Instant, level: 6);
        GameManager.isShowRill = true;
        ads.Game.StartGame();
        ads.Tick(30);
        ads.Game.WinningThisLevel(2);
        ads.Tick(62);
        ads.AssertOnlyScreen<FinishMenuUI>();

        ads.Game.LoadNewLevel();

        Assert.Equal([TavrikIntegration.LevelStartEvent, TavrikIntegration.AdOfferEvent, TavrikIntegration.LevelFinishedEvent], ads.Analytics.Names());
        Assert.Equal(["level=6,result=win,reason=second_place,enemy=,game_type=,zone_time="], ads.Analytics.Fields(TavrikIntegration.LevelFinishedEvent));
        Assert.True(ads.Ads.IsBannerShown);

        // The banner is rebuilt in the next attempt's scene, once, and the next race does not add another.
        ads.Tick();
        Assert.Single(ads.World.Scene.Objects, o => o.Name == AdOverlay.BannerName);
        ads.Game.StartGame();
        ads.Tick();
        Assert.Single(ads.World.Scene.Objects, o => o.Name == AdOverlay.BannerName);
    }
}
