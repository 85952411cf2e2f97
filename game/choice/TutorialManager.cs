using Terrasaur.Core.UI;
using Terrasaur.Game.Content;

namespace Terrasaur.Game.Choice;

/// <summary>
/// The guided prompts of the first levels. A prompt stops the game (time scale 0), brings up the right
/// dinosaur button with its highlight running, points the hand at it and shows a caption; the tap on that
/// button hides the prompt and lets the race go on. Prompts are not remembered: a zone that fires again
/// prompts again, and each level is a fresh scene.
/// </summary>
public sealed class TutorialManager : DinoButtonOwner
{
    public const int maxTutorialLevel = 18;
    public const int maxDisableButtonLevel = 11;
    public const int neededRockLevel = 1;
    public const int neededSwimLevel = 3;
    public const int neededFlyLevel = 6;
    public const int neededClimbLevel = 9;
    public const int neededForestLevel = 12;
    public const int neededLavaLevel = 15;
    public const int neededCrawlLevel = 18;

    /// <summary>The cavemen field's rock prompt stops before the last tutorial level.</summary>
    public const int MaxHungryRockLevel = maxTutorialLevel - 1;

    public const string tapToStrong = "TAP TO TRANSFORM INTO T-REX";
    public const string tapToSwim = "TAP TO TRANSFORM INTO SHARK";
    public const string tapToFast = "TAP TO TRANSFORM INTO VELOCIRAPTOR";
    public const string tapToFly = "TAP TO TRANSFORM INTO PTERANODON";
    public const string tapToForest = "TAP TO TRANSFORM INTO BRACHIOSAURUS";
    public const string tapToClimb = "TAP TO TRANSFORM INTO GROUND SLOTH";
    public const string tapToCrawl = "TAP TO TRANSFORM INTO TITANOBOA";
    public const string tapToLava = "TAP TO TRANSFORM INTO QUIFFO";

    /// <summary>Every caption but the empty one starts so; the dinosaur's name follows.</summary>
    public const string TapTo = "TAP TO TRANSFORM INTO ";

    /// <summary>How much of the other buttons shows through while a prompt waits for its own.</summary>
    public const float LockedButtonAlpha = 0.45f;

    // Designer-set, with the choice bar's own button objects (the base's).
    public Hand? hand;
    public Label? tutorialText;

    public Vector3 buttonScale;

    private GameObject? promptButton;

    /// <summary>Written by the choice bar when it shows the level's buttons.</summary>
    public float ButtonScale
    {
        set => buttonScale = new Vector3(value);
    }

    /// <summary>The button the shown prompt waits for; null while no prompt is shown.</summary>
    public GameObject? PromptButton => promptButton;

    public bool IsPromptShown => promptButton != null;

    public void SetupStartButton(int playerLevel) => SetCaption(string.Empty);

    /// <summary>The cavemen field's prompt.</summary>
    public void ActiveStrongDinoButton(Vector3 handPosition)
    {
        if (GameManagerLevel() is int level && level <= MaxHungryRockLevel)
        {
            Prompt(strongDinoButton, tapToStrong, handPosition, activate: true);
        }
    }

    /// <summary>The rock wall's prompt.</summary>
    public void ActiveStrongDinoButton(int playerLevel, Vector3 handPosition)
    {
        if (playerLevel == neededRockLevel)
        {
            Prompt(strongDinoButton, tapToStrong, handPosition, activate: true);
        }
    }

    public void ActiveSwimDinoButton(int playerLevel, Vector3 handPosition)
    {
        if (playerLevel == neededSwimLevel)
        {
            Prompt(swimDinoButton, tapToSwim, handPosition, activate: true);
        }
    }

    public void ActiveFlyDinoButton(int playerLevel, Vector3 handPosition)
    {
        if (playerLevel <= maxTutorialLevel)
        {
            Prompt(flyDinoButton, tapToFly, handPosition, activate: true);
        }
    }

    /// <summary>The choice bar always shows the fast button, so this prompt leaves it as it is.</summary>
    public void ActiveFastDinoButton(Vector3 handPosition)
    {
        if (GameManagerLevel() == neededRockLevel)
        {
            Prompt(fastDinoButton, tapToFast, handPosition, activate: false);
        }
    }

    public void ActivateForestDinoButton(int playerLevel, Vector3 handPosition) => MakeAvailable(forestDinoButton, tapToForest, playerLevel, handPosition);

    public void ActivateCrawlDinoButton(int playerLevel, Vector3 handPosition) => MakeAvailable(crawlDinoButton, tapToCrawl, playerLevel, handPosition);

