using Terrasaur.Core;

namespace Terrasaur.Publisher;

/// <summary>
/// The package's application-wide advertisement events, raised on the main thread and only after the show
/// request that led to them has returned. They outlive scenes: a handler stays until it unsubscribes. Like the
/// game's statics that outlive a reload, they are one set per thread: a game runs on one thread.
/// </summary>
public static class TavrikCallbacks
{
    public static class Interstitial
    {
        /// <summary>An interstitial that was shown has closed: ad unit identifier, ad information.</summary>
        [field: ThreadStatic]
        public static event Action<string, AdInfo>? OnAdHiddenEvent;

        internal static void RaiseHidden(Engine engine, string unit, AdInfo info) => Raise(engine, OnAdHiddenEvent, unit, info);

        internal static int Subscribers => Count(OnAdHiddenEvent);

        internal static void Clear() => OnAdHiddenEvent = null;
    }

    public static class Rewarded
    {
        /// <summary>The user earned the reward: ad unit identifier, reward, ad information, placement.</summary>
        [field: ThreadStatic]
        public static event Action<string, AdReward, AdInfo, AdRewardType>? OnAdReceivedRewardEvent;

        /// <summary>A rewarded advertisement has closed, watched to the end or not; a watched one has been paid before.</summary>
        [field: ThreadStatic]
        public static event Action<string, AdInfo>? OnAdHiddenEvent;

        internal static void RaiseReceivedReward(Engine engine, string unit, AdReward reward, AdInfo info, AdRewardType placement)
        {
            Action<string, AdReward, AdInfo, AdRewardType>? handlers = OnAdReceivedRewardEvent;
            if (handlers == null)
            {
                return;
            }

            foreach (Delegate handler in handlers.GetInvocationList())
            {
                try
                {
                    ((Action<string, AdReward, AdInfo, AdRewardType>)handler)(unit, reward, info, placement);
                }
                catch (Exception e)
                {
                    engine.ReportCallbackError(nameof(OnAdReceivedRewardEvent), e);
                }
            }
        }

        internal static void RaiseHidden(Engine engine, string unit, AdInfo info) => Raise(engine, OnAdHiddenEvent, unit, info);

        internal static int Subscribers => Count(OnAdReceivedRewardEvent) + Count(OnAdHiddenEvent);

        internal static void Clear()
        {
            OnAdReceivedRewardEvent = null;
            OnAdHiddenEvent = null;
        }
    }

    /// <summary>The handlers subscribed to the package's events now: a number that must not grow from one scene to the next.</summary>
    public static int SubscriberCount => Interstitial.Subscribers + Rewarded.Subscribers;

    internal static int Count(Delegate? handlers) => handlers?.GetInvocationList().Length ?? 0;

    /// <summary>Every subscriber hears the event even when one before it fails.</summary>
    private static void Raise(Engine engine, Action<string, AdInfo>? handlers, string unit, AdInfo info)
    {
        if (handlers == null)
        {
            return;
        }

        foreach (Delegate handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<string, AdInfo>)handler)(unit, info);
            }
            catch (Exception e)
            {
                engine.ReportCallbackError("advertisement hidden event", e);
            }
        }
    }
}
