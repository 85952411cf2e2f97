using Terrasaur.Core;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;

namespace Terrasaur.Publisher;

public enum BannerPosition
{
    TopCenter,
    BottomCenter,
}

/// <summary>Why a load or a show did not work.</summary>
public sealed record MediationError(int Code, string Message);

/// <summary>
/// The advertisement mediation SDK as the direct bootstrap sees it: static entry points, and events raised on
/// the main thread after the call that led to them has returned. The desktop has no mediation SDK: until
/// <see cref="Start"/> gives it a stand-in every call is ignored and nothing is ever initialised or ready.
/// </summary>
public static class MediationSdk
{
    public const string LogPrefix = "Mediation: ";

    // One per thread, as the game's statics that outlive a reload: a game runs on one thread, and games side by side keep theirs apart.
    [ThreadStatic]
    private static MediationNetwork? network;

    /// <summary>The stand-in of this run; none before <see cref="Start"/>.</summary>
    public static MediationNetwork? Network
    {
        get => network;
        private set => network = value;
    }

    /// <summary>Raised once, when the SDK has initialised.</summary>
    [field: ThreadStatic]
    public static event Action? OnSdkInitializedEvent;

    /// <summary>
    /// Replaces any earlier run. Handlers subscribed before this call are dropped by the Shutdown
    /// inside it, so subscribe afterwards.
    /// </summary>
    public static MediationNetwork Start(Engine engine, MediationSimulation simulation)
    {
        // Both checks come before Shutdown, so a null argument leaves the current run as it was.
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(simulation);
        Shutdown();
        // The constructor already puts a pump into the scene while Network is still unset; the
        // pump compares the two only in OnFrame, so it starts working once this assignment is
        // done.
        Network = new MediationNetwork(engine, simulation);
        return Network;
    }

    /// <summary>Ends the run: pending events are dropped and every subscriber goes.</summary>
    public static void Shutdown()
    {
        Network?.Stop();
        // Pumps left in a scene go idle from here, because each one works only while its own
        // network is the current one.
        Network = null;
        OnSdkInitializedEvent = null;
        MediationCallbacks.Interstitial.Clear();
        MediationCallbacks.Rewarded.Clear();
    }

    public static bool IsInitialized() => Network?.IsInitialized ?? false;

    public static void SetSdkKey(string key) => Network?.SetSdkKey(key);

    public static void SetUserId(string userId) => Network?.SetUserId(userId);

    public static void InitializeSdk() => Network?.Initialize();

    public static void CreateBanner(string adUnitId, BannerPosition position) => Network?.CreateBanner(adUnitId, position);

    public static void SetBannerBackgroundColor(string adUnitId, Color color) => Network?.SetBannerColor(adUnitId, color);

    public static void ShowBanner(string adUnitId) => Network?.SetBannerShown(adUnitId, true);

    public static void HideBanner(string adUnitId) => Network?.SetBannerShown(adUnitId, false);

    public static void LoadInterstitial(string adUnitId) => Network?.Load(AdFormat.Interstitial, adUnitId);

    /// <summary>
    /// Looks the unit up by its id alone; the format is not part of the question.
    /// </summary>
    public static bool IsInterstitialReady(string adUnitId) => Network?.IsReady(adUnitId) ?? false;

    public static void ShowInterstitial(string adUnitId, string? placement = null) =>
        Network?.Show(AdFormat.Interstitial, adUnitId, placement);

    public static void LoadRewardedAd(string adUnitId) => Network?.Load(AdFormat.Rewarded, adUnitId);

    public static bool IsRewardedAdReady(string adUnitId) => Network?.IsReady(adUnitId) ?? false;

    public static void ShowRewardedAd(string adUnitId, string? placement = null) =>
        Network?.Show(AdFormat.Rewarded, adUnitId, placement);

    /// <summary>
    /// Calls the handlers one by one, so one that throws is reported to the engine and the rest
    /// still run.
    /// </summary>
    internal static void RaiseInitialized(Engine engine)
    {
        Action? handlers = OnSdkInitializedEvent;
        if (handlers == null)
        {
            return;
        }

        foreach (Delegate handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                engine.ReportCallbackError(nameof(OnSdkInitializedEvent), e);
            }
        }
    }
}

