using Terrasaur.Core.Input;
using Terrasaur.Core.UI;

namespace Terrasaur.Game.Flow;

/// <summary>
/// Plays by itself, for demos and the smoke run, with the controls a player has: presses play, answers the
/// tutorial's prompts, taps the dinosaur the next segment needs when the bar offers it, taps steadily on the
/// finish run, closes the rating and roulette windows, takes a reached item for an advertisement (or lets it
/// go when none comes) and leaves the finish screen. Each press waits until its control has been on screen
/// for <see cref="pressDelay"/> real seconds; the bar is tapped after <see cref="reactionDelay"/>.
/// </summary>
public sealed class AutoPilot : Component, IFrameUpdate
{
    /// <summary>Real seconds a screen control stays up before it is pressed.</summary>
    public float pressDelay = 1f;

    /// <summary>Real seconds between seeing the next segment and tapping its dinosaur.</summary>
    public float reactionDelay = 0.15f;

    /// <summary>How far behind the racer's origin its body reaches; the segment there is the one it is in.</summary>
    public float bodyBehind = 1.7f;

    /// <summary>Taps a second on the finish run, as a steady player keeps them up.</summary>
    public float finishTapsPerSecond = 6f;

    // The finish run's taps come through a finger of their own, touching outside every control.
    private static readonly Vector2 FinishTapPosition = new(-10000f, -10000f);
    private const int FinishFinger = TouchInput.MaxFingers - 1;
    private double nextFinishTap;
    private bool finishFingerDown;
    private bool offerTried;

    private readonly List<DinoSelectButton> barButtons = new();
    private Press waiting;
    private Button? waitingButton;
    private double waitingSince;

    private enum Press
    {
        None,
        CloseRate,
        CloseRoulette,
        Play,
        Prompt,
        Bar,
        Continue,
        Retry,
        TakeItem,
        LoseItem,
    }

    public void OnFrame()
    {
        GameManager? game = GameManager.Instance;
        TapFinishRun(game);
        UIManager? ui = Exists(game) ? game!.uiManager : null;
        Button? button = null;
        Press next = ui == null ? Press.None : NextPress(game!, ui, out button);
        if (next != waiting || button != waitingButton)
        {
            waiting = next;
            waitingButton = button;
            waitingSince = Time.UnscaledTime;
            return;
        }

        float delay = waiting == Press.Bar ? reactionDelay : pressDelay;
        if (waiting == Press.None || Time.UnscaledTime - waitingSince < delay)
        {
            return;
        }

        Press press = waiting;
        waiting = Press.None;
        waitingButton = null;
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
            case Press.Prompt:
            case Press.Bar:
            case Press.LoseItem:
                button?.Click();
                break;
            case Press.Continue:
                game!.LoadNewLevel();
                break;
            case Press.Retry:
                game!.ReloadLevel();
                break;
            case Press.TakeItem:
                offerTried = true;
                button?.Click();
                break;
        }
    }

    /// <summary>A reached item is taken for an advertisement; if none comes, it is let go once that button shows.</summary>
    private Press NewItemPress(FinishMenuUI finish, out Button? button)
    {
        // Its buttons cannot be hit until the window has grown.
        button = null;
        RectAnimation? window = finish.openedItem?.openNewItemPanel.rectAnimation;
        if (window == null || window.Transform.LocalScale.X < 0.99f)
        {
            return Press.None;
        }

        button = finish.openButton;
        if (!offerTried && IsActive(button))
        {
            return Press.TakeItem;
        }

        button = finish.openedItem?.openNewItemPanel.LoseItButton;
        return IsActive(button) ? Press.LoseItem : Press.None;
    }

    /// <summary>On the finish run the finger goes down for one frame at a steady rate until the run ends.</summary>
    private void TapFinishRun(GameManager? game)
    {
        Dinosaur? dino = Exists(game) && Exists(game!.localPlayer) && game.localPlayer!.IsFinished ? game.localPlayer.MyCurrentDino : null;
        bool tapping = dino != null && !dino.IsFinished && dino.GetComponent<DinoFinishing>() != null;
        double now = Time.UnscaledTime;
        if (finishFingerDown || !tapping)
        {
            if (finishFingerDown)
            {
                Engine.Input.SetFinger(FinishFinger, false, FinishTapPosition);
                finishFingerDown = false;
            }

            if (!tapping)
            {
                nextFinishTap = now;
            }

            return;
        }

        if (now >= nextFinishTap)
        {
            Engine.Input.SetFinger(FinishFinger, true, FinishTapPosition);
            finishFingerDown = true;
            nextFinishTap = Math.Max(nextFinishTap + (1.0 / finishTapsPerSecond), now);
        }
    }

    private static bool IsShown(UICanvas? screen) => screen?.canvas is Canvas canvas && canvas.IsActiveAndEnabled;

    private static bool IsActive(Button? button) => button != null && button.IsActiveAndEnabled && button.InteractableInHierarchy;

    private Press NextPress(GameManager game, UIManager ui, out Button? button)
    {
        button = null;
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

        GameObject? prompt = game.Tutorial?.PromptButton;
        if (prompt != null)
        {
            button = prompt.GetComponent<Button>();
            return IsActive(button) ? Press.Prompt : Press.None;
        }

        FinishMenuUI? finish = ui.finishMenuUICanvas;
        if (IsShown(finish))
        {
            if (IsActive(finish!.continueButton))
            {
                return Press.Continue;
            }

            Press offer = NewItemPress(finish, out button);
            if (offer != Press.None)
            {
                return offer;
            }

            return IsActive(finish.restartLevelPanel.restartButton) || (finish.failLevelPanel?.ActiveInHierarchy ?? false)
                ? Press.Retry
                : Press.None;
        }

        button = BarButtonForNextSegment(game);
        return button != null ? Press.Bar : Press.None;
    }

    private Button? BarButtonForNextSegment(GameManager game)
    {
        Dinosaur? dino = game.localPlayer?.MyCurrentDino;
        if (dino == null || !IsShown(game.uiManager?.gameMenuCanvas))
        {
            return null;
        }

        // Decide on the segment the racer's body is in, as a player watching it would: changing earlier, while
        // still on a liana, would drop a climber at the foot of the cliff.
        Platform? segment = game.platformManager?.PlatformAt(dino.Transform.Position.Z - bodyBehind);
        DinosaurType? needed = Exists(segment) ? segment!.neededDinosaurType : null;

        if (needed == null || needed == dino.DinosaurType)
        {
            return null;
        }

        if (barButtons.Count == 0)
        {
            Scene.FindObjectsOfType(barButtons, includeInactive: true);
        }

        for (int i = 0; i < barButtons.Count; i++)
        {
            DinoSelectButton choice = barButtons[i];
            if (Exists(choice) && choice.needDinosaurType == needed)
            {
                Button? tap = choice.GetComponent<Button>();
                return IsActive(tap) ? tap : null;
            }
        }

        return null;
    }
}
