using Terrasaur.Core.Sequences;
using Terrasaur.Publisher;

namespace Terrasaur.Game.Services;

/// <summary>
/// What the bootstrap's interstitial and rewarded units share: one set of handlers on the SDK's events of
/// their format, subscribed once and dropped with the unit; failed loads retried after a back-off that
/// doubles from 2 s up to 64 s and resets on the first fill; and the take-over of those events by the unit
/// of a later scene, once the SDK is started.
/// </summary>
public abstract class AdMediationUnit : Component, IDestroyed
{
    public const int MaxRetryExponent = 6;

    public string adUnitId = string.Empty;
    public int retryAttempt;

    private readonly MediationCallbacks.UnitEvents events;
    private readonly Action<string, AdInfo> onLoaded;
    private readonly Action<string, MediationError> onLoadFailed;
    private readonly Action<string, AdInfo> onDisplayed;
    private readonly Action<string, AdInfo> onClicked;
    private readonly Action<string, AdInfo> onHidden;
    private readonly Action<string, MediationError, AdInfo> onDisplayFailed;
    private bool subscribed;

    protected AdMediationUnit(MediationCallbacks.UnitEvents events)
    {
        this.events = events;
        onLoaded = (_, _) => retryAttempt = 0;
        onLoadFailed = OnLoadFailed;
        onDisplayed = OnDisplayed;
        onClicked = (_, _) => { };
        onHidden = OnHidden;
        onDisplayFailed = OnDisplayFailed;
    }

    /// <summary>2, 4, 8, 16, 32, then 64 seconds for every further failure in a row.</summary>
    public static float RetrySeconds(int retryAttempt) => MathF.Pow(2f, Math.Min(MaxRetryExponent, Math.Max(retryAttempt, 0)));

    void IDestroyed.OnDestroyed() => Subscribe(false);

    /// <summary>A later scene's unit takes the SDK's events over from the scene that has gone, and loads unless one is ready.</summary>
    internal void TakeOver()
    {
        Subscribe(true);
        if (!IsReady)
        {
            Load();
        }
    }

    protected abstract bool IsReady { get; }

    protected abstract void Load();

    /// <summary>The unit's start once the SDK is initialised: hear its events, then load.</summary>
    protected void Initialize()
    {
        Subscribe(true);
        Load();
    }

    protected virtual void OnDisplayed(string unit, AdInfo info)
    {
    }

    protected virtual void OnHidden(string unit, AdInfo info) => Load();

    protected virtual void OnDisplayFailed(string unit, MediationError error, AdInfo info) => Load();

    /// <summary>Where a format with more events than the common ones adds or drops its own handlers.</summary>
    protected virtual void SubscribeOwn(bool subscribe)
    {
    }

    private void Subscribe(bool subscribe)
    {
        if (subscribed == subscribe)
        {
            return;
        }

        subscribed = subscribe;
        if (subscribe)
        {
            events.OnAdLoadedEvent += onLoaded;
            events.OnAdLoadFailedEvent += onLoadFailed;
            events.OnAdDisplayedEvent += onDisplayed;
            events.OnAdClickedEvent += onClicked;
            events.OnAdHiddenEvent += onHidden;
            events.OnAdDisplayFailedEvent += onDisplayFailed;
        }
        else
        {
            events.OnAdLoadedEvent -= onLoaded;
            events.OnAdLoadFailedEvent -= onLoadFailed;
            events.OnAdDisplayedEvent -= onDisplayed;
            events.OnAdClickedEvent -= onClicked;
            events.OnAdHiddenEvent -= onHidden;
            events.OnAdDisplayFailedEvent -= onDisplayFailed;
        }

        SubscribeOwn(subscribe);
    }

    private void OnLoadFailed(string unit, MediationError error)
    {
        retryAttempt++;
        StartSequence(LoadAfter(RetrySeconds(retryAttempt)));
    }

    private IEnumerator<Wait> LoadAfter(float seconds)
    {
        yield return Wait.ForRealSeconds(seconds);
        Load();
    }
}