/// <summary>The mediation SDK's events of its interstitial and rewarded units.</summary>
public static class MediationCallbacks
{
    /// <summary>
    /// C# lets only the declaring class invoke an event, so the network raises them through these
    /// internal methods. An event added here must also be added to Subscribers and Clear, or its
    /// handlers escape the count and survive Shutdown.
    /// </summary>
    public class UnitEvents
    {
        public event Action<string, AdInfo>? OnAdLoadedEvent;

        public event Action<string, MediationError>? OnAdLoadFailedEvent;

        public event Action<string, AdInfo>? OnAdDisplayedEvent;

        public event Action<string, MediationError, AdInfo>? OnAdDisplayFailedEvent;

        public event Action<string, AdInfo>? OnAdClickedEvent;

        public event Action<string, AdInfo>? OnAdHiddenEvent;

        internal void RaiseLoaded(Engine engine, string unit, AdInfo info) => Raise(engine, OnAdLoadedEvent, h => h(unit, info));

        internal void RaiseLoadFailed(Engine engine, string unit, MediationError error) => Raise(engine, OnAdLoadFailedEvent, h => h(unit, error));

        internal void RaiseDisplayed(Engine engine, string unit, AdInfo info) => Raise(engine, OnAdDisplayedEvent, h => h(unit, info));

        internal void RaiseDisplayFailed(Engine engine, string unit, MediationError error, AdInfo info) => Raise(engine, OnAdDisplayFailedEvent, h => h(unit, error, info));

        internal void RaiseClicked(Engine engine, string unit, AdInfo info) => Raise(engine, OnAdClickedEvent, h => h(unit, info));

        internal void RaiseHidden(Engine engine, string unit, AdInfo info) => Raise(engine, OnAdHiddenEvent, h => h(unit, info));

        internal virtual int Subscribers =>
            TavrikCallbacks.Count(OnAdLoadedEvent) + TavrikCallbacks.Count(OnAdLoadFailedEvent) + TavrikCallbacks.Count(OnAdDisplayedEvent)
            + TavrikCallbacks.Count(OnAdDisplayFailedEvent) + TavrikCallbacks.Count(OnAdClickedEvent) + TavrikCallbacks.Count(OnAdHiddenEvent);

        internal virtual void Clear()
        {
            OnAdLoadedEvent = null;
            OnAdLoadFailedEvent = null;
            OnAdDisplayedEvent = null;
            OnAdDisplayFailedEvent = null;
            OnAdClickedEvent = null;
            OnAdHiddenEvent = null;
        }

        /// <summary>Every subscriber hears the event even when one before it fails.</summary>
        protected static void Raise<T>(Engine engine, T? handlers, Action<T> call) where T : Delegate
        {
            // An event without subscribers is null.
            if (handlers == null)
            {
                return;
            }

            // The invocation list is a snapshot: a handler that subscribes or unsubscribes
            // meanwhile changes the next raise, not this one.
            foreach (Delegate handler in handlers.GetInvocationList())
            {
                try
                {
                    call((T)handler);
                }
                catch (Exception e)
                {
                    engine.ReportCallbackError("mediation event", e);
                }
            }
        }
    }

    public sealed class RewardedEvents : UnitEvents
    {
        public event Action<string, AdReward, AdInfo>? OnAdReceivedRewardEvent;

        internal void RaiseReceivedReward(Engine engine, string unit, AdReward reward, AdInfo info) => Raise(engine, OnAdReceivedRewardEvent, h => h(unit, reward, info));

        internal override int Subscribers => base.Subscribers + TavrikCallbacks.Count(OnAdReceivedRewardEvent);

        /// <summary>
        /// Shutdown reaches the reward event only through this override; the base class does not
        /// know it.
        /// </summary>
        internal override void Clear()
        {
            base.Clear();
            OnAdReceivedRewardEvent = null;
        }
    }

    // One per thread, as the game's statics that outlive a reload: a game runs on one thread, and games side by side keep theirs apart.
    [ThreadStatic]
    private static UnitEvents? interstitial;

