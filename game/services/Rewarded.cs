using Terrasaur.Publisher;

namespace Terrasaur.Game.Services;

/// <summary>
/// The bootstrap's rewarded unit. The reward callback is static and only one waits at a time: a second
/// request while one is pending is dropped. It runs when the SDK reports the reward earned, and it goes with
/// its advertisement: a display that fails, or an advertisement hidden without its reward, clears it, so the
/// next request is heard and no later advertisement pays for this one.
/// </summary>
public sealed class Rewarded : AdMediationUnit
{
    // Like every static that outlives a reload, one per thread: a game runs on one thread, and games side by side keep theirs apart.
    [ThreadStatic]
    public static Action<string>? getRewardCallback;

    private readonly Action<string, AdReward, AdInfo> onReward;

    public Rewarded()
        : base(MediationCallbacks.Rewarded)
    {
        onReward = OnReward;
    }

    protected override bool IsReady => MediationSdk.IsRewardedAdReady(adUnitId);

    public void InitializeRewardedAds() => Initialize();

    public void LoadRewardedAd() => MediationSdk.LoadRewardedAd(adUnitId);

    /// <summary>A unit that is not ready ignores the request; <paramref name="getReward"/> then never runs.</summary>
    public void ShowRewarded(Action<string>? getReward)
    {
        if (!IsReady)
        {
            return;
        }

        getRewardCallback ??= getReward;
        MediationSdk.ShowRewardedAd(adUnitId);
    }

    public void RillReward() => GameManager.Instance?.ReceiveRillReward();

    protected override void Load() => LoadRewardedAd();

    protected override void SubscribeOwn(bool subscribe)
    {
        if (subscribe)
        {
            MediationCallbacks.Rewarded.OnAdReceivedRewardEvent += onReward;
        }
        else
        {
            MediationCallbacks.Rewarded.OnAdReceivedRewardEvent -= onReward;
        }
    }

    protected override void OnHidden(string unit, AdInfo info)
    {
        getRewardCallback = null;
        LoadRewardedAd();
    }

    protected override void OnDisplayFailed(string unit, MediationError error, AdInfo info)
    {
        getRewardCallback = null;
        LoadRewardedAd();
    }

    private void OnReward(string unit, AdReward reward, AdInfo info)
    {
        Action<string>? callback = getRewardCallback;
        getRewardCallback = null;
        callback?.Invoke(unit);
    }
}
