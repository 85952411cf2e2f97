using System.Globalization;

namespace Terrasaur.Game.Flow;

/// <summary>Stands between the game manager and the five screens; exactly one screen is shown at a time.</summary>
public sealed class UIManager : Component, IStarted
{
    /// <summary>
    /// The game manager's start already writes into the screens and shows the main menu, so the facade
    /// (and the screens with it) start first.
    /// </summary>
    public const int FacadeStartOrder = -100;

    public const int MaxShownCoins = 100000;
    public const string ManyCoinsText = "100K+";

    public MainMenuUI? mainMenuCanvas;
    public OptionsUI? optionsUICanvas;
    public GameMenuUI? gameMenuCanvas;
    public FinishMenuUI? finishMenuUICanvas;
    public StoreUI? storeUICanvas;

    /// <summary>Main menu, options, in-race display, finish screen, store; a screen not found stays empty.</summary>
    public UICanvas?[] uiCanvases = new UICanvas?[5];

    private readonly Action onRateClosed;
    private readonly Action onRillClosed;

    public UIManager()
    {
        onRateClosed = () => isRateOpenned = false;
        onRillClosed = () => isRillOpenned = false;
    }

    public override int StartOrder => FacadeStartOrder;

    public bool isRillOpenned { get; set; }

    public bool isRateOpenned { get; set; }

    void IStarted.OnStart()
    {
        mainMenuCanvas = Scene.FindObjectOfType<MainMenuUI>(includeInactive: true);
        optionsUICanvas = Scene.FindObjectOfType<OptionsUI>(includeInactive: true);
        gameMenuCanvas = Scene.FindObjectOfType<GameMenuUI>(includeInactive: true);
        finishMenuUICanvas = Scene.FindObjectOfType<FinishMenuUI>(includeInactive: true);
        storeUICanvas = Scene.FindObjectOfType<StoreUI>(includeInactive: true);
        uiCanvases = [mainMenuCanvas, optionsUICanvas, gameMenuCanvas, finishMenuUICanvas, storeUICanvas];
    }

    public void SetupUICanvas<T>() where T : UICanvas
    {
        for (int i = 0; i < uiCanvases.Length; i++)
        {
            UICanvas? screen = uiCanvases[i];
            if (Component.Exists(screen))
            {
                screen.EnableUI = screen is T;
            }
        }
    }

    public void SetupCurrentCoinsCount(int coins)
    {
        string text = coins <= MaxShownCoins ? coins.ToString(CultureInfo.InvariantCulture) : ManyCoinsText;
        if (Component.Exists(mainMenuCanvas))
        {
            mainMenuCanvas.GoldCoinsCount = text;
        }

        if (Component.Exists(finishMenuUICanvas))
        {
            finishMenuUICanvas.GoldCoinsCount = text;
        }
    }

    /// <summary>Without a main menu there is no window to wait for, so the flag stays down.</summary>
    public void OpenRate()
    {
        if (Component.Exists(mainMenuCanvas))
        {
            isRateOpenned = true;
            mainMenuCanvas.OpenRate();
        }
    }

    /// <summary>The flag drops only once the window has finished closing.</summary>
    public void CloseRate()
    {
        if (Component.Exists(mainMenuCanvas))
        {
            mainMenuCanvas.CloseRate(onRateClosed);
        }
        else
        {
            onRateClosed();
        }
    }

    /// <summary>Without a main menu there is no window to wait for, so the flag stays down.</summary>
    public void OpenRill()
    {
        if (Component.Exists(mainMenuCanvas))
        {
            isRillOpenned = true;
            mainMenuCanvas.OpenRill();
        }
    }

    /// <summary>The flag drops only once the window has finished closing.</summary>
    public void CloseRill()
    {
        if (Component.Exists(mainMenuCanvas))
        {
            mainMenuCanvas.CloseRill(onRillClosed);
        }
        else
        {
            onRillClosed();
        }
    }

    /// <summary>Only the finish screen and the main menu have a reward button; other screens are left alone.</summary>
    public void HideRewardButton<T>() where T : UICanvas
    {
        if (typeof(T) == typeof(FinishMenuUI))
        {
            if (Component.Exists(finishMenuUICanvas))
            {
                finishMenuUICanvas.HideRewardButton();
            }
        }
        else if (typeof(T) == typeof(MainMenuUI))
        {
            if (Component.Exists(mainMenuCanvas))
            {
                mainMenuCanvas.HideRewardButton();
            }
        }
    }

    public void SetupCurrentLevel(int lvl) => gameMenuCanvas?.SetupLevels(lvl);

    public void SetupFinishLevel() => gameMenuCanvas?.FinishGameLevel();

    public void CompleteLevel(int stars) => finishMenuUICanvas?.CompleteLevel(stars);

    public void UnlockHatFromFinish() => finishMenuUICanvas?.UnlockHet();

    public void CloseHatUnlockFromFinish() => finishMenuUICanvas?.CloseUnlockHet();

    public void HideRestartLevel() => finishMenuUICanvas?.HideLevelRestarting();

    public void RestartLevel() => finishMenuUICanvas?.RestartLevel();

    public void FailLevel() => finishMenuUICanvas?.FailLevel();
}