    [ThreadStatic]
    private static RewardedEvents? rewarded;

    public static UnitEvents Interstitial => interstitial ??= new();

    public static RewardedEvents Rewarded => rewarded ??= new();

    /// <summary>The handlers subscribed to the SDK's unit events now: a number that must not grow from one scene to the next.</summary>
    public static int SubscriberCount => Interstitial.Subscribers + Rewarded.Subscribers;
}

/// <summary>
/// The stand-in: units load after <see cref="MediationSimulation.LoadSeconds"/> and fill or not as the
/// simulation says; an advertisement draws nothing, it is displayed and, after
/// <see cref="MediationSimulation.ShowSeconds"/>, hidden. Events wait in a queue that a small component in
/// the active scene (put into every scene loaded) delivers each frame, on engine real time.
/// </summary>
public sealed class MediationNetwork
{
    public const string NetworkName = "Desktop mediation simulation";
    public const string PumpName = "Mediation SDK";

    private readonly Engine engine;
    /// <summary>
    /// Filled by the first accepted Load or Show of an id and not pruned during the run. Ids are
    /// compared exactly, including case.
    /// </summary>
    private readonly Dictionary<string, Unit> units = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BannerState> banners = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept in the order of the calls, not sorted by time. At is an absolute time on the Now clock.
    /// </summary>
    private readonly List<(double At, Action Raise)> pending = new();
    /// <summary>
    /// Used only within Deliver; a field so that the list is reused from frame to frame.
    /// </summary>
    private readonly List<Action> due = new();
    private string sdkKey = string.Empty;
    /// <summary>
    /// True from an accepted Initialize until its result is delivered, so a second call in between
    /// queues nothing.
    /// </summary>
    private bool initializing;

    internal MediationNetwork(Engine engine, MediationSimulation simulation)
    {
        this.engine = engine;
        Simulation = simulation;
        engine.SceneLoaded += AddPump;
        // The current scene was loaded before the subscription above, so it needs its pump added
        // by hand.
        AddPump(engine.Scene);
    }

    /// <summary>
    /// A unit goes from Empty through Loading, Ready and Showing back to Empty. A load that does
    /// not fill, or a ready ad that fails to display, also ends in Empty.
    /// </summary>
    private enum UnitState
    {
        /// <summary>
        /// Must stay first: a new Unit sets no state and relies on the enum's zero value.
        /// </summary>
        Empty,
        Loading,
        Ready,
        Showing,
    }

