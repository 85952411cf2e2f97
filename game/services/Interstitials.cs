using Terrasaur.Publisher;

namespace Terrasaur.Game.Services;

/// <summary>
/// The bootstrap's interstitial unit. The close callback is static, so one stored in a scene that has gone
/// still runs when the advertisement closes. A caller is never left waiting: a unit that is not ready, or an
/// advertisement that fails to display, runs the callback at once.
/// </summary>
public sealed class Interstitials : AdMediationUnit
{
    // Like every static that outlives a reload, one per thread: a game runs on one thread, and games side by side keep theirs apart.
    [ThreadStatic]
    public static Action? closeCallback;

    public Interstitials()
        : base(MediationCallbacks.Interstitial)
    {
    }

    protected override bool IsReady => MediationSdk.IsInterstitialReady(adUnitId);

    public void InitializeInterstitialAds() => Initialize();

    public void LoadInterstitial() => MediationSdk.LoadInterstitial(adUnitId);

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

    protected override void OnHidden(string unit, AdInfo info) => RunCloseCallbackThenLoad();

    /// <summary>Nothing was shown, so nothing will close: the caller goes on now rather than at some later advertisement's close.</summary>
    protected override void OnDisplayFailed(string unit, MediationError error, AdInfo info) => RunCloseCallbackThenLoad();

    /// <summary>Cleared before it runs, so a callback that shows the next interstitial keeps its own.</summary>
    private void RunCloseCallbackThenLoad()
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
