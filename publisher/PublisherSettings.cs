namespace Terrasaur.Publisher;

public enum AdsMode
{
    /// <summary>No advertisement is ever ready; events are still recorded.</summary>
    Off,

    /// <summary>Every unit is ready at once and every advertisement counts as watched and closes on the next frame.</summary>
    Instant,

    /// <summary>Units load after a delay; an advertisement is an overlay with a countdown that the user closes.</summary>
    Simulated,
}

/// <summary>
/// How the stand-in ad network behaves. Unit identifiers and durations are deployment settings: the host reads
/// them from its configuration; only the instant preset has values of its own (none to wait for).
/// </summary>
public sealed record PublisherSettings
{
    public AdsMode Mode { get; init; }

    public string SdkKey { get; init; } = string.Empty;

    public string InterstitialUnitId { get; init; } = string.Empty;

    public string RewardedUnitId { get; init; } = string.Empty;

    public string BannerUnitId { get; init; } = string.Empty;

    /// <summary>Real seconds a unit takes to load, at start and again after each advertisement it showed.</summary>
    public float LoadSeconds { get; init; }

    /// <summary>Real seconds an interstitial runs before it can be closed.</summary>
    public float InterstitialSeconds { get; init; }

    /// <summary>Real seconds a rewarded advertisement must run for its reward to be earned.</summary>
    public float RewardedSeconds { get; init; }

    /// <summary>Close each advertisement by itself as soon as it has been watched, as a patient viewer would.</summary>
    public bool CloseWhenWatched { get; init; }

    public static PublisherSettings Off { get; } = new() { Mode = AdsMode.Off };

    public static PublisherSettings Instant { get; } = new() { Mode = AdsMode.Instant, CloseWhenWatched = true };

    // The key is a secret: a printed or logged settings record shows only its length.
    // The compiler-made ToString calls this, so the key is never printed.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "called by the record's ToString")]
    private bool PrintMembers(System.Text.StringBuilder builder)
    {
        builder.Append($"Mode = {Mode}, SdkKey = {MediationSettings.Mask(SdkKey)}, InterstitialUnitId = {InterstitialUnitId}, ");
        builder.Append($"RewardedUnitId = {RewardedUnitId}, BannerUnitId = {BannerUnitId}, LoadSeconds = {LoadSeconds}, ");
        builder.Append($"InterstitialSeconds = {InterstitialSeconds}, RewardedSeconds = {RewardedSeconds}, CloseWhenWatched = {CloseWhenWatched}");
        return true;
    }

    /// <summary>Refuses values the simulation cannot run with; the message names the setting.</summary>
    public void Validate()
    {
        Check(LoadSeconds, nameof(LoadSeconds));
        Check(InterstitialSeconds, nameof(InterstitialSeconds));
        Check(RewardedSeconds, nameof(RewardedSeconds));
    }

    private static void Check(float seconds, string name)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentException($"{name} must be a number of seconds of at least 0, not {seconds}", name);
        }
    }
}
