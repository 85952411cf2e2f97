using Terrasaur.Publisher;

namespace Terrasaur.Game.Services;

/// <summary>
/// The bootstrap's rewarded unit. The start callback runs when the advertisement is displayed, not when its
/// reward is earned; it is static and only one waits at a time: a second request while one is pending is dropped.
/// </summary>
public sealed class Rewarded : AdMediationUnit
{
    public static Action<string>? getRewardCallback;

    public Rewarded()
        : base(MediationCallbacks.Rewarded)
    {
    }

    protected override bool IsReady => MediationSdk.IsRewardedAdReady(adUnitId);

    public void InitializeRewardedAds() => Initialize();

    public void LoadRewardedAd() => MediationSdk.LoadRewardedAd(adUnitId);

    /// <summary>A unit that is not ready ignores the request; <paramref name="start"/> then never runs.</summary>
    public void ShowRewarded(Action<string>? start)
    {
        if (!IsReady)
        {
            return;
        }

        getRewardCallback ??= start;
        MediationSdk.ShowRewardedAd(adUnitId);
    }

    public void RillReward() => GameManager.Instance?.ReceiveRillReward();

    protected override void Load() => LoadRewardedAd();

    protected override void OnDisplayed(string unit, AdInfo info)
    {
        Action<string>? start = getRewardCallback;
        if (start != null)
        {
            getRewardCallback = null;
            start(unit);
        }
    }
}
