namespace Terrasaur.Core.Animation;

/// <summary>
/// A tiny deterministic generator for effects (xorshift): effects must not disturb the game's seeded random
/// sources. A mutable struct: keep it in a field and call it there.
/// </summary>
public struct EffectRandom
{
    private uint state;

    public EffectRandom(uint seed)
    {
        state = seed == 0u ? 0x9E3779B9u : seed;
    }

    /// <summary>From 0 to 1, both included.</summary>
    public float Next01()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>From −1 to 1.</summary>
    public float NextSigned() => (Next01() * 2f) - 1f;
}
