using Terrasaur.Publisher;

namespace Terrasaur.Game.Services;

/// <summary>
/// The bootstrap's interstitial unit. The close callback is static, so one stored in a scene that has gone
/// still runs when the advertisement closes.
/// </summary>
public sealed class Interstitials : AdMediationUnit
{
    public static Action? closeCallback;

    public Interstitials()
        : base(MediationCallbacks.Interstitial)
    {
    }

    protected override bool IsReady => MediationSdk.IsInterstitialReady(adUnitId);

    public void InitializeInterstitialAds() => Initialize();

    public void LoadInterstitial() => MediationSdk.LoadInterstitial(adUnitId);

    /// <summary>A unit that is not ready never keeps the caller waiting: <paramref name="callback"/> runs at once.</summary>
    public void ShowInterstitials(Action? callback)
    {
        if (!IsReady)
        {
            callback?.Invoke();
            return;
        }

        MediationSdk.ShowInterstitial(adUnitId);
        closeCallback = callback;
    }

    protected override void Load() => LoadInterstitial();

    /// <summary>Cleared before it runs, so a callback that shows the next interstitial keeps its own.</summary>
    protected override void OnHidden(string unit, AdInfo info)
    {
        Action? callback = closeCallback;
        closeCallback = null;
        try
        {
            callback?.Invoke();
        }
        finally
        {
            LoadInterstitial();
        }
    }
}
