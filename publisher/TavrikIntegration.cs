using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Terrasaur.Core;

namespace Terrasaur.Publisher;

/// <summary>
/// The publisher package's entry point for events, advertisement requests and readiness. The host starts it
/// once per run with <see cref="Initialize"/>; until then, and after <see cref="Shutdown"/>, nothing is ever
/// ready and events go nowhere. Every call returns at once: what an advertisement brings comes later through
/// <see cref="TavrikCallbacks"/>.
/// </summary>
public static class TavrikIntegration
{
    public const string LevelStartEvent = "level_start";
    public const string LevelFinishedEvent = "level_finished";
    public const string AdOfferEvent = "ad_offer";
    public const string UnlockEvent = "unlock";
    public const string RateUsEvent = "rate_us";

    // One per thread, as the game's statics that outlive a reload: a game runs on one thread, and games side by side keep theirs apart.
    [ThreadStatic]
    private static Engine? engine;
    [ThreadStatic]
    private static IAnalyticsSink? analytics;
    [ThreadStatic]
    private static Func<DateTimeOffset>? clock;
    [ThreadStatic]
    private static ArrayBufferWriter<byte>? lineBuffer;
    [ThreadStatic]
    private static AdNetwork? ads;

    /// <summary>The simulated network while the package runs; none before <see cref="Initialize"/>.</summary>
    public static AdNetwork? Ads
    {
        get => ads;
        private set => ads = value;
    }

    private static ArrayBufferWriter<byte> LineBuffer => lineBuffer ??= new(256);

    public static bool IsInitialized => Ads != null;

    /// <summary>
    /// Starts the package for a run on <paramref name="host"/>. Events are written to <paramref name="sink"/>
    /// stamped with <paramref name="now"/> (the wall clock by default). A second start replaces the first.
    /// </summary>
    public static AdNetwork Initialize(Engine host, PublisherSettings settings, IAnalyticsSink? sink = null, Func<DateTimeOffset>? now = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        Shutdown();
        engine = host;
        analytics = sink;
        clock = now;
        Ads = new AdNetwork(host, settings);
        host.Log.Info(string.Create(
            CultureInfo.InvariantCulture,
            $"Ads: {settings.Mode.ToString().ToLowerInvariant()}; interstitial unit '{settings.InterstitialUnitId}', rewarded unit '{settings.RewardedUnitId}', banner unit '{settings.BannerUnitId}'"));
        return Ads;
    }

    /// <summary>Ends the run: the overlay goes, and so do every subscribed handler and the analytics sink.</summary>
    public static void Shutdown()
    {
        Ads?.Shutdown();
        Ads = null;
        engine = null;
        analytics = null;
        clock = null;
        TavrikCallbacks.Interstitial.Clear();
        TavrikCallbacks.Rewarded.Clear();
    }

    public static bool IsInterstitialReady() => Ads?.IsInterstitialReady ?? false;

    public static bool IsRewardedReady() => Ads?.IsRewardedReady ?? false;

    public static void ShowInterstitial(InterstitialTypes type) => Ads?.ShowInterstitial(type);

    public static void ShowRewarded(AdRewardType rewardType) => Ads?.ShowRewarded(rewardType);

    public static void ShowBanner() => Ads?.ShowBanner();

    public static void HideBanner() => Ads?.HideBanner();

    public static void RaiseLevelStartEvent(string levelId, bool measureFps, string skin, string gameType) =>
        Record(LevelStartEvent, w =>
        {
            w.WriteString("level", levelId);
            w.WriteBoolean("measure_fps", measureFps);
            w.WriteString("skin", skin);
            w.WriteString("game_type", gameType);
        });

    public static void RaiseLevelFinishedEvent(string levelId, LevelFinishedResult result, string reason, string enemy, string gameType, float? zoneTime) =>
        Record(LevelFinishedEvent, w =>
        {
            w.WriteString("level", levelId);
            w.WriteString("result", result.ToString());
            w.WriteString("reason", reason);
            w.WriteString("enemy", enemy);
            w.WriteString("game_type", gameType);
            if (zoneTime is float seconds)
            {
                w.WriteNumber("zone_time", seconds);
            }
            else
            {
                w.WriteNull("zone_time");
            }
        });

    public static void RaiseAdOfferEvent(AdRewardType rewardType) =>
        Record(AdOfferEvent, w => w.WriteString("placement", rewardType.ToString()));

    public static void RaiseUnlockEvent(string contentId, ChangeCondition condition) =>
        Record(UnlockEvent, w =>
        {
            w.WriteString("content_id", contentId);
            w.WriteString("condition", condition.ToString());
        });

    public static void RaiseRateUsEvent(int stars) => Record(RateUsEvent, w => w.WriteNumber("stars", stars));

    private static DateTimeOffset UtcNow() => DateTimeOffset.UtcNow;

    private static void Record(string name, Action<Utf8JsonWriter> fields)
    {
        IAnalyticsSink? sink = analytics;
        if (sink == null)
        {
            return;
        }

        LineBuffer.Clear();
        using (var writer = new Utf8JsonWriter(LineBuffer))
        {
            writer.WriteStartObject();
            writer.WriteString("event", name);
            writer.WriteString("time", (clock ?? UtcNow)().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            fields(writer);
            writer.WriteEndObject();
        }

        try
        {
            sink.Append(Encoding.UTF8.GetString(LineBuffer.WrittenSpan));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine?.Log.Error($"Analytics: the event '{name}' was not recorded ({e.Message})");
        }
    }
}
