namespace Terrasaur.Game.Level;

/// <summary>The last segment of every course. For now it only closes the course; placing and the bonus area come with the finish line.</summary>
public class FinishPlatform : Platform
{
}
