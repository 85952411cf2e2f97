/*
 * Exercises SDKManager from the game's side: reports must become the right analytics events, and
 * advertisement callbacks must run only for the advertisement they were passed with. xUnit builds
 * a new instance for each test, so each gets its own PublisherWorld, and the scene callback given
 * to that world fills the sdk field. Advertisements run in manual mode with a length of two
 * seconds, so a test shows one, ticks the world through its length and then closes it by hand.
 * Results are read from the world's recorded analytics lines and advertisement counters.
 */
using Terrasaur.Publisher;
using Terrasaur.Game.Services;
using Terrasaur.Tests.Publisher;

namespace Terrasaur.Tests.Game.Services;

public sealed class SDKManagerTests : IDisposable
{
    private SDKManager sdk = null!;
    private readonly PublisherWorld world;

    public SDKManagerTests()
    {
        world = new PublisherWorld(PublisherWorld.Manual(seconds: 2f), scene => sdk = scene.CreateObject("SDKManager").AddComponent(new SDKManager()));
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Each row holds a label for failure messages, the call to make, the expected event name and
    /// its expected fields in order. A null event name means the call must log nothing. Fields with
    /// no value, such as skin=, still have to be present.
    /// </summary>
    public static TheoryData<string, Action<SDKManager>, string?, string?> Reports => new()
    {
        { "level start", s => s.SendStartLevelAnalytic("3"), TavrikIntegration.LevelStartEvent, "level=3,measure_fps=True,skin=,game_type=" },
        { "win", s => s.SendFinishLevelAnalytic("12", LevelFinishedResult.win, "second_place"), TavrikIntegration.LevelFinishedEvent, "level=12,result=win,reason=second_place,enemy=,game_type=,zone_time=" },
        { "loss", s => s.SendFinishLevelAnalytic("1", LevelFinishedResult.lose, "time"), TavrikIntegration.LevelFinishedEvent, "level=1,result=lose,reason=time,enemy=,game_type=,zone_time=" },
        { "retry", s => s.SendFinishLevelAnalytic("7", LevelFinishedResult.manual_restart, "death_Climb"), TavrikIntegration.LevelFinishedEvent, "level=7,result=manual_restart,reason=death_Climb,enemy=,game_type=,zone_time=" },
        { "offer", s => s.SendAdOfferLevelAnalytic(AdRewardType.revive), TavrikIntegration.AdOfferEvent, "placement=revive" },
        { "unlock", s => s.SendUnlockAnalytic("unlock_hat3", ChangeCondition.ad_watch), TavrikIntegration.UnlockEvent, "content_id=unlock_hat3,condition=ad_watch" },
        { "milestone", s => s.SendUnlockAnalytic("unlock_new_dino", ChangeCondition.milestone), TavrikIntegration.UnlockEvent, "content_id=unlock_new_dino,condition=milestone" },
        { "rate", s => s.SendRateAnalytic(5), TavrikIntegration.RateUsEvent, "stars=5" },
        { "watched", s => s.SendWatchedAdAnalytic("rewarded", "shop", "shop_add_currency_button", "add_shop_currency", 2500), null, null },
        { "consumable", s => s.SendConsumableAnalytic("speed"), null, null },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void EachReportBecomesItsEventOrNone(string what, Action<SDKManager> send, string? eventName, string? fields)
    {
        send(sdk);

        if (eventName == null)
        {
            Assert.True(world.Analytics.Lines.Count == 0, what);
            return;
        }

        Assert.Equal([eventName], world.Analytics.Names());
        Assert.Equal([fields!], world.Analytics.Fields(eventName));
        // No frame has been ticked before the report, so the time must be exactly this instant,
        // written in UTC with milliseconds.
        Assert.Equal("2030-05-06T07:08:09.250Z", MemoryAnalytics.Parse(world.Analytics.Lines[0]).GetProperty("time").GetString());
    }

    [Fact]
    public void ARewardPaysOnlyTheRequestItsAdvertisementWasShownFor()
    {
        var ran = new List<string>();

        // Closed early: its handler goes with it.
        sdk.ShowReward(AdRewardType.coins_2, () => ran.Add("closed early"));
        // Thirty frames are about half a second, well short of the two seconds after which the
        // reward is due.
        world.Tick(30);
        world.Ads.Showing!.Close();

        // Nothing ready while the first is on screen: never shown, never paid.
        sdk.ShowReward(AdRewardType.skin, () => ran.Add("first"));
        sdk.ShowReward(AdRewardType.revive, () => ran.Add("not shown"));
        world.TickSeconds(2f);
        world.Ads.Showing!.Close();

        sdk.ShowReward(AdRewardType.other, () => ran.Add("second"));
        world.TickSeconds(2f);
        world.Ads.Showing!.Close();

        Assert.Equal(["first", "second"], ran);
        // Four requests were made, but the one closed early and the one never shown must not count
        // as paid.
        Assert.Equal(2, world.Ads.RewardsPaid);
    }

    [Fact]
    public void ARewardForAnotherPlacementNeverPaysAWaitingRequest()
    {
        var ran = new List<string>();
        sdk.ShowReward(AdRewardType.skin, () => ran.Add("skin"));
        AdInfo info = world.Ads.Showing!.Info;

        // The reward is raised by hand with the showing advertisement's own info, so only the
        // placement, revive instead of skin, can be the reason for refusing it. The refusal must
        // also leave the skin request waiting, since it is still paid below.
        TavrikCallbacks.Rewarded.RaiseReceivedReward(world.Engine, info.AdUnitIdentifier, new AdReward("revive", 1), info, AdRewardType.revive);
        Assert.Empty(ran);

        world.TickSeconds(2f);
        world.Ads.Showing!.Close();
        Assert.Equal(["skin"], ran);
    }

    [Fact]
    public void AnInterstitialThatCouldNotBeShownNeverRunsItsCallback()
    {
        var ran = new List<string>();
        sdk.ShowInterstitials(() => ran.Add("first"));
        // The first interstitial still holds the screen, so this request fails. If its callback
        // stayed subscribed, it would run at one of the two closings below and appear in the list.
        sdk.ShowInterstitials(() => ran.Add("not shown"));
        world.TickSeconds(2f);
        world.Ads.Showing!.Close();

        sdk.ShowInterstitials(() => ran.Add("second"));
        world.TickSeconds(2f);
        world.Ads.Showing!.Close();

        Assert.Equal(["first", "second"], ran);
    }

    [Fact]
    public void AnInterstitialCallbackRunsOnceWhenItClosesAndAnEmptyOneOnlyUnsubscribes()
    {
        int closed = 0;
        sdk.ShowInterstitials(null);
        world.TickSeconds(2f);
        world.Ads.Showing!.Close();

        sdk.ShowInterstitials(() => closed++);
        // One frame with the advertisement still open shows that the callback waits for the
        // closing and is not run by the showing.
        world.Tick();
        Assert.Equal(0, closed);
        world.TickSeconds(2f);
        world.Ads.Showing!.Close();
        Assert.Equal(1, closed);

        // The previous callback must be gone by now. Were it still subscribed, this closing would
        // raise the count to 2.
        sdk.ShowInterstitials(null);
        world.TickSeconds(2f);
        world.Ads.Showing!.Close();
        Assert.Equal(1, closed);
        Assert.Equal(3, world.Ads.InterstitialsShown);
    }

    [Fact]
    public void TheBannerComesAndGoesThroughTheFacade()
    {
        sdk.ShowBanner();
        Assert.True(world.Ads.IsBannerShown);

        sdk.HideBanner();
        Assert.False(world.Ads.IsBannerShown);
    }
}
