namespace Terrasaur.Game.Flow;

/// <summary>How far a player's stored settings got, to tell which of two damaged settings files is worth keeping.</summary>
public static class StoredProgress
{
    /// <summary>The level counts first, the coins only between equal levels.</summary>
    public static long Of(IReadOnlyDictionary<string, int> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        long level = values.TryGetValue(GameManager.currentLevel, out int stored) ? Math.Max(stored, 0) : 0;
        long coins = values.TryGetValue(GameManager.currentCoins, out int held) ? Math.Max(held, 0) : 0;
        return (level << 31) | coins;
    }
}
