using Terrasaur.Publisher;
using Terrasaur.Core.Services;

namespace Terrasaur.Game.Services;

/// <summary>
/// Starts the mediation SDK directly, once per run, and owns the banner, interstitial and rewarded units on
/// its object. Entry points for scene controls; nothing in the game calls them. When a later scene finds the
/// SDK started, its units take the SDK's events over from the units of the scene that went.
/// </summary>
public sealed class AdMediationInit : Component, IStarted, IDestroyed
{
    public const string ObjectName = "AdMediation";
    public const string InitializedMessage = "Mediation SDK is initialised";

    public Interstitials? interstitials;
    public Rewarded? rewards;
    public Banners? banners;

    /// <summary>The mediation account's key, from the deployment settings. Never logged.</summary>
    public string mediationSdkKey = string.Empty;

    private readonly Action onInitialized;

    public AdMediationInit()
    {
        onInitialized = OnSdkInitialized;
    }

    /// <summary>The bootstrap's object with its four components, filled from <paramref name="settings"/>.</summary>
    public static AdMediationInit Create(Scene scene, MediationSettings settings)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(settings);
        GameObject gameObject = scene.CreateObject(ObjectName);
        gameObject.AddComponent(new Rewarded { adUnitId = settings.RewardedUnitId });
        gameObject.AddComponent(new Interstitials { adUnitId = settings.InterstitialUnitId });
        gameObject.AddComponent(new Banners { bannerAdUnitId = settings.BannerUnitId });
        return gameObject.AddComponent(new AdMediationInit { mediationSdkKey = settings.SdkKey });
    }

    void IStarted.OnStart()
    {
        interstitials ??= GetComponent<Interstitials>();
        rewards ??= GetComponent<Rewarded>();
        banners ??= GetComponent<Banners>();
        if (interstitials == null || rewards == null || banners == null)
        {
            throw new InvalidOperationException($"{nameof(AdMediationInit)} needs {nameof(Rewarded)}, {nameof(Interstitials)} and {nameof(Banners)} on '{Name}'");
        }

        MediationSdk.OnSdkInitializedEvent += onInitialized;
        if (MediationSdk.IsInitialized())
        {
            interstitials.TakeOver();
            rewards.TakeOver();
            return;
        }

        MediationSdk.SetSdkKey(mediationSdkKey);
        DeviceIdentity? device = Engine.Services.TryGet<DeviceIdentity>();
        if (device != null)
        {
            MediationSdk.SetUserId(device.Id);
        }
        else
        {
            Engine.Log.Error("Mediation: no device identifier; the SDK starts without a user id");
        }

        MediationSdk.InitializeSdk();
    }

    void IDestroyed.OnDestroyed() => MediationSdk.OnSdkInitializedEvent -= onInitialized;

    public void ShowBanners() => banners?.ShowBanner();

    public void HideBanners() => banners?.HideBanner();

    public void ShowInterstitials(Action? callback) => interstitials?.ShowInterstitials(callback);

    public void ShowRewarded(Action<string>? start) => rewards?.ShowRewarded(start);

    private void OnSdkInitialized()
    {
        Engine.Log.Info(InitializedMessage);
        interstitials!.InitializeInterstitialAds();
        rewards!.InitializeRewardedAds();
        banners!.InitializeBannerAds();
    }
}
