using Terrasaur.Publisher;

namespace Terrasaur.Game.Services;

/// <summary>The bootstrap's banner: made at the bottom centre on a blue background, hidden until shown.</summary>
public sealed class Banners : Component
{
    public static readonly Color Background = new(0f, 0f, 1f, 1f);

    public string bannerAdUnitId = string.Empty;

    public void InitializeBannerAds()
    {
        MediationSdk.CreateBanner(bannerAdUnitId, BannerPosition.BottomCenter);
        MediationSdk.SetBannerBackgroundColor(bannerAdUnitId, Background);
    }

    public void ShowBanner() => MediationSdk.ShowBanner(bannerAdUnitId);

    public void HideBanner() => MediationSdk.HideBanner(bannerAdUnitId);
}
