using Terrasaur.Publisher;

namespace Terrasaur.Game.Services;

/// <summary>
/// The one way from the game to the publisher package: analytics events and advertisements. It keeps no
/// state; a request's callback waits in a one-shot handler on the package's event until that event comes.
/// </summary>
public sealed class SDKManager : Component
{
    public void SendStartLevelAnalytic(string playerLevel) =>
        TavrikIntegration.RaiseLevelStartEvent(playerLevel, measureFps: true, skin: string.Empty, gameType: string.Empty);

    public void SendFinishLevelAnalytic(string playerLevel, LevelFinishedResult finishResult, string fin_reason) =>
        TavrikIntegration.RaiseLevelFinishedEvent(playerLevel, finishResult, fin_reason, enemy: string.Empty, gameType: string.Empty, zoneTime: null);

    public void SendAdOfferLevelAnalytic(AdRewardType rewardType) => TavrikIntegration.RaiseAdOfferEvent(rewardType);

    public void SendUnlockAnalytic(string id, ChangeCondition condition) => TavrikIntegration.RaiseUnlockEvent(id, condition);

    public void SendRateAnalytic(int stars) => TavrikIntegration.RaiseRateUsEvent(stars);

    /// <summary>Accepted and dropped: the package has no event for it.</summary>
    public void SendWatchedAdAnalytic(string adtype, string placement, string condition, string reward, int sCurrency)
    {
    }

    /// <summary>Accepted and dropped: the package has no event for it.</summary>
    public void SendConsumableAnalytic(string id)
    {
    }

    public void ShowBanner() => TavrikIntegration.ShowBanner();

    public void HideBanner() => TavrikIntegration.HideBanner();

    /// <summary><paramref name="callback"/> runs when the interstitial closes; never if none could be shown.</summary>
    public void ShowInterstitials(Action? callback)
    {
        var handler = new InterstitialHandler(callback);
        TavrikIntegration.ShowInterstitial(InterstitialTypes.game);
        handler.Subscribe();
    }

    /// <summary>
    /// <paramref name="callback"/> runs at the next reward the package pays, whatever placement it was for:
    /// an advertisement closed early leaves it waiting for a later one. Handlers outlive the scene that made
    /// them, so a callback must cope with its scene being gone.
    /// </summary>
    public void ShowReward(AdRewardType rewardType, Action? callback)
    {
        var handler = new RewardHandler(callback);
        TavrikIntegration.ShowRewarded(rewardType);
        handler.Subscribe();
    }

    private sealed class InterstitialHandler
    {
        private readonly Action? callback;
        private readonly Action<string, AdInfo> onHidden;

        public InterstitialHandler(Action? callback)
        {
            this.callback = callback;
            onHidden = OnHidden;
        }

        public void Subscribe() => TavrikCallbacks.Interstitial.OnAdHiddenEvent += onHidden;

        private void OnHidden(string adUnit, AdInfo info)
        {
            try
            {
                callback?.Invoke();
            }
            finally
            {
                TavrikCallbacks.Interstitial.OnAdHiddenEvent -= onHidden;
            }
        }
    }

    private sealed class RewardHandler
    {
        private readonly Action? callback;
        private readonly Action<string, AdReward, AdInfo, AdRewardType> onReward;

        public RewardHandler(Action? callback)
        {
            this.callback = callback;
            onReward = OnReward;
        }

        public void Subscribe() => TavrikCallbacks.Rewarded.OnAdReceivedRewardEvent += onReward;

        private void OnReward(string adUnit, AdReward reward, AdInfo info, AdRewardType placement)
        {
            try
            {
                callback?.Invoke();
            }
            finally
            {
                TavrikCallbacks.Rewarded.OnAdReceivedRewardEvent -= onReward;
            }
        }
    }
}