    public void ActivateClimbDinoButton(int playerLevel, Vector3 handPosition) => MakeAvailable(climbDinoButton, tapToClimb, playerLevel, handPosition);

    public void ActivateLavaDinoButton(int playerLevel, Vector3 handPosition) => MakeAvailable(lavaDinoButton, tapToLava, playerLevel, handPosition);

    /// <summary>
    /// The prompt of a kind the catalogue adds, as the later lessons go: the button becomes available, and up to the
    /// last tutorial level the race stops for it with the caption naming the dinosaur. A kind without a button has none.
    /// </summary>
    public void ActivateDinoButton(DinosaurType type, int playerLevel, Vector3 handPosition)
    {
        if (ButtonOfKind(type) is GameObject button && DinosaurKinds.Of(Engine).Find(type) is DinosaurKind kind)
        {
            MakeAvailable(button, TapTo + kind.Name.ToUpperInvariant(), playerLevel, handPosition);
        }
    }

    /// <summary>Hides either rock prompt.</summary>
    public void DisableStrongDinoButton() => Hide(strongDinoButton);

    public void DisableSwimDinoButton() => Hide(swimDinoButton);

    public void DisableFlyDinoButton() => Hide(flyDinoButton);

    public void DisableFastDinoButton() => Hide(fastDinoButton);

    public void DisableForestDinoButton() => Hide(forestDinoButton);

    public void DisableCrawlDinoButton() => Hide(crawlDinoButton);

    public void DisableClimbDinoButton() => Hide(climbDinoButton);

    public void DisableLavaDinoButton() => Hide(lavaDinoButton);

    /// <summary>Hides the prompt of any kind's button: what a tap on that button does after transforming the racer.</summary>
    public void DisableDinoButton(DinosaurType type) => Hide(ButtonOfKind(type));

    public void MoveHandTo(Vector3 handPosition, Transform? parent, bool isEnabled)
    {
        if (!Component.Exists(hand))
        {
            return;
        }

        // The anchored position is set right below, so only the parent changes here; the hand keeps its own
        // scale and grows and shrinks with the button it points at.
        hand.Transform.SetParent(parent, worldPositionStays: false);
        hand.ShowPicture(isEnabled);
        hand.MoveTo(handPosition);
    }

    private static int? GameManagerLevel()
    {
        GameManager? game = GameManager.Instance;
        return Component.Exists(game) ? game.PlayerLevel : null;
    }

    /// <summary>Above the last tutorial level the button only becomes available; the race goes on.</summary>
    private void MakeAvailable(GameObject? button, string caption, int playerLevel, Vector3 handPosition)
    {
        button?.SetActive(true);
        if (playerLevel <= maxTutorialLevel)
        {
            Prompt(button, caption, handPosition, activate: false);
        }
    }

    private void Prompt(GameObject? button, string caption, Vector3 handPosition, bool activate)
    {
        SetCaption(caption);
        if (activate)
        {
            button?.SetActive(true);
        }

        SetHighlight(button, true);
        MoveHandTo(handPosition, button?.Transform, true);
        promptButton = button;
        LockOtherButtons(button);
        Time.TimeScale = 0f;
    }

    private void Hide(GameObject? button)
    {
        SetCaption(string.Empty);
        SetHighlight(button, false);

        // A bar that never showed its row leaves no scale to go back to; the button keeps its own then.
        if (button != null && buttonScale != Vector3.Zero)
        {
            button.Transform.LocalScale = buttonScale;
        }

        MoveHandTo(Vector3.Zero, null, false);
        promptButton = null;
        LockOtherButtons(null);
        Time.TimeScale = 1f;
    }

    private void SetCaption(string text)
    {
        if (tutorialText != null)
        {
            tutorialText.Text = text;
        }
    }

    private static void SetHighlight(GameObject? button, bool playing)
    {
        ButtonHighlight? highlight = button?.GetComponent<ButtonHighlight>();
        if (highlight != null)
        {
            highlight.Playing = playing;
        }
    }

    /// <summary>
    /// While a prompt waits, only its own button takes taps: another button would end the pause with the
    /// prompt's highlight still running and the racer in the wrong shape. Null unlocks every button.
    /// </summary>
    private void LockOtherButtons(GameObject? prompted)
    {
        foreach (GameObject? button in KindButtons)
        {
            if (!GameObject.Exists(button))
            {
                continue;
            }

            bool locked = prompted != null && button != prompted;
            CanvasGroup group = button.GetComponent<CanvasGroup>() ?? button.AddComponent(new CanvasGroup());
            group.Interactable = !locked;
            group.Alpha = locked ? LockedButtonAlpha : 1f;
        }
    }
}
