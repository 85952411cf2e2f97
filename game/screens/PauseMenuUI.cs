using Terrasaur.Core.Sequences;
using Terrasaur.Core.UI;

namespace Terrasaur.Game.Screens;

/// <summary>
/// The pause panel over the race: resume, restart the level, the options, or back to the main menu. While
/// it is up game time stands still, whatever the race's own holds (a prompt, a put-back) do with the time scale.
/// </summary>
public sealed class PauseMenuUI : Component, IStarted
{
    // Like every static that outlives a reload, one per thread: a game runs on one thread, and games side by side keep theirs apart.
    /// <summary>A restart asked for from the panel: the next scene goes straight into the race. Survives scene reloads.</summary>
    [ThreadStatic]
    public static bool raceAfterReload;

    public Canvas? canvas;
    public UIManager? uiManager;

    public bool IsPaused => Time.Paused;

    /// <summary>The race is on screen and can be paused: the in-race display shows and the panel is not up yet.</summary>
    public bool CanPause
    {
        get
        {
            GameMenuUI? race = Component.Exists(uiManager) ? uiManager!.gameMenuCanvas : null;
            GameManager? game = GameManager.Instance;
            return !IsPaused && Component.Exists(race) && race!.canvas is { Enabled: true }
                && Component.Exists(game) && game!.IsGameStarted;
        }
    }

    public void OnStart()
    {
        Show(false);
        if (raceAfterReload)
        {
            raceAfterReload = false;
            StartSequence(StartRace());
        }
    }

    public void Pause()
    {
        if (!CanPause)
        {
            return;
        }

        Time.Paused = true;
        Show(true);
    }

    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }

        Show(false);
        uiManager?.SetupUICanvas<GameMenuUI>();
        Time.Paused = false;
    }

    /// <summary>The same course again, from the start line.</summary>
    public void Restart()
    {
        raceAfterReload = true;
        Leave();
        GameManager.Instance?.SendLeftLevelAnalytic(restart: true);
        GameManager.Instance?.ReloadLevel();
    }

    /// <summary>The level is abandoned; the main menu offers it again (or the next one, after a win at the line).</summary>
    public void QuitToMainMenu()
    {
        Leave();
        GameManager? game = GameManager.Instance;
        game?.SendLeftLevelAnalytic(restart: false);
        if (game != null && game.IsDailyCourse)
        {
            game.LeaveDailyCourse();
            return;
        }

        game?.ReloadLevel();
    }

    /// <summary>The options replace the panel; closing them brings the paused race and the panel back.</summary>
    public void OpenOptions()
    {
        OptionsUI? options = Component.Exists(uiManager) ? uiManager!.optionsUICanvas : null;
        if (!Component.Exists(options))
        {
            return;
        }

        Show(false);
        options!.Open(uiManager!, () =>
        {
            uiManager?.SetupUICanvas<GameMenuUI>();
            Show(true);
        });
    }

    private void Leave()
    {
        Show(false);
        Time.Paused = false;
    }

    private void Show(bool shown)
    {
        if (Component.Exists(canvas))
        {
            canvas!.Enabled = shown;
        }
    }

    // Every start has run by the time the scene's sequences first resume.
    private IEnumerator<Wait> StartRace()
    {
        yield return Wait.Until(() => Component.Exists(GameManager.Instance));
        uiManager?.SetupUICanvas<GameMenuUI>();
        GameManager.Instance!.StartGame();
    }
}
