using Terrasaur.Core.UI;

namespace Terrasaur.Game.Choice;

/// <summary>
/// While the game plays by itself (the autopilot of demos and the smoke run), a prompt is answered by a tap
/// on its button once it has been on screen for the autopilot's press delay, as a player would.
/// Without an autopilot in the scene it does nothing.
/// </summary>
public sealed class TutorialAutoAnswer : Component, IStarted, IFrameUpdate
{
    public TutorialManager? tutorialManager;

    private AutoPilot? autoPilot;
    private GameObject? waitingFor;
    private double waitingSince;

    public void OnStart()
    {
        tutorialManager ??= GetComponent<TutorialManager>();
        autoPilot = Scene.FindObjectOfType<AutoPilot>();
    }

    public void OnFrame()
    {
        if (!Component.Exists(autoPilot) || !Component.Exists(tutorialManager))
        {
            return;
        }

        GameObject? button = tutorialManager!.PromptButton;
        if (button != waitingFor)
        {
            waitingFor = button;
            waitingSince = Time.UnscaledTime;
            return;
        }

        if (button == null || Time.UnscaledTime - waitingSince < autoPilot!.pressDelay)
        {
            return;
        }

        waitingFor = null;
        button.GetComponent<Button>()?.Click();
    }
}
