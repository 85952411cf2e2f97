namespace Terrasaur.Game.Services;

/// <summary>
/// The facade through which the game reports analytics and shows advertisements.
/// Until the publisher package carries events and advertisements, every request is accepted and dropped;
/// an interstitial is never shown, so its close callback never runs.
/// </summary>
public sealed class SDKManager : Component
{
    public void SendStartLevelAnalytic(string playerLevel)
    {
    }

    public void SendFinishLevelAnalytic(string playerLevel, LevelFinishedResult finishResult, string fin_reason)
    {
    }

    public void SendAdOfferLevelAnalytic(AdRewardType rewardType)
    {
    }

    public void SendWatchedAdAnalytic(string adtype, string placement, string condition, string reward, int sCurrency)
    {
    }

    public void SendRateAnalytic(int stars)
    {
    }

    public void ShowBanner()
    {
    }

    public void ShowInterstitials(Action? onClose)
    {
    }
}
