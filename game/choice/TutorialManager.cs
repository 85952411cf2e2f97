namespace Terrasaur.Game.Choice;

/// <summary>The guided prompts of the first levels.</summary>
public sealed class TutorialManager : Component
{
    public void SetupStartButton(int playerLevel)
    {
    }
}
