using Terrasaur.Core.Input;
using Terrasaur.Publisher;
using Terrasaur.Core.UI;

namespace Terrasaur.Game.Screens;

/// <summary>
/// What keys and pad buttons do on the screens: the numbered choices press the shown dinosaur buttons (or
/// the rating's stars) left to right, main presses the screen's main button, back closes the open window
/// or pauses the race, pause pauses or resumes, mute switches the sound. Each reaches only what a finger
/// could tap at that moment.
/// </summary>
public sealed class ScreenShortcuts : Component, IStarted, IFrameUpdate
{
    public UIManager? uiManager;
    public PauseMenuUI? pause;

    private readonly List<Button> rows = new();

    public void OnStart()
    {
        var choices = new List<DinoSelectButton>();
        Scene.FindObjectsOfType(choices, includeInactive: true);
        foreach (DinoSelectButton choice in choices)
        {
            AddRowButton(choice.GetComponent<Button>());
        }

        var stars = new List<RateStar>();
        Scene.FindObjectsOfType(stars, includeInactive: true);
        foreach (RateStar star in stars)
        {
            AddRowButton(star.button);
        }
    }

    public void OnFrame()
    {
        InputCommands commands = Engine.Commands;
        if (!commands.Any)
        {
            // PERF: most frames bring no key at all; nothing is looked up then.
            return;
        }

        if (commands.Pressed(InputCommand.Mute))
        {
            SoundSettings.ToggleMute(Engine);
            if (Component.Exists(uiManager) && Component.Exists(uiManager!.optionsUICanvas))
            {
                uiManager.optionsUICanvas!.Refresh();
            }
        }

        // PERF: most frames bring no key at all; the search for an overlay waits for one.
        if (!commands.Pressed(InputCommand.Back) && !commands.Pressed(InputCommand.Main) && !commands.Pressed(InputCommand.Suspend)
            && !commands.Pressed(InputCommand.Pause) && commands.Choice == 0)
        {
            return;
        }

        // An advertisement covers the game: the keys only close it, once it lets them.
        AdOverlay? ad = Scene.FindObjectOfType<AdOverlay>();
        if (ad != null)
        {
            if ((commands.Pressed(InputCommand.Back) || commands.Pressed(InputCommand.Main)) && UIShortcuts.IsReachable(ad.CloseButton))
            {
                ad.CloseButton.Click();
            }

            return;
        }

        if (commands.Pressed(InputCommand.Suspend))
        {
            pause?.Pause();
        }

        if (commands.Pressed(InputCommand.Pause))
        {
            if (pause is { IsPaused: true })
            {
                pause.Resume();
            }
            else
            {
                pause?.Pause();
            }
        }

        if (commands.Pressed(InputCommand.Back) && !UIShortcuts.ClickCancel(Scene) && !CloseUnratedRating())
        {
            pause?.Pause();
        }

        if (commands.Pressed(InputCommand.Main))
        {
            UIShortcuts.ClickDefault(Scene);
        }

        if (commands.Choice > 0)
        {
            UIShortcuts.ClickNth(rows, commands.Choice);
        }
    }

    /// <summary>
    /// The rating window shows its close button only after a star; before that, back closes it unrated, as
    /// declining a rating does: nothing is reported.
    /// </summary>
    private bool CloseUnratedRating()
    {
        if (!Component.Exists(uiManager) || !uiManager!.isRateOpenned)
        {
            return false;
        }

        uiManager.CloseRate();
        return true;
    }

    private void AddRowButton(Button? button)
    {
        if (button != null)
        {
            rows.Add(button);
        }
    }
}
