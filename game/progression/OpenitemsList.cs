namespace Terrasaur.Game.Progression;

/// <summary>The unlock schedule: dinosaur and hat entries mixed, in the designer's order.</summary>
public sealed class OpenitemsList : Component
{
    public List<OpenItemParameters> itemParameters = new();

    /// <summary>The first entry whose name contains <paramref name="key"/> (ordinal, case-sensitive), or none.</summary>
    public OpenItemParameters? FindNeededParameter(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        foreach (OpenItemParameters entry in itemParameters)
        {
            if (entry.itemName.Contains(key, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary>The same first match, only when it is a dinosaur's entry: a plain entry found first hides a later dinosaur one.</summary>
    public OpenDinoItemParameters? FindNeededDinoParameter(string key) => FindNeededParameter(key) as OpenDinoItemParameters;

    /// <summary>The largest needed level below <paramref name="currentLevel"/> among all entries; −1 when there is none.</summary>
    public int PreviousItemLevel(int currentLevel)
    {
        int previous = -1;
        foreach (OpenItemParameters entry in itemParameters)
        {
            if (entry.needLevel < currentLevel && entry.needLevel > previous)
            {
                previous = entry.needLevel;
            }
        }

        return previous;
    }
}
