namespace Terrasaur.Publisher;

/// <summary>
/// The mediation account of the direct bootstrap: a deployment setting. The key is a secret: it is never
/// logged, and this record prints it masked.
/// </summary>
public sealed record MediationSettings(string SdkKey, string BannerUnitId, string InterstitialUnitId, string RewardedUnitId)
{
    public const int SdkKeyLength = 86;
    public const int UnitIdLength = 16;

    /// <summary>The first problem with the values, naming the setting but never showing the key; null when they are sound.</summary>
    public string? Problem()
    {
        if (SdkKey.Length != SdkKeyLength || !IsKeyText(SdkKey))
        {
            return $"the SDK key must be {SdkKeyLength} letters, digits, '_' or '-'";
        }

        return UnitProblem(BannerUnitId, "banner") ?? UnitProblem(InterstitialUnitId, "interstitial") ?? UnitProblem(RewardedUnitId, "rewarded");
    }

    public static string Mask(string secret) => secret.Length == 0 ? "(none)" : $"({secret.Length} characters, hidden)";

    // The compiler-made ToString calls this, so the key is never printed.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "called by the record's ToString")]
    private bool PrintMembers(System.Text.StringBuilder builder)
    {
        builder.Append($"SdkKey = {Mask(SdkKey)}, BannerUnitId = {BannerUnitId}, InterstitialUnitId = {InterstitialUnitId}, RewardedUnitId = {RewardedUnitId}");
        return true;
    }

    // The value is never shown: what was pasted into the field may be the key.
    private static string? UnitProblem(string id, string kind) =>
        id.Length == UnitIdLength && id.All(char.IsAsciiHexDigit)
            ? null
            : $"the {kind} ad unit id must be {UnitIdLength} hexadecimal digits";

    private static bool IsKeyText(string key) => key.All(c => char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-');
}

/// <summary>How the desktop's stand-in of the mediation SDK behaves. Times are real seconds.</summary>
public sealed record MediationSimulation
{
    public float InitializeSeconds { get; init; }

    public float LoadSeconds { get; init; } = 1f;

    /// <summary>How long an advertisement stays on before it is hidden (and a rewarded one pays).</summary>
    public float ShowSeconds { get; init; }

    /// <summary>Whether the load with this 1-based number of that unit fills; every load fills without it.</summary>
    public Func<string, int, bool>? Fills { get; init; }

    /// <summary>Whether the show with this 1-based number of that unit displays; every show does without it.</summary>
    public Func<string, int, bool>? Displays { get; init; }
}
