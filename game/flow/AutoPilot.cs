using Terrasaur.Core.UI;

namespace Terrasaur.Game.Flow;

/// <summary>
/// Plays by itself, for demos and the smoke run: presses play, closes the rating and roulette windows
/// and leaves the finish screen, each after the control has been on screen for a moment, as a player would.
/// </summary>
public sealed class AutoPilot : Component, IFrameUpdate
{
    /// <summary>Real seconds a control stays on screen before it is pressed.</summary>
    public float pressDelay = 1f;

    private Press waiting;
    private double waitingSince;

    private enum Press
    {
        None,
        CloseRate,
        CloseRoulette,
        Play,
        Continue,
        Retry,
    }

    public void OnFrame()
    {
        GameManager? game = GameManager.Instance;
        UIManager? ui = Exists(game) ? game!.uiManager : null;
        Press next = ui == null ? Press.None : NextPress(game!, ui);
        if (next != waiting)
        {
            waiting = next;
            waitingSince = Time.UnscaledTime;
            return;
        }

        if (waiting == Press.None || Time.UnscaledTime - waitingSince < pressDelay)
        {
            return;
        }

        Press press = waiting;
        waiting = Press.None;
        switch (press)
        {
            case Press.CloseRate:
                ui!.CloseRate();
                break;
            case Press.CloseRoulette:
                ui!.CloseRill();
                break;
            case Press.Play:
                game!.StartGame();
                break;
            case Press.Continue:
                game!.LoadNewLevel();
                break;
            case Press.Retry:
                game!.ReloadLevel();
                break;
        }
    }

    private static Press NextPress(GameManager game, UIManager ui)
    {
        if (ui.isRateOpenned)
        {
            return Press.CloseRate;
        }

        if (ui.isRillOpenned)
        {
            return Press.CloseRoulette;
        }

        if (!game.IsGameStarted && IsShown(ui.mainMenuCanvas))
        {
            return Press.Play;
        }

        FinishMenuUI? finish = ui.finishMenuUICanvas;
        if (!IsShown(finish))
        {
            return Press.None;
        }

        if (IsActive(finish!.continueButton))
        {
            return Press.Continue;
        }

        return IsActive(finish.restartLevelPanel.restartButton) || (finish.failLevelPanel?.ActiveInHierarchy ?? false)
            ? Press.Retry
            : Press.None;
    }

    private static bool IsShown(UICanvas? screen) => screen?.canvas is Canvas canvas && canvas.IsActiveAndEnabled;

    private static bool IsActive(Button? button) => button != null && button.IsActiveAndEnabled;
}
