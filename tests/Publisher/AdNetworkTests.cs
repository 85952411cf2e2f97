/*
 * Exercises the advertisement side of TavrikIntegration: loading, showing, closing, rewards, the
 * banner and the end of a run. A test starts a PublisherWorld with chosen settings, asks for an
 * advertisement through the static integration, moves time on by ticking frames and compares the
 * texts gathered by an AdEventRecorder. The integration and its callbacks are static and so shared
 * between tests, which is why the world is disposed after each one. Requests act on the world
 * started last.
 */
using System.Numerics;
using Terrasaur.Publisher;
using Terrasaur.Core.UI;

namespace Terrasaur.Tests.Publisher;

public sealed class AdNetworkTests : IDisposable
{
    private PublisherWorld? world;

    public void Dispose() => world?.Dispose();

    /// <summary>
    /// The world is kept in the field so that Dispose ends it even when an assertion fails halfway.
    /// </summary>
    private PublisherWorld Start(PublisherSettings settings, Action<Terrasaur.Core.Scene.Scene>? build = null) => world = new PublisherWorld(settings, build);

    [Fact]
    public void BeforeTheStartNothingIsReadyAndRequestsAreIgnored()
    {
        // The static integration could still be running from elsewhere, so it is shut down to
        // reach the state this test is about.
        TavrikIntegration.Shutdown();
        using var events = new AdEventRecorder();

        TavrikIntegration.ShowInterstitial(InterstitialTypes.game);
        TavrikIntegration.ShowRewarded(AdRewardType.revive);
        TavrikIntegration.ShowBanner();
        TavrikIntegration.RaiseRateUsEvent(5);

        Assert.False(TavrikIntegration.IsInterstitialReady());
        Assert.False(TavrikIntegration.IsRewardedReady());
        Assert.Null(TavrikIntegration.Ads);
        Assert.Empty(events.Events);
    }

    [Theory]
    [InlineData(AdsMode.Off, 0f, 600, false)]
    [InlineData(AdsMode.Instant, 0f, 0, true)]
    [InlineData(AdsMode.Simulated, 2f, 0, false)]
    [InlineData(AdsMode.Simulated, 2f, 119, false)]
    [InlineData(AdsMode.Simulated, 2f, 120, true)]
    public void AUnitIsReadyOnceItHasLoaded(AdsMode mode, float loadSeconds, int frames, bool ready)
    {
        // At 60 frames a second, 2 s of loading is 120 frames, so frame 119 is the last one that
        // is not ready. Instant is ready with no frame run, and Off is still not ready after 600.
        PublisherWorld w = Start(PublisherWorld.Manual() with { Mode = mode, LoadSeconds = loadSeconds });
        w.Tick(frames);

        Assert.Equal(ready, TavrikIntegration.IsInterstitialReady());
        Assert.Equal(ready, TavrikIntegration.IsRewardedReady());
    }

    [Fact]
    public void TheLoadingCountsRealTimeSoAPausedGameDoesNotHoldItBack()
    {
        PublisherWorld w = Start(PublisherWorld.Manual() with { LoadSeconds = 1f });
        // With a time scale of 0 scaled time stands still, so loading can finish only by counting
        // unscaled time. 61 frames is just over the 1 s needed.
        w.Engine.Time.TimeScale = 0f;
        w.Tick(61);

        Assert.True(TavrikIntegration.IsInterstitialReady());
    }

    [Fact]
    public void AnInterstitialClosesOnlyAfterItsCountdownAndThenLoadsAgain()
    {
        PublisherWorld w = Start(PublisherWorld.Manual(seconds: 3f) with { LoadSeconds = 2f });
        using var events = new AdEventRecorder();
        w.TickSeconds(2f);

        TavrikIntegration.ShowInterstitial(InterstitialTypes.game);
        ShownAd ad = w.Ads.Showing!;
        // Showing uses up the loaded unit, so readiness ends in the request itself and not a frame
        // later.
        Assert.False(TavrikIntegration.IsInterstitialReady());
        w.Tick();
        AdOverlay overlay = w.Overlay!;
        Assert.False(overlay.CloseButton.GameObject.ActiveSelf);
        Assert.Equal("You can close this in 3 s", overlay.Caption);

        // Closing before the countdown is over must have no effect: the same advertisement is
        // still showing 2.5 s later and no event was raised.
        ad.Close();
        w.TickSeconds(2.5f);
        Assert.Same(ad, w.Ads.Showing);
        Assert.Empty(events.Events);

        w.TickSeconds(0.5f);
        Assert.True(overlay.CloseButton.GameObject.ActiveSelf);
        overlay.CloseButton.Click();
        // The event comes out of the click itself, while the overlay object leaves the scene in
        // the next frame.
        Assert.Equal(["interstitial hidden test-interstitial"], events.Events);
        Assert.Null(w.Ads.Showing);

        w.Tick();
        Assert.Null(w.Overlay);
        Assert.False(TavrikIntegration.IsInterstitialReady());
        // Loading starts over after the close and takes the full 2 s again.
        w.TickSeconds(2f);
        Assert.True(TavrikIntegration.IsInterstitialReady());
    }

