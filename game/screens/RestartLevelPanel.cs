using Terrasaur.Core.UI;

namespace Terrasaur.Game.Screens;

/// <summary>The death face of the finish screen.</summary>
public sealed class RestartLevelPanel
{
    public GameObject? levelPanel;
    public Label? timer;
    public Button? restartButton;
}
