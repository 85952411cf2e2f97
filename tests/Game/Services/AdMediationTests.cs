using Terrasaur.Core;
using Terrasaur.Core.Logging;
using Terrasaur.Publisher;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Services;
using Terrasaur.Game.Services;

namespace Terrasaur.Tests.Game.Services;

/// <summary>The direct bootstrap on the mediation SDK's stand-in, on a headless engine at 64 frames a second.</summary>
public sealed class AdMediationTests : IDisposable
{
    public const string Key = "k0_abcdefghijklmnopqrstuvwxyz-ABCDEFGHIJKLMNOPQRSTUVWXYZ_0123456789-abcdefghijklmnopqr";
    public const string DeviceId = "0123456789abcdef0123456789abcdef";

    private const float Frame = 1f / 64f;
    private static readonly MediationSettings Settings = new(Key, "00000000000000b1", "00000000000000a1", "00000000000000c1");

    private readonly Log log = new();
    private readonly MemoryLogSink sink = new();
    private readonly Engine engine;
    private readonly List<string> ran = new();
    private MediationNetwork network = null!;
    private AdMediationInit bootstrap = null!;

    public AdMediationTests()
    {
        ResetStatics();
        log.AddSink(sink);
        engine = new Engine(log, seed: 1) { RethrowCallbackErrors = true };
        engine.Services.Set(new DeviceIdentity(DeviceId));
        engine.RegisterScene("s", scene => bootstrap = AdMediationInit.Create(scene, Settings));
    }

    public void Dispose()
    {
        MediationSdk.Shutdown();
        ResetStatics();
    }

    private static void ResetStatics()
    {
        Interstitials.closeCallback = null;
        Rewarded.getRewardCallback = null;
    }

    private void Start(MediationSimulation? simulation = null, string key = Key)
    {
        network = MediationSdk.Start(engine, simulation ?? new MediationSimulation { LoadSeconds = 0.5f });
        engine.RegisterScene("s", scene => bootstrap = AdMediationInit.Create(scene, Settings with { SdkKey = key }));
        engine.LoadScene("s");
        Tick(1);
    }

