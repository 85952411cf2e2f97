using Terrasaur.Publisher;
using Terrasaur.Core.Sequences;

namespace Terrasaur.Game.Services;

/// <summary>
/// The bootstrap's interstitial unit: loads, reloads with a back-off after failed loads, and shows. The
/// close callback is static, so one stored in a scene that has gone still runs when the advertisement closes.
/// </summary>
public sealed class Interstitials : Component, IDestroyed
{
    public static Action? closeCallback;

    public string adUnitId = string.Empty;
    public int retryAttempt;

    private readonly Action<string, AdInfo> onLoaded;
    private readonly Action<string, MediationError> onLoadFailed;
    private readonly Action<string, AdInfo> onDisplayed;
    private readonly Action<string, AdInfo> onClicked;
    private readonly Action<string, AdInfo> onHidden;
    private readonly Action<string, MediationError, AdInfo> onDisplayFailed;
    private bool subscribed;

    public Interstitials()
    {
        onLoaded = OnLoaded;
        onLoadFailed = OnLoadFailed;
        onDisplayed = (_, _) => { };
        onClicked = (_, _) => { };
        onHidden = OnHidden;
        onDisplayFailed = OnDisplayFailed;
    }

    public void InitializeInterstitialAds()
    {
        Subscribe();
        LoadInterstitial();
    }

    public void LoadInterstitial() => MediationSdk.LoadInterstitial(adUnitId);

    /// <summary>A unit that is not ready never keeps the caller waiting: <paramref name="callback"/> runs at once.</summary>
    public void ShowInterstitials(Action? callback)
    {
        if (!MediationSdk.IsInterstitialReady(adUnitId))
        {
            callback?.Invoke();
            return;
        }

        MediationSdk.ShowInterstitial(adUnitId);
        closeCallback = callback;
    }

    /// <summary>A later scene's unit takes the SDK's events over from the scene that has gone.</summary>
    internal void TakeOver()
    {
        Subscribe();
        if (!MediationSdk.IsInterstitialReady(adUnitId))
        {
            LoadInterstitial();
        }
    }

    void IDestroyed.OnDestroyed()
    {
        if (!subscribed)
        {
            return;
        }

        subscribed = false;
        MediationCallbacks.UnitEvents events = MediationCallbacks.Interstitial;
        events.OnAdLoadedEvent -= onLoaded;
        events.OnAdLoadFailedEvent -= onLoadFailed;
        events.OnAdDisplayedEvent -= onDisplayed;
        events.OnAdClickedEvent -= onClicked;
        events.OnAdHiddenEvent -= onHidden;
        events.OnAdDisplayFailedEvent -= onDisplayFailed;
    }

    private void Subscribe()
    {
        if (subscribed)
        {
            return;
        }

        subscribed = true;
        MediationCallbacks.UnitEvents events = MediationCallbacks.Interstitial;
        events.OnAdLoadedEvent += onLoaded;
        events.OnAdLoadFailedEvent += onLoadFailed;
        events.OnAdDisplayedEvent += onDisplayed;
        events.OnAdClickedEvent += onClicked;
        events.OnAdHiddenEvent += onHidden;
        events.OnAdDisplayFailedEvent += onDisplayFailed;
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
        LoadInterstitial();
    }

    /// <summary>Cleared before it runs, so a callback that shows the next interstitial keeps its own.</summary>
    private void OnHidden(string unit, AdInfo info)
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

    private void OnDisplayFailed(string unit, MediationError error, AdInfo info) => LoadInterstitial();
}
