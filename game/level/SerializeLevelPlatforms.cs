namespace Terrasaur.Game.Level;

/// <summary>One level's segments in course order (start and finish not included); each value is a template slot.</summary>
[Serializable]
public sealed class SerializeLevelPlatforms
{
    public int[] platforms;

    public SerializeLevelPlatforms(int[] platforms)
    {
        this.platforms = platforms ?? throw new ArgumentNullException(nameof(platforms));
    }
}
