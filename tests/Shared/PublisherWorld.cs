using System.Text.Json;
using Terrasaur.Core;
using Terrasaur.Core.Logging;
using Terrasaur.Publisher;
using Terrasaur.Core.Scene;

namespace Terrasaur.Tests.Publisher;

/// <summary>Collects the package's analytics lines in memory.</summary>
internal sealed class MemoryAnalytics : IAnalyticsSink
{
    public List<string> Lines { get; } = new();

    public void Append(string jsonLine) => Lines.Add(jsonLine);

    public List<string> Names() => Lines.Select(l => Parse(l).GetProperty("event").GetString()!).ToList();

    /// <summary>The lines of one event, each as its fields (without event name and time) in written order.</summary>
    public List<string> Fields(string eventName) =>
        Lines.Select(Parse)
            .Where(e => e.GetProperty("event").GetString() == eventName)
            .Select(e => string.Join(",", e.EnumerateObject().Where(p => p.Name is not "event" and not "time").Select(p => $"{p.Name}={p.Value}")))
            .ToList();

    public static JsonElement Parse(string line)
    {
        using JsonDocument document = JsonDocument.Parse(line);
        return document.RootElement.Clone();
    }
}

/// <summary>Records what the package's events deliver, in order.</summary>
internal sealed class AdEventRecorder : IDisposable
{
    private readonly Action<string, AdInfo> onInterstitialHidden;
    private readonly Action<string, AdReward, AdInfo, AdRewardType> onReward;
    private readonly Action<string, AdInfo> onRewardedHidden;

    public AdEventRecorder()
    {
        onInterstitialHidden = (unit, _) => Events.Add("interstitial hidden " + unit);
        onReward = (unit, reward, _, placement) => Events.Add($"reward {unit} {placement} {reward.Label} {reward.Amount}");
        onRewardedHidden = (unit, _) => Events.Add("rewarded hidden " + unit);
        TavrikCallbacks.Interstitial.OnAdHiddenEvent += onInterstitialHidden;
        TavrikCallbacks.Rewarded.OnAdReceivedRewardEvent += onReward;
        TavrikCallbacks.Rewarded.OnAdHiddenEvent += onRewardedHidden;
    }

    public List<string> Events { get; } = new();

    public void Dispose()
    {
        TavrikCallbacks.Interstitial.OnAdHiddenEvent -= onInterstitialHidden;
        TavrikCallbacks.Rewarded.OnAdReceivedRewardEvent -= onReward;
        TavrikCallbacks.Rewarded.OnAdHiddenEvent -= onRewardedHidden;
    }
}

/// <summary>A headless engine with one empty scene and the package started on it, ticked at 60 Hz.</summary>
internal sealed class PublisherWorld : IDisposable
{
    public const float Frame = 1f / 60f;
    public static readonly DateTimeOffset Clock = new(2030, 5, 6, 7, 8, 9, 250, TimeSpan.Zero);

    public PublisherWorld(PublisherSettings settings, Action<Scene>? build = null)
    {
        Log.AddSink(Sink);
        Engine = new Engine(Log, seed: 1) { RethrowCallbackErrors = true };
        Engine.RegisterScene("s", scene => build?.Invoke(scene));
        Engine.LoadScene("s");
        Ads = TavrikIntegration.Initialize(Engine, settings, Analytics, () => Clock);
    }

    /// <summary>Units ready at once and advertisements that stay until closed, each running this long.</summary>
    public static PublisherSettings Manual(float seconds = 3f) => new()
    {
        Mode = AdsMode.Simulated,
        InterstitialUnitId = "test-interstitial",
        RewardedUnitId = "test-rewarded",
        BannerUnitId = "test-banner",
        InterstitialSeconds = seconds,
        RewardedSeconds = seconds,
    };

    public Log Log { get; } = new();

    public MemoryLogSink Sink { get; } = new();

    public Engine Engine { get; }

    public MemoryAnalytics Analytics { get; } = new();

    public AdNetwork Ads { get; }

    public Scene Scene => Engine.Scene;

    public AdOverlay? Overlay => Scene.FindObjectOfType<AdOverlay>();

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Tick(Frame);
        }
    }

    public void TickSeconds(float seconds) => Tick((int)MathF.Round(seconds / Frame));

    public void Dispose() => TavrikIntegration.Shutdown();
}