    [Theory]
    [InlineData(2.9f, false)]
    [InlineData(3f, true)]
    public void ARewardedAdvertisementPaysOnlyWhenWatchedToTheEnd(float watchedSeconds, bool paid)
    {
        PublisherWorld w = Start(PublisherWorld.Manual(seconds: 3f));
        using var events = new AdEventRecorder();

        TavrikIntegration.ShowRewarded(AdRewardType.coins_2);
        w.Tick();
        // Unlike an interstitial, a rewarded one can be closed from its first frame; leaving early
        // costs the reward instead of being blocked.
        Assert.True(w.Overlay!.CloseButton.GameObject.ActiveSelf);
        // One frame has already run, hence the - 1. For 2.9 s that is 173 more frames, 174 in
        // total; for 3 s it is 179 more, 180 in total. Rounding keeps a float error in the
        // division from losing a frame.
        w.Tick((int)MathF.Round(watchedSeconds / PublisherWorld.Frame) - 1);
        w.Overlay!.CloseButton.Click();

        // The reward is reported before the close, and a handler of the hidden event can count on
        // that order.
        string[] expected = paid
            ? ["reward test-rewarded coins_2 coins_2 1", "rewarded hidden test-rewarded"]
            : ["rewarded hidden test-rewarded"];
        Assert.Equal(expected, events.Events);
        Assert.Equal(paid ? 1 : 0, w.Ads.RewardsPaid);
    }

    [Fact]
    public void InstantAdvertisementsAreWatchedAndClosedOnTheNextFrameNeverInsideTheRequest()
    {
        PublisherWorld w = Start(PublisherSettings.Instant);
        using var events = new AdEventRecorder();

        TavrikIntegration.ShowRewarded(AdRewardType.revive);
        // Empty right after the request: callers may finish their own work before a callback
        // reaches them, even when the advertisement takes no time.
        Assert.Empty(events.Events);
        w.Tick();
        Assert.Equal(["reward  revive revive 1", "rewarded hidden "], events.Events);

        TavrikIntegration.ShowInterstitial(InterstitialTypes.game);
        w.Tick();
        Assert.Equal("interstitial hidden ", events.Events[^1]);
        Assert.True(TavrikIntegration.IsInterstitialReady());
    }

    [Fact]
    public void OnlyOneAdvertisementShowsAtATimeAndAnUnreadyRequestShowsNothing()
    {
        PublisherWorld w = Start(PublisherWorld.Manual() with { LoadSeconds = 5f });
        // A request made before loading has finished is dropped, not queued: InterstitialsShown is
        // still 0 at the end, well after the unit has loaded.
        TavrikIntegration.ShowInterstitial(InterstitialTypes.game);
        Assert.Null(w.Ads.Showing);

        w.TickSeconds(5f);
        TavrikIntegration.ShowRewarded(AdRewardType.skin);
        TavrikIntegration.ShowInterstitial(InterstitialTypes.game);

        Assert.Equal(AdFormat.Rewarded, w.Ads.Showing!.Format);
        // The interstitial has loaded by now, but it reports not ready while the rewarded one
        // holds the screen.
        Assert.False(TavrikIntegration.IsInterstitialReady());
        Assert.Equal(0, w.Ads.InterstitialsShown);
    }

