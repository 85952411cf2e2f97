/*
 * Copies the given levels into a list of its own, so later additions to or removals from the
 * source sequence do not shift level numbers.
 */
namespace Terrasaur.Game.Level;

/// <summary>The designer-made courses; entry k - 1 holds level k.</summary>
public sealed class PlatformsCollector
{
    private readonly List<SerializeLevelPlatforms> levelsList;

    public PlatformsCollector(IEnumerable<SerializeLevelPlatforms> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        levelsList = new List<SerializeLevelPlatforms>(levels);
    }

    public IReadOnlyList<SerializeLevelPlatforms> LevelsList => levelsList;
}
