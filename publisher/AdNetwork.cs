using System.Globalization;
using Terrasaur.Core;
using Terrasaur.Core.Scene;

namespace Terrasaur.Publisher;

public enum AdFormat
{
    Interstitial,
    Rewarded,
}

/// <summary>An advertisement on the screen, until the user closes it.</summary>
public sealed class ShownAd
{
    private readonly AdNetwork network;
    private readonly double shownAt;

    internal ShownAd(AdNetwork network, AdFormat format, AdInfo info, AdRewardType placement, float duration)
    {
        this.network = network;
        Format = format;
        Info = info;
        Placement = placement;
        Duration = duration;
        shownAt = network.Now;
    }

    public AdFormat Format { get; }

    public AdInfo Info { get; }

    /// <summary>The placement a rewarded advertisement was asked for; interstitials have none of their own.</summary>
    public AdRewardType Placement { get; }

    /// <summary>Real seconds it runs: an interstitial before it can be closed, a rewarded one before it pays.</summary>
    public float Duration { get; }

    public float SecondsLeft => MathF.Max(0f, Duration - (float)(network.Now - shownAt));

    public bool IsWatched => SecondsLeft <= 0f;

    /// <summary>A rewarded advertisement can always be closed, at the price of its reward.</summary>
    public bool CanClose => !IsClosed && (Format == AdFormat.Rewarded || IsWatched);

    public bool IsClosed { get; internal set; }

    /// <summary>The overlay drawing it in the active scene.</summary>
    internal GameObject? Overlay { get; set; }

    /// <summary>The close button: ignored while it cannot be closed yet.</summary>
    public void Close() => network.Close(this);
}

/// <summary>
/// The stand-in ad network behind <see cref="TavrikIntegration"/>: one interstitial unit, one rewarded unit and
/// a banner. A unit loads for <see cref="PublisherSettings.LoadSeconds"/> of real time, shows once, then loads
/// again. What is on screen is drawn by an overlay it puts into the active scene, and again into every scene
/// loaded while it lasts. Time is the engine's unscaled time, so a headless run is as deterministic as its frames.
/// </summary>
public sealed class AdNetwork
{
    public const string InterstitialLabel = "interstitial";
    public const string RewardedLabel = "rewarded";
    public const string NetworkName = "Desktop simulation";

    private readonly Engine engine;
    private double interstitialReadyAt;
    private double rewardedReadyAt;
    private GameObject? banner;

    internal AdNetwork(Engine engine, PublisherSettings settings)
    {
        this.engine = engine;
        Settings = settings;
        interstitialReadyAt = LoadedAt();
        rewardedReadyAt = LoadedAt();
        engine.SceneLoaded += OnSceneLoaded;
    }

    public PublisherSettings Settings { get; }

    public double Now => engine.Time.UnscaledTime;

    public ShownAd? Showing { get; private set; }

    public bool IsBannerShown { get; private set; }

    public int InterstitialsShown { get; private set; }

    public int RewardedShown { get; private set; }

    public int RewardsPaid { get; private set; }

    public bool IsInterstitialReady => Showing == null && Now >= interstitialReadyAt;

    public bool IsRewardedReady => Showing == null && Now >= rewardedReadyAt;

    internal void ShowInterstitial(InterstitialTypes type)
    {
        if (!IsInterstitialReady)
        {
            engine.Log.Info("Ads: no interstitial is ready");
            return;
        }

        interstitialReadyAt = double.PositiveInfinity;
        InterstitialsShown++;
        var info = new AdInfo(Settings.InterstitialUnitId, InterstitialLabel, NetworkName, type.ToString());
        Show(new ShownAd(this, AdFormat.Interstitial, info, AdRewardType.other, Settings.InterstitialSeconds));
    }

    internal void ShowRewarded(AdRewardType placement)
    {
        if (!IsRewardedReady)
        {
            engine.Log.Info("Ads: no rewarded advertisement is ready");
            return;
        }

        rewardedReadyAt = double.PositiveInfinity;
        RewardedShown++;
        var info = new AdInfo(Settings.RewardedUnitId, RewardedLabel, NetworkName, placement.ToString());
        Show(new ShownAd(this, AdFormat.Rewarded, info, placement, Settings.RewardedSeconds));
    }

    internal void Close(ShownAd ad)
    {
        if (ad != Showing || !ad.CanClose)
        {
            return;
        }

        bool paid = ad.Format == AdFormat.Rewarded && ad.IsWatched;
        ad.IsClosed = true;
        Showing = null;
        RemoveOverlay(ad);
        if (ad.Format == AdFormat.Interstitial)
        {
            interstitialReadyAt = LoadedAt();
            engine.Log.Info("Ads: interstitial closed");
            TavrikCallbacks.Interstitial.RaiseHidden(engine, ad.Info.AdUnitIdentifier, ad.Info);
            return;
        }

        rewardedReadyAt = LoadedAt();
        if (paid)
        {
            RewardsPaid++;
            engine.Log.Info($"Ads: rewarded advertisement watched ({ad.Placement}); reward paid");
            TavrikCallbacks.Rewarded.RaiseReceivedReward(engine, ad.Info.AdUnitIdentifier, new AdReward(ad.Placement.ToString(), 1), ad.Info, ad.Placement);
        }
        else
        {
            engine.Log.Info($"Ads: rewarded advertisement closed early ({ad.Placement}); no reward");
        }

        TavrikCallbacks.Rewarded.RaiseHidden(engine, ad.Info.AdUnitIdentifier, ad.Info);
    }

    internal void ShowBanner()
    {
        if (Settings.Mode == AdsMode.Off)
        {
            return;
        }

        IsBannerShown = true;
        if (!GameObject.Exists(banner) || banner.Scene != engine.Scene)
        {
            banner = AdOverlay.BuildBanner(engine.Scene, Settings.BannerUnitId);
        }
    }

    internal void HideBanner()
    {
        IsBannerShown = false;
        RemoveObject(banner);
        banner = null;
    }

    internal void Shutdown()
    {
        engine.SceneLoaded -= OnSceneLoaded;
        if (Showing != null)
        {
            Showing.IsClosed = true;
            RemoveOverlay(Showing);
            Showing = null;
        }

        HideBanner();
    }

    private void Show(ShownAd ad)
    {
        Showing = ad;
        engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Ads: {ad.Info.AdFormat} shown (unit '{ad.Info.AdUnitIdentifier}', {ad.Info.Placement}, {ad.Duration:0.#} s)"));
        ad.Overlay = AdOverlay.Build(engine.Scene, ad, Settings.CloseWhenWatched);
    }

    private double LoadedAt() => Settings.Mode == AdsMode.Off ? double.PositiveInfinity : Now + Settings.LoadSeconds;

    /// <summary>What was on the screen stays there when the scene under it is replaced.</summary>
    private void OnSceneLoaded(Scene scene)
    {
        if (Showing != null)
        {
            Showing.Overlay = AdOverlay.Build(scene, Showing, Settings.CloseWhenWatched);
        }

        if (IsBannerShown)
        {
            banner = AdOverlay.BuildBanner(scene, Settings.BannerUnitId);
        }
    }

    private static void RemoveOverlay(ShownAd ad)
    {
        RemoveObject(ad.Overlay);
        ad.Overlay = null;
    }

    private static void RemoveObject(GameObject? gameObject)
    {
        if (GameObject.Exists(gameObject) && !gameObject.Scene.IsUnloaded)
        {
            gameObject.Scene.Destroy(gameObject);
        }
    }
}