    private void Tick(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.Tick(Frame);
        }
    }

    private void TickSeconds(float seconds) => Tick((int)MathF.Round(seconds / Frame));

    private List<string> Lines => sink.Lines.Select(l => l.Message).ToList();

    [Fact]
    public void TheSdkStartsOnceWithTheKeyAndDeviceAndEveryUnitIsPreparedWithoutTheKeyEverLogged()
    {
        Start();
        TickSeconds(1f);

        Assert.True(MediationSdk.IsInitialized());
        Assert.Equal(DeviceId, network.UserId);
        Assert.Single(Lines, l => l == AdMediationInit.InitializedMessage);
        Assert.Equal(new MediationNetwork.BannerState(BannerPosition.BottomCenter, new Color(0f, 0f, 1f, 1f), false), network.Banner(Settings.BannerUnitId));
        Assert.True(MediationSdk.IsInterstitialReady(Settings.InterstitialUnitId));
        Assert.True(MediationSdk.IsRewardedAdReady(Settings.RewardedUnitId));

        bootstrap.ShowBanners();
        Assert.True(network.Banner(Settings.BannerUnitId)!.IsShown);
        bootstrap.HideBanners();
        Assert.False(network.Banner(Settings.BannerUnitId)!.IsShown);

        engine.LoadScene("s");
        TickSeconds(1f);
        engine.LoadScene("s");
        TickSeconds(1f);
        Assert.Single(Lines, l => l == AdMediationInit.InitializedMessage);
        Assert.Equal(1, network.InitializeRequests);
        Assert.Equal(1, network.Loads(Settings.InterstitialUnitId));
        Assert.DoesNotContain(Lines, l => l.Contains(Key[..12], StringComparison.Ordinal));
        Assert.DoesNotContain(Key, Settings.ToString());
    }

    [Fact]
    public void WithoutAKeyTheSdkStaysUninitialisedAndNothingLoads()
    {
        Start(key: string.Empty);
        TickSeconds(1f);

        Assert.False(MediationSdk.IsInitialized());
        Assert.Equal(0, network.Loads(Settings.InterstitialUnitId));
        Assert.Single(sink.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(7, 64f)]
    [InlineData(100, 64f)]
    public void TheBackOffDoublesFromTwoSecondsUpToSixtyFour(int failures, float seconds) =>
        Assert.Equal(seconds, AdMediationUnit.RetrySeconds(failures));

    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public void FailedLoadsWaitLongerEachTimeUntilALoadFillsAndResetsTheCount(string kind)
    {
        string unit = kind == "interstitial" ? Settings.InterstitialUnitId : Settings.RewardedUnitId;

        // Loads 1 to 8 fail, 9 fills; after it is shown and hidden, load 10 fails again.
        Start(new MediationSimulation { LoadSeconds = 0f, Fills = (u, n) => u != unit || n == 9 });
        TickSeconds(2f + 4f + 8f + 16f + 32f + 64f + 64f + 64f + 1f);

        IReadOnlyList<double> times = network.LoadTimes(unit);
        Assert.Equal(9, times.Count);
        float[] waits = [2f, 4f, 8f, 16f, 32f, 64f, 64f, 64f];
        for (int i = 0; i < waits.Length; i++)
        {
            Assert.InRange(times[i + 1] - times[i], waits[i], waits[i] + (3 * Frame));
        }

        if (kind == "interstitial")
        {
            Assert.Equal(0, bootstrap.interstitials!.retryAttempt);
            bootstrap.ShowInterstitials(null);
        }
        else
        {
            Assert.Equal(0, bootstrap.rewards!.retryAttempt);
            bootstrap.ShowRewarded(null);
        }

        TickSeconds(1f);
        Assert.Equal(10, network.LoadTimes(unit).Count);
        TickSeconds(2f);
        Assert.Equal(11, network.LoadTimes(unit).Count);
        Assert.InRange(times[10] - times[9], 2f, 2f + (3 * Frame));
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public void AfterAReloadOnlyTheNewScenesUnitsHearTheSdk(string kind)
    {
        // The first load of each unit fills, every later one fails.
        Start(new MediationSimulation { LoadSeconds = 0.5f, Fills = (_, n) => n == 1 });
        TickSeconds(1f);
        AdMediationInit gone = bootstrap;
        engine.LoadScene("s");
        Tick(1);
        Assert.NotSame(gone, bootstrap);

        if (kind == "interstitial")
        {
            bootstrap.ShowInterstitials(() => ran.Add("closed"));
        }
        else
        {
            bootstrap.ShowRewarded(_ => ran.Add("paid"));
        }

        TickSeconds(1f);

        Assert.Equal([kind == "interstitial" ? "closed" : "paid"], ran);
        AdMediationUnit now = kind == "interstitial" ? bootstrap.interstitials! : bootstrap.rewards!;
        AdMediationUnit old = kind == "interstitial" ? gone.interstitials! : gone.rewards!;
        Assert.Equal(1, now.retryAttempt);
        Assert.Equal(0, old.retryAttempt);
    }

    [Fact]
    public void AnInterstitialThatIsNotReadyRunsTheCallbackInTheSameCall()
    {
        Start(new MediationSimulation { Fills = (_, _) => false });
        TickSeconds(1f);

        bootstrap.ShowInterstitials(() => ran.Add("closed"));

        Assert.Equal(["closed"], ran);
        Assert.Null(Interstitials.closeCallback);
    }

    [Fact]
    public void AnInterstitialsCallbackRunsOnceWhenItClosesEvenInTheSceneAfterTheOneThatShowedIt()
    {
        Start(new MediationSimulation { LoadSeconds = 0.5f, ShowSeconds = 2f });
        TickSeconds(1f);

        bootstrap.ShowInterstitials(() => ran.Add("closed"));
        TickSeconds(1f);
        Assert.Empty(ran);

        engine.LoadScene("s");
        TickSeconds(1.5f);

        Assert.Equal(["closed"], ran);
        Assert.Null(Interstitials.closeCallback);
        Assert.Equal(2, network.Loads(Settings.InterstitialUnitId));
        Assert.True(MediationSdk.IsInterstitialReady(Settings.InterstitialUnitId));
    }

    [Fact]
    public void AnInterstitialThatFailsToDisplayRunsItsCallbackAtOnceAndReloads()
    {
        Start(new MediationSimulation { LoadSeconds = 0.5f, Displays = (_, n) => n > 1 });
        TickSeconds(1f);

        bootstrap.ShowInterstitials(() => ran.Add("failed to display"));
        Tick(2);
        Assert.Equal(["failed to display"], ran);
        Assert.Null(Interstitials.closeCallback);

        TickSeconds(1f);
        Assert.True(MediationSdk.IsInterstitialReady(Settings.InterstitialUnitId));
        bootstrap.ShowInterstitials(() => ran.Add("closed"));
        Tick(2);
        Assert.Equal(["failed to display", "closed"], ran);
    }

    [Fact]
    public void ARewardedCallbackRunsWithTheUnitWhenTheRewardIsEarnedNotWhenTheAdvertisementIsDisplayed()
    {
        Start(new MediationSimulation { LoadSeconds = 0.5f, ShowSeconds = 5f });
        TickSeconds(1f);

        bootstrap.ShowRewarded(unit => ran.Add("first " + unit));
        bootstrap.ShowRewarded(unit => ran.Add("second " + unit));
        Tick(2);
        Assert.Empty(ran);
        Assert.NotNull(Rewarded.getRewardCallback);
        Assert.False(MediationSdk.IsRewardedAdReady(Settings.RewardedUnitId));

        TickSeconds(5f);
        Assert.Equal(["first " + Settings.RewardedUnitId], ran);
        Assert.Null(Rewarded.getRewardCallback);
        TickSeconds(1f);
        Assert.True(MediationSdk.IsRewardedAdReady(Settings.RewardedUnitId));
    }

    [Fact]
    public void AFailedDisplayOrAnAdvertisementHiddenUnpaidClearsThePendingCallbackSoTheNextRequestIsHeard()
    {
        Start(new MediationSimulation { LoadSeconds = 0.5f, Displays = (_, n) => n != 1 });
        TickSeconds(1f);

        bootstrap.ShowRewarded(_ => ran.Add("failed to display"));
        TickSeconds(1f);
        Assert.Null(Rewarded.getRewardCallback);

        // The stand-in always pays what it shows; an SDK may also hide an advertisement closed early.
        bootstrap.ShowRewarded(_ => ran.Add("closed early"));
        var info = new AdInfo(Settings.RewardedUnitId, "rewarded", MediationNetwork.NetworkName, string.Empty);
        MediationCallbacks.Rewarded.RaiseHidden(engine, Settings.RewardedUnitId, info);
        Assert.Null(Rewarded.getRewardCallback);
        TickSeconds(1f);

        bootstrap.ShowRewarded(_ => ran.Add("watched"));
        TickSeconds(1f);
        Assert.Equal(["watched"], ran);
    }

    [Fact]
    public void ARewardedUnitThatIsNotReadyIgnoresTheRequest()
    {
        Start(new MediationSimulation { Fills = (_, _) => false });
        TickSeconds(1f);

        bootstrap.ShowRewarded(_ => ran.Add("start"));
        TickSeconds(1f);

        Assert.Empty(ran);
        Assert.Null(Rewarded.getRewardCallback);
        Assert.Equal(0, network.Shows(Settings.RewardedUnitId));
    }
}