    [Fact]
    public void TheOverlayIsOnTopAndTakesEveryTapAwayFromTheGame()
    {
        Button? game = null;
        int clicks = 0;
        PublisherWorld w = Start(PublisherWorld.Manual(), scene =>
        {
            Canvas canvas = UIBuilder.CreateCanvas(scene, "Game screen", sortingOrder: 50);
            game = UIBuilder.CreateButton(canvas, "Play", UILayout.Stretch(), "PLAY", () => clicks++);
        });
        Vector2 centre = Canvas.ReferenceSize / 2f;
        // Makes sure the game button takes the hit beforehand; otherwise the check after the
        // request would prove nothing.
        Assert.Same(game!.GameObject, UIEvents.HitTest(w.Scene, centre)!.GameObject);

        TavrikIntegration.ShowRewarded(AdRewardType.coins_3);
        // No frame runs between the request and this hit test, so the overlay has to cover the
        // game at once.
        Graphic hit = UIEvents.HitTest(w.Scene, centre)!;

        Assert.NotNull(hit.GetComponentInParent<AdOverlay>());
        // The game canvas sits at 50, and the overlay has to sort above that to stay in front.
        Assert.True(w.Overlay!.GetComponent<Canvas>()!.SortingOrder > 50);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void WhatIsOnTheScreenStaysThereWhenTheSceneIsReplaced()
    {
        PublisherWorld w = Start(PublisherWorld.Manual(seconds: 1f));
        using var events = new AdEventRecorder();
        TavrikIntegration.ShowBanner();
        TavrikIntegration.ShowInterstitial(InterstitialTypes.game);

        // Reloading throws away the scene with its overlay objects. The next frame has to rebuild
        // them around the same ShownAd, so the player can still close it and the event is raised
        // once.
        w.Engine.ReloadActiveScene();
        w.Tick();
        Assert.NotNull(w.Scene.Find(AdOverlay.BannerName));
        Assert.Same(w.Ads.Showing, w.Overlay!.Ad);

        w.TickSeconds(1f);
        w.Overlay!.CloseButton.Click();
        Assert.Equal(["interstitial hidden test-interstitial"], events.Events);

        TavrikIntegration.HideBanner();
        w.Tick();
        Assert.Null(w.Scene.Find(AdOverlay.BannerName));
        // A second reload shows that hiding is remembered as well and that the banner is not put
        // back from older state.
        w.Engine.ReloadActiveScene();
        Assert.Null(w.Scene.Find(AdOverlay.BannerName));
    }

    [Fact]
    public void WithAdvertisementsOffThereIsNoBanner()
    {
        PublisherWorld w = Start(PublisherSettings.Off);
        TavrikIntegration.ShowBanner();

        Assert.False(w.Ads.IsBannerShown);
        Assert.Null(w.Scene.Find(AdOverlay.BannerName));
    }

    [Fact]
    public void AHandlerThatFailsDoesNotKeepTheOthersFromHearingTheEvent()
    {
        PublisherWorld w = Start(PublisherSettings.Instant);
        w.Engine.RethrowCallbackErrors = false;
        Action<string, AdInfo> failing = (_, _) => throw new InvalidOperationException("boom");
        // Subscribed before the recorder, so the failure comes ahead of the handler that must
        // still hear the event. The delegate is kept in a local because removing it needs the same
        // one.
        TavrikCallbacks.Interstitial.OnAdHiddenEvent += failing;
        using var events = new AdEventRecorder();

        TavrikIntegration.ShowInterstitial(InterstitialTypes.game);
        w.Tick();

        Assert.Equal(["interstitial hidden "], events.Events);
        Assert.Equal(1, w.Engine.CallbackErrorCount);
        TavrikCallbacks.Interstitial.OnAdHiddenEvent -= failing;
    }

    [Fact]
    public void TheEndOfTheRunTakesTheOverlayAndEveryHandlerAway()
    {
        PublisherWorld w = Start(PublisherWorld.Manual());
        int heard = 0;
        TavrikCallbacks.Rewarded.OnAdReceivedRewardEvent += (_, _, _, _) => heard++;
        TavrikIntegration.ShowRewarded(AdRewardType.revive);

        // Shutdown happens while an advertisement is on screen; the next frame must clear its
        // overlay.
        TavrikIntegration.Shutdown();
        w.Tick();
        var again = new PublisherWorld(PublisherSettings.Instant);
        // The second run pays a reward in its next frame. A handler left over from the first run
        // would raise heard to 1.
        TavrikIntegration.ShowRewarded(AdRewardType.revive);
        again.Tick();

        Assert.Null(w.Overlay);
        Assert.Equal(0, heard);
        again.Dispose();
    }

    [Theory]
    [InlineData(-1f, 0f, 0f, "LoadSeconds")]
    [InlineData(0f, float.NaN, 0f, "InterstitialSeconds")]
    [InlineData(0f, 0f, float.PositiveInfinity, "RewardedSeconds")]
    public void DurationsThatCannotBeWaitedAreRefused(float load, float interstitial, float rewarded, string named)
    {
        var engine = new Terrasaur.Core.Engine();
        var settings = PublisherWorld.Manual() with { LoadSeconds = load, InterstitialSeconds = interstitial, RewardedSeconds = rewarded };

        // The exception carries the name of the bad setting, not of the settings argument. The
        // last row has zeros for the other two and names RewardedSeconds, so zero is an accepted
        // duration.
        var e = Assert.Throws<ArgumentException>(() => TavrikIntegration.Initialize(engine, settings));
        Assert.Equal(named, e.ParamName);
        // A refused start must leave the integration uninitialized, not half set up.
        Assert.False(TavrikIntegration.IsInitialized);
    }
}
