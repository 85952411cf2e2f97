using Terrasaur.Publisher;
using Terrasaur.Core.Sequences;

namespace Terrasaur.Game.Services;

/// <summary>
/// The bootstrap's rewarded unit. The start callback runs when the advertisement is displayed, not when its
/// reward is earned; it is static and only one waits at a time: a second request while one is pending is dropped.
/// </summary>
public sealed class Rewarded : Component, IDestroyed
{
    public static Action<string>? getRewardCallback;

    public string adUnitId = string.Empty;
    public int retryAttempt;

    private readonly Action<string, AdInfo> onLoaded;
    private readonly Action<string, MediationError> onLoadFailed;
    private readonly Action<string, AdInfo> onDisplayed;
    private readonly Action<string, AdInfo> onClicked;
    private readonly Action<string, AdInfo> onHidden;
    private readonly Action<string, MediationError, AdInfo> onDisplayFailed;
    private readonly Action<string, AdReward, AdInfo> onReward;
    private bool subscribed;

    public Rewarded()
    {
        onLoaded = OnLoaded;
        onLoadFailed = OnLoadFailed;
        onDisplayed = OnDisplayed;
        onClicked = (_, _) => { };
        onHidden = (_, _) => LoadRewardedAd();
        onDisplayFailed = (_, _, _) => LoadRewardedAd();
        onReward = (_, _, _) => { };
    }

    public void InitializeRewardedAds()
    {
        Subscribe();
        LoadRewardedAd();
    }

    public void LoadRewardedAd() => MediationSdk.LoadRewardedAd(adUnitId);

    /// <summary>A unit that is not ready ignores the request; <paramref name="start"/> then never runs.</summary>
    public void ShowRewarded(Action<string>? start)
    {
        if (!MediationSdk.IsRewardedAdReady(adUnitId))
        {
            return;
        }

        getRewardCallback ??= start;
        MediationSdk.ShowRewardedAd(adUnitId);
    }

    public void RillReward() => GameManager.Instance?.ReceiveRillReward();

    /// <summary>A later scene's unit takes the SDK's events over from the scene that has gone.</summary>
    internal void TakeOver()
    {
        Subscribe();
        if (!MediationSdk.IsRewardedAdReady(adUnitId))
        {
            LoadRewardedAd();
        }
    }

    void IDestroyed.OnDestroyed()
    {
        if (!subscribed)
        {
            return;
        }

        subscribed = false;
        MediationCallbacks.RewardedEvents events = MediationCallbacks.Rewarded;
        events.OnAdLoadedEvent -= onLoaded;
        events.OnAdLoadFailedEvent -= onLoadFailed;
        events.OnAdDisplayedEvent -= onDisplayed;
        events.OnAdClickedEvent -= onClicked;
        events.OnAdHiddenEvent -= onHidden;
        events.OnAdDisplayFailedEvent -= onDisplayFailed;
        events.OnAdReceivedRewardEvent -= onReward;
    }

    private void Subscribe()
    {
        if (subscribed)
        {
            return;
        }

        subscribed = true;
        MediationCallbacks.RewardedEvents events = MediationCallbacks.Rewarded;
        events.OnAdLoadedEvent += onLoaded;
        events.OnAdLoadFailedEvent += onLoadFailed;
        events.OnAdDisplayedEvent += onDisplayed;
        events.OnAdClickedEvent += onClicked;
        events.OnAdHiddenEvent += onHidden;
        events.OnAdDisplayFailedEvent += onDisplayFailed;
        events.OnAdReceivedRewardEvent += onReward;
    }

    private void OnLoaded(string unit, AdInfo info) => retryAttempt = 0;

    private void OnLoadFailed(string unit, MediationError error)
    {
        retryAttempt++;
        StartSequence(LoadAfter(AdMediationBackOff.Seconds(retryAttempt)));
    }

    private IEnumerator<Wait> LoadAfter(float seconds)
    {
        yield return Wait.ForRealSeconds(seconds);
        LoadRewardedAd();
    }

    private void OnDisplayed(string unit, AdInfo info)
    {
        Action<string>? start = getRewardCallback;
        if (start != null)
        {
            getRewardCallback = null;
            start(unit);
        }
    }
}
