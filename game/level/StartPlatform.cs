namespace Terrasaur.Game.Level;

/// <summary>The start segment with its spawn points; index = player id.</summary>
public sealed class StartPlatform : Platform
{
    public void SpawnPlayer(int i, GameObject dinosaur)
    {
    }
}
