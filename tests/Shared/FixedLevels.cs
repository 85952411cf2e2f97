using Terrasaur.Game.Flow;

namespace Terrasaur.Tests;

/// <summary>The designer's levels, before the generated ones take over, as theory data.</summary>
public static class FixedLevels
{
    public static TheoryData<int> All()
    {
        var levels = new TheoryData<int>();
        for (int level = 1; level <= GameManager.LastFixedLevel; level++)
        {
            levels.Add(level);
        }

        return levels;
    }
}
