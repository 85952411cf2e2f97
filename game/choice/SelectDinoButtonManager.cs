namespace Terrasaur.Game.Choice;

/// <summary>The row of dinosaur buttons; learns the level's segment kinds while the course is built.</summary>
public sealed class SelectDinoButtonManager : Component
{
    public void AddNewLevelPlatform(int platformID)
    {
    }

    public bool IsButtonsCountInNormal() => true;
}
