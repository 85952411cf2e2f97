namespace Terrasaur.Game.Services;

/// <summary>How long a unit waits before loading again after failed loads in a row.</summary>
public static class AdMediationBackOff
{
    public const int MaxExponent = 6;

    /// <summary>2, 4, 8, 16, 32, then 64 seconds for every further failure.</summary>
    public static float Seconds(int retryAttempt) => MathF.Pow(2f, Math.Min(MaxExponent, Math.Max(retryAttempt, 0)));
}
