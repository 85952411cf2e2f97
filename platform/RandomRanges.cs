namespace Terrasaur.Core;

/// <summary>
/// Uniform draws over a range with both ends included, as designer data gives its ranges. The fraction is drawn
/// through <see cref="Random.Next(int)"/>, so a seeded or scripted source decides every value, the top one too.
/// </summary>
public static class RandomRanges
{
    /// <summary>How many equal steps the range is cut into; 2^24 keeps every step exact in a float.</summary>
    public const int Steps = 1 << 24;

    /// <summary>From 0 to 1, both included.</summary>
    public static float NextSingleInclusive(this Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return random.Next(Steps + 1) / (float)Steps;
    }

    /// <summary>From <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float NextSingleInclusive(this Random random, float min, float max) =>
        min + (NextSingleInclusive(random) * (max - min));
}
