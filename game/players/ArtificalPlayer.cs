namespace Terrasaur.Game.Players;

/// <summary>A computer opponent. Until its own behaviour lands it only races as a plain dinosaur.</summary>
public sealed class ArtificalPlayer : Player
{
    public int CurrentPlatform { get; set; }

    public void AIChangeDino(int id, DinosaurType nextDinoType, string platformId)
    {
    }

    public void StartNextLevel()
    {
    }

    public void FinishAIDino()
    {
    }
}
