using System.Globalization;
using Terrasaur.Core.Sequences;
using Terrasaur.Core.UI;

namespace Terrasaur.Game.Screens;

/// <summary>
/// The main menu: play, the wallet, the shop panel (the magazine) and the roulette and rating windows,
/// which open and close with a scaling animation. While any of them is open the play and shop buttons are hidden.
/// </summary>
public sealed class MainMenuUI : UICanvas, IFrameUpdate
{
    // Like every static that outlives a reload, one per thread: a game runs on one thread, and games side by side keep theirs apart.
    /// <summary>Something new can be had in the shop. Survives scene reloads.</summary>
    [ThreadStatic]
    public static bool isNewOpenedItem;

    public RectTransform? opennedItemInfo;
    public RectAnimation? Magazine;
    public GameObject? MagazineButton;
    public GameObject? addCurrencyButton;
    public GameObject? ButtonPlay;
    public GameObject? settingsButton;
    public RectAnimation? Rill;
    public Terrasaur.Game.Progression.Rill? rill;
    public RectAnimation? Rate;
    public Label? goldCoinsCount;

    /// <summary>Shows the number of the level the play button starts.</summary>
    public Label? levelCaption;
    public GameObject? dailyButton;
    public Label? dailyBestCaption;

    private readonly Action onMagazineOpened;
    private readonly Action onMagazineClosed;
    private readonly Action onRillOpened;
    private readonly Action onRillClosed;
    private readonly Action onRateOpened;
    private readonly Action onRillClosedThen;
    private Action? afterRillClosed;
    private Sequence? magazineSequence;
    private Sequence? rillSequence;
    private Sequence? rateSequence;
    private int shownLevel = -1;

    public MainMenuUI()
    {
        onMagazineOpened = MagazineOpened;
        onMagazineClosed = ShowMenuButtons;
        onRillOpened = RillOpened;
        onRillClosed = ShowMenuButtons;
        onRateOpened = HideMenuButtons;
        onRillClosedThen = () =>
        {
            ShowMenuButtons();
            afterRillClosed?.Invoke();
        };
    }

    public string GoldCoinsCount
    {
        set
        {
            if (goldCoinsCount != null)
            {
                goldCoinsCount.Text = value;
            }
        }
    }

    public void OnFrame()
    {
        if (isNewOpenedItem && opennedItemInfo != null && !opennedItemInfo.GameObject.ActiveSelf)
        {
            opennedItemInfo.GameObject.SetActive(true);
        }

        GameManager? game = GameManager.Instance;
        if (levelCaption != null && Component.Exists(game) && game.playerLevel != shownLevel)
        {
            shownLevel = game.playerLevel;
            levelCaption.Text = "LEVEL " + shownLevel.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void StartGame() => GameManager.Instance?.StartGame();

    /// <summary>The button of the course of the day.</summary>
    public void OpenDailyCourse() => GameManager.Instance?.OpenDailyCourse();

    /// <summary>Today's best on the course of the day, under its button.</summary>
    public void ShowDailyBest(string text)
    {
        if (dailyBestCaption != null)
        {
            dailyBestCaption.Text = text;
        }
    }

    /// <summary>The options, coming back to this menu when closed.</summary>
    public void OpenOptions()
    {
        UIManager? ui = Scene.FindObjectOfType<UIManager>();
        if (ui != null && Component.Exists(ui.optionsUICanvas))
        {
            ui.optionsUICanvas!.Open(ui, ui.SetupUICanvas<MainMenuUI>);
        }
    }

    public void OpenMagazine() => Animate(Magazine, ref magazineSequence, onMagazineOpened, isUp: true);

    public void CloseMagazine() => Animate(Magazine, ref magazineSequence, onMagazineClosed, isUp: false);

    public void OpenRill()
    {
        // The prize is decided before the window shows.
        if (Component.Exists(rill))
        {
            rill.StartRill();
            rill.LetSpin(false);
        }

        Animate(Rill, ref rillSequence, onRillOpened, isUp: true);
    }

    public void CloseRill() => Animate(Rill, ref rillSequence, onRillClosed, isUp: false);

    /// <summary>The newer closing replaces one still running, and its callback with it.</summary>
    public void CloseRill(Action? addedCallback)
    {
        afterRillClosed = addedCallback;
        Animate(Rill, ref rillSequence, onRillClosedThen, isUp: false);
    }

    public void OpenRate() => Animate(Rate, ref rateSequence, onRateOpened, isUp: true);

    /// <summary>The play and shop buttons stay hidden: the start sequence goes on to the roulette or the race.</summary>
    public void CloseRate(Action? addedCallback) => Animate(Rate, ref rateSequence, addedCallback, isUp: false);

    public void HideRewardButton() => addCurrencyButton?.SetActive(false);

    /// <summary>
    /// A window tapped shut while it is still growing would otherwise fight the opening for ever, and the
    /// facade's flag would never clear: the newer animation of a window replaces the one still running.
    /// </summary>
    private void Animate(RectAnimation? window, ref Sequence? running, Action? whenDone, bool isUp)
    {
        if (!Component.Exists(window))
        {
            whenDone?.Invoke();
            return;
        }

        if (running != null)
        {
            running.Stop();
        }

        running = StartSequence(window.AnimateScale(whenDone, isUp));
    }

    private void MagazineOpened()
    {
        HideMenuButtons();
        GameManager.Instance?.ShowRewardedAtShop();
        isNewOpenedItem = false;
        opennedItemInfo?.GameObject.SetActive(false);
    }

    private void RillOpened()
    {
        if (Component.Exists(rill))
        {
            rill.LetSpin(true);
        }

        HideMenuButtons();
        GameManager.Instance?.ShowRewardedAtRill();
    }

    private void HideMenuButtons()
    {
        MagazineButton?.SetActive(false);
        ButtonPlay?.SetActive(false);
        settingsButton?.SetActive(false);
        dailyButton?.SetActive(false);
    }

    private void ShowMenuButtons()
    {
        MagazineButton?.SetActive(true);
        ButtonPlay?.SetActive(true);
        settingsButton?.SetActive(true);
        dailyButton?.SetActive(true);
    }
}
