using Terrasaur.Game.Progression;
using Terrasaur.Publisher;

namespace Terrasaur.Desktop;

/// <summary>
/// Everything the deployment sets, from one read of its file and the environment: the ad network's units
/// and the simulation's durations ("ads"), the store page the rating window opens ("store") and the account
/// of the direct mediation bootstrap ("mediation"). Printed, it never shows an SDK key.
/// </summary>
internal sealed record DeploymentSettings(PublisherSettings Ads, RateStorePage? StorePage, MediationSettings? Mediation)
{
    public const string AdsSection = "ads";
    public const string StoreSection = "store";
    public const string MediationSection = "mediation";

    public static readonly DeploymentSetting AdsSdkKey = new("sdkKey", "TERRASAUR_ADS_SDK_KEY");
    public static readonly DeploymentSetting AdsInterstitialUnit = new("interstitialUnitId", "TERRASAUR_ADS_INTERSTITIAL_UNIT");
    public static readonly DeploymentSetting AdsRewardedUnit = new("rewardedUnitId", "TERRASAUR_ADS_REWARDED_UNIT");
    public static readonly DeploymentSetting AdsBannerUnit = new("bannerUnitId", "TERRASAUR_ADS_BANNER_UNIT");
    public static readonly DeploymentSetting LoadSeconds = new("loadSeconds", "TERRASAUR_ADS_LOAD_SECONDS");
    public static readonly DeploymentSetting InterstitialSeconds = new("interstitialSeconds", "TERRASAUR_ADS_INTERSTITIAL_SECONDS");
    public static readonly DeploymentSetting RewardedSeconds = new("rewardedSeconds", "TERRASAUR_ADS_REWARDED_SECONDS");
    public static readonly DeploymentSetting StorePageUrl = new("pageUrl", "TERRASAUR_STORE_PAGE_URL");
    public static readonly DeploymentSetting MediationSdkKey = new("sdkKey", "TERRASAUR_MEDIATION_SDK_KEY");
    public static readonly DeploymentSetting MediationBannerUnit = new("bannerUnitId", "TERRASAUR_MEDIATION_BANNER_UNIT");
    public static readonly DeploymentSetting MediationInterstitialUnit = new("interstitialUnitId", "TERRASAUR_MEDIATION_INTERSTITIAL_UNIT");
    public static readonly DeploymentSetting MediationRewardedUnit = new("rewardedUnitId", "TERRASAUR_MEDIATION_REWARDED_UNIT");

    private static readonly string[] Sections = [AdsSection, StoreSection, MediationSection];

    /// <summary>A line for the log about the file itself, such as a pipe found where it should be.</summary>
    public string? Notice { get; init; }

    /// <summary>The settings for a run with advertisements in <paramref name="mode"/>; a deployment that cannot give them is refused.</summary>
    public static DeploymentSettings Load(AdsMode mode, Func<string, string?> environment, string? defaultPath = null)
    {
        DeploymentFile file = DeploymentFile.Read(environment, Sections, defaultPath);
        return new DeploymentSettings(ReadAds(file, mode), ReadStorePage(file), ReadMediation(file)) { Notice = file.Notice };
    }

    /// <summary>The simulation needs every duration; the other modes take the units they find and wait for nothing.</summary>
    private static PublisherSettings ReadAds(DeploymentFile file, AdsMode mode)
    {
        PublisherSettings preset = mode == AdsMode.Instant ? PublisherSettings.Instant : new PublisherSettings { Mode = mode };
        PublisherSettings settings = preset with
        {
            SdkKey = file.Text(AdsSection, AdsSdkKey) ?? string.Empty,
            InterstitialUnitId = file.Text(AdsSection, AdsInterstitialUnit) ?? string.Empty,
            RewardedUnitId = file.Text(AdsSection, AdsRewardedUnit) ?? string.Empty,
            BannerUnitId = file.Text(AdsSection, AdsBannerUnit) ?? string.Empty,
        };

        if (mode != AdsMode.Simulated)
        {
            return settings;
        }

        const string neededBy = "the simulated ad network";
        return settings with
        {
            LoadSeconds = file.Seconds(AdsSection, LoadSeconds, neededBy),
            InterstitialSeconds = file.Seconds(AdsSection, InterstitialSeconds, neededBy),
            RewardedSeconds = file.Seconds(AdsSection, RewardedSeconds, neededBy),
        };
    }

    /// <summary>None when the deployment names no store page.</summary>
    private static RateStorePage? ReadStorePage(DeploymentFile file)
    {
        string? address = file.Text(StoreSection, StorePageUrl);
        if (address == null)
        {
            return null;
        }

        return Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0
            ? new RateStorePage(uri.AbsoluteUri)
            : throw new ConfigurationException($"'{StoreSection}.{StorePageUrl.Key}' ({file.Path} or {StorePageUrl.Variable}) must be an http or https address");
    }

    /// <summary>None when the deployment has no part of the account.</summary>
    private static MediationSettings? ReadMediation(DeploymentFile file)
    {
        if (!file.HasAny(MediationSection, MediationSdkKey, MediationBannerUnit, MediationInterstitialUnit, MediationRewardedUnit))
        {
            return null;
        }

        var settings = new MediationSettings(
            file.Text(MediationSection, MediationSdkKey) ?? string.Empty,
            file.Text(MediationSection, MediationBannerUnit) ?? string.Empty,
            file.Text(MediationSection, MediationInterstitialUnit) ?? string.Empty,
            file.Text(MediationSection, MediationRewardedUnit) ?? string.Empty);
        string? problem = settings.Problem();
        return problem == null
            ? settings
            : throw new ConfigurationException($"'{MediationSection}' in {file.Path} or the TERRASAUR_MEDIATION_ variables: {problem}");
    }
}
