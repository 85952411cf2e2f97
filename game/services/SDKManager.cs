using Terrasaur.Publisher;

namespace Terrasaur.Game.Services;

/// <summary>
/// The one way from the game to the publisher package: analytics events and advertisements. It keeps no
/// state; a request's callback waits in a one-shot handler on the package's events until its advertisement
/// closes.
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

    /// <summary>
    /// <paramref name="callback"/> runs when the interstitial closes. One that cannot be shown now never
    /// runs, and leaves no handler behind for a later interstitial to run.
    /// </summary>
    public void ShowInterstitials(Action? callback)
    {
        bool shown = TavrikIntegration.IsInterstitialReady();
        TavrikIntegration.ShowInterstitial(InterstitialTypes.game);
        if (shown)
        {
            new InterstitialHandler(callback).Subscribe();
        }
    }

    /// <summary>
    /// <paramref name="callback"/> runs when the advertisement shown for this request has been watched to the
    /// end: a reward for another placement does not run it, and its handler goes when its advertisement
    /// closes, paid or not. A request that cannot be shown now leaves no handler at all. Handlers outlive the
    /// scene that made them, so a callback must cope with its scene being gone.
    /// </summary>
    public void ShowReward(AdRewardType rewardType, Action? callback)
    {
        bool shown = TavrikIntegration.IsRewardedReady();
        TavrikIntegration.ShowRewarded(rewardType);
        if (shown)
        {
            new RewardHandler(rewardType, callback).Subscribe();
        }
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
            TavrikCallbacks.Interstitial.OnAdHiddenEvent -= onHidden;
            callback?.Invoke();
        }
    }

    /// <summary>The package pays a watched advertisement before it reports it hidden, so the hidden event ends the handler either way.</summary>
    private sealed class RewardHandler
    {
        private readonly AdRewardType placement;
        private readonly Action? callback;
        private readonly Action<string, AdReward, AdInfo, AdRewardType> onReward;
        private readonly Action<string, AdInfo> onHidden;

        public RewardHandler(AdRewardType placement, Action? callback)
        {
            this.placement = placement;
            this.callback = callback;
            onReward = OnReward;
            onHidden = (_, _) => Unsubscribe();
        }

        public void Subscribe()
        {
            TavrikCallbacks.Rewarded.OnAdReceivedRewardEvent += onReward;
            TavrikCallbacks.Rewarded.OnAdHiddenEvent += onHidden;
        }

        private void Unsubscribe()
        {
            TavrikCallbacks.Rewarded.OnAdReceivedRewardEvent -= onReward;
            TavrikCallbacks.Rewarded.OnAdHiddenEvent -= onHidden;
        }

        private void OnReward(string adUnit, AdReward reward, AdInfo info, AdRewardType paidFor)
        {
            if (paidFor != placement)
            {
                return;
            }

            Unsubscribe();
            callback?.Invoke();
        }
    }
}
