namespace Terrasaur.Game.Level;

/// <summary>Turns a level number into a course and places the racers on its start segment.</summary>
public sealed class PlatformManager : Component
{
    public List<Platform> levelPlatform { get; } = new();

    public void SpawnFirstLevelsPlatform(int playerLevel)
    {
    }

    public void SpawnPlatform()
    {
    }

    public void SpawnPlayer(int spawnIndex, GameObject baseDinosaur)
    {
    }

    public void DeleteLevelPlatforms()
    {
    }
}