    public MediationSimulation Simulation { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>How often the game asked the SDK to initialise, answered or not.</summary>
    public int InitializeRequests { get; private set; }

    public bool HasSdkKey => sdkKey.Length > 0;

    public string? UserId { get; private set; }

    public double Now => engine.Time.UnscaledTime;

    /// <summary>The banner of a unit as the SDK holds it; null before it is created.</summary>
    public BannerState? Banner(string adUnitId) => banners.GetValueOrDefault(adUnitId);

    public int Loads(string adUnitId) => units.TryGetValue(adUnitId, out Unit? unit) ? unit.Loads : 0;

    /// <summary>
    /// Counts shows of a ready unit, including those the simulation then refuses to display; a show
    /// of a unit that is not ready is not counted.
    /// </summary>
    public int Shows(string adUnitId) => units.TryGetValue(adUnitId, out Unit? unit) ? unit.Shows : 0;

    /// <summary>When each load of a unit was asked for, in real seconds of the run.</summary>
    public IReadOnlyList<double> LoadTimes(string adUnitId) => units.TryGetValue(adUnitId, out Unit? unit) ? unit.LoadTimes : [];

    /// <summary>
    /// Null is stored as empty so that HasSdkKey can read the length.
    /// </summary>
    internal void SetSdkKey(string key) => sdkKey = key ?? string.Empty;

    internal void SetUserId(string userId) => UserId = userId;

    internal void Initialize()
    {
        InitializeRequests++;
        if (IsInitialized || initializing)
        {
            return;
        }

        // Returns before initializing is set, so a later call works once a key has been given.
        if (!HasSdkKey)
        {
            engine.Log.Error(MediationSdk.LogPrefix + "no SDK key is set; the SDK stays uninitialised");
            return;
        }

        initializing = true;
        // Even with a delay of 0 the result waits for a Deliver, so the event is not raised inside
        // the caller's own call.
        Enqueue(Simulation.InitializeSeconds, () =>
        {
            // The flags change before the event is raised, so a handler can load units straight
            // away.
            initializing = false;
            IsInitialized = true;
            engine.Log.Info(MediationSdk.LogPrefix + "SDK started with key " + MediationSettings.Mask(sdkKey));
            MediationSdk.RaiseInitialized(engine);
        });
    }

    /// <summary>
    /// Creating a banner again for the same unit resets it to black and hidden.
    /// </summary>
    internal void CreateBanner(string adUnitId, BannerPosition position) => banners[adUnitId] = new BannerState(position, Color.Black, false);

    internal void SetBannerColor(string adUnitId, Color color)
    {
        if (banners.TryGetValue(adUnitId, out BannerState? banner))
        {
            // The record is immutable, so a changed copy replaces it; a BannerState fetched
            // earlier keeps its old values.
            banners[adUnitId] = banner with { Background = color };
        }
    }

    internal void SetBannerShown(string adUnitId, bool shown)
    {
        if (banners.TryGetValue(adUnitId, out BannerState? banner))
        {
            banners[adUnitId] = banner with { IsShown = shown };
        }
        else
        {
            engine.Log.Error($"{MediationSdk.LogPrefix}no banner was created for unit '{adUnitId}'");
        }
    }

    internal bool IsReady(string adUnitId) => IsInitialized && units.TryGetValue(adUnitId, out Unit? unit) && unit.State == UnitState.Ready;

    internal void Load(AdFormat format, string adUnitId)
    {
        if (!IsInitialized)
        {
            return;
        }

        Unit unit = UnitOf(format, adUnitId);
        // A unit that is loading, ready or showing ignores the request: nothing is counted and no
        // event follows.
        if (unit.State != UnitState.Empty)
        {
            return;
        }

        unit.State = UnitState.Loading;
        // Counted before Fills is asked, so the first load passes 1.
        unit.Loads++;
        unit.LoadTimes.Add(Now);
        // Decided when the load is requested, not when its result is delivered.
        bool fills = Simulation.Fills?.Invoke(adUnitId, unit.Loads) ?? true;
        Enqueue(Simulation.LoadSeconds, () =>
        {
            if (fills)
            {
                // Here and in the other branch the state is set before the event, so a handler may
                // show the unit, or after a failure load it again, at once.
                unit.State = UnitState.Ready;
                Events(format).RaiseLoaded(engine, adUnitId, unit.Info(null));
            }
            else
            {
                unit.State = UnitState.Empty;
                engine.Log.Info($"{MediationSdk.LogPrefix}{unit.Label} unit '{adUnitId}' did not fill");
                Events(format).RaiseLoadFailed(engine, adUnitId, new MediationError(204, "no fill"));
            }
        });
    }

    internal void Show(AdFormat format, string adUnitId, string? placement)
    {
        if (!IsInitialized)
        {
            return;
        }

        Unit unit = UnitOf(format, adUnitId);
        // Made once and shared by the events of this show, so they all carry the same placement.
        AdInfo info = unit.Info(placement);
        // The unit's state is left alone, so asking for a second show while one is running does
        // not disturb the first.
        if (unit.State != UnitState.Ready)
        {
            Enqueue(0f, () => Events(format).RaiseDisplayFailed(engine, adUnitId, new MediationError(-24, "the advertisement is not ready"), info));
            return;
        }

        unit.Shows++;
        // The loaded ad is used up before Displays is asked, so after a failed display the unit
        // must be loaded again.
        unit.State = UnitState.Empty;
        if (!(Simulation.Displays?.Invoke(adUnitId, unit.Shows) ?? true))
        {
            Enqueue(0f, () => Events(format).RaiseDisplayFailed(engine, adUnitId, new MediationError(-23, "the advertisement could not be displayed"), info));
            return;
        }

        unit.State = UnitState.Showing;
        engine.Log.Info($"{MediationSdk.LogPrefix}{unit.Label} unit '{adUnitId}' shown");
        // Queued before the hiding, so with ShowSeconds at 0 both fall due in the same Deliver and
        // displayed still comes first.
        Enqueue(0f, () => Events(format).RaiseDisplayed(engine, adUnitId, info));
        Enqueue(Simulation.ShowSeconds, () =>
        {
            // Freed before the events, so a handler of the hidden event can load the next ad at
            // once. The reward is raised before the hiding.
            unit.State = UnitState.Empty;
            if (format == AdFormat.Rewarded)
            {
                MediationCallbacks.Rewarded.RaiseReceivedReward(engine, adUnitId, new AdReward("reward", 1), info);
            }

            Events(format).RaiseHidden(engine, adUnitId, info);
        });
    }

    internal void Stop()
    {
        // Without this the stopped network would go on adding a pump to each scene loaded later.
        engine.SceneLoaded -= AddPump;
        pending.Clear();
    }

    /// <summary>Raises every event that is due, in the order they were queued; one queued meanwhile waits for the next frame.</summary>
    internal void Deliver()
    {
        if (pending.Count == 0)
        {
            return;
        }

        double now = Now;
        for (int i = 0; i < pending.Count; i++)
        {
            // Queue order wins over due time: if an entry for 5.2 was queued before one for 5.0
            // and the frame comes at 5.3, the one for 5.2 is raised first.
            if (pending[i].At <= now)
            {
                due.Add(pending[i].Raise);
                // Removal shifts the next entry into slot i, so the index steps back to avoid
                // skipping it.
                pending.RemoveAt(i--);
            }
        }

        // Raised only after the scan, because handlers may load or show and so add to pending
        // while this loop runs.
        for (int i = 0; i < due.Count; i++)
        {
            due[i]();
        }

        due.Clear();
    }

    /// <summary>
    /// Returns the base type, which is why Show raises the reward on MediationCallbacks.Rewarded
    /// directly.
    /// </summary>
    private static MediationCallbacks.UnitEvents Events(AdFormat format) =>
        format == AdFormat.Interstitial ? MediationCallbacks.Interstitial : MediationCallbacks.Rewarded;

    /// <summary>
    /// The format of the first request stays with the unit and decides its label; later calls with
    /// the same id do not change it.
    /// </summary>
    private Unit UnitOf(AdFormat format, string adUnitId)
    {
        if (!units.TryGetValue(adUnitId, out Unit? unit))
        {
            unit = new Unit(adUnitId, format);
            units[adUnitId] = unit;
        }

        return unit;
    }

    /// <summary>
    /// Turns a delay into a due time: 1 s asked for at 10.0 is raised by the first Deliver at or
    /// after 11.0.
    /// </summary>
    private void Enqueue(float seconds, Action raise) => pending.Add((Now + seconds, raise));

    private void AddPump(Scene scene) => scene.CreateObject(PumpName).AddComponent(new MediationPump(this));

    /// <summary>A banner as created, coloured and shown or hidden by the game.</summary>
    public sealed record BannerState(BannerPosition Position, Color Background, bool IsShown);

    private sealed class Unit(string id, AdFormat format)
    {
        public UnitState State { get; set; }

        public int Loads { get; set; }

        public int Shows { get; set; }

        public List<double> LoadTimes { get; } = new();

        public string Label => format == AdFormat.Interstitial ? AdNetwork.InterstitialLabel : AdNetwork.RewardedLabel;

        /// <summary>
        /// A missing placement becomes an empty string, so handlers do not receive null.
        /// </summary>
        public AdInfo Info(string? placement) => new(id, Label, NetworkName, placement ?? string.Empty);
    }

    private sealed class MediationPump(MediationNetwork network) : Component, IFrameUpdate
    {
        public void OnFrame()
        {
            // After Shutdown or a new Start, a pump of the old network may still sit in the scene;
            // this check keeps it from delivering.
            if (MediationSdk.Network == network)
            {
                network.Deliver();
            }
        }
    }
}
