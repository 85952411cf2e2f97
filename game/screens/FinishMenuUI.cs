using System.Globalization;
using Terrasaur.Core.Sequences;
using Terrasaur.Core.UI;

namespace Terrasaur.Game.Screens;

/// <summary>
/// The finish screen's three faces: the win (stars, coins, the progress towards the next item and, once it
/// is reached, the offer to take it; then continue), the death (a countdown with a continue offer, then
/// retry) and the loss on time (retry).
/// </summary>
public sealed class FinishMenuUI : UICanvas
{
    public const int CoinsPerStar = 200;
    public const int RestartCountdownFrom = 5;

    /// <summary>Up to this level the schedule works towards a dinosaur, after it towards the next hat.</summary>
    public const int LastDinoLevel = 17;

    private static readonly Vector3 CoinsPulse = new(1.5f);
    private static readonly Vector3 StarPulse = new(1.6f);
    private static readonly string[] CountdownTexts = ["0", "1", "2", "3", "4", "5"];

    public GameObject? completeLevelPanel;
    public GameObject? failLevelPanel;
    public RestartLevelPanel restartLevelPanel = new();
    public Label? goldCoinsCount;
    public Label? addedCoinsCount;

    /// <summary>The time of the run just won, the course's best and the difference.</summary>
    public Label? raceTimeLabel;
    public Image[] stars = [];
    public Button? continueButton;
    public Button? addCurrencyButton;
    public OpenedItem? openedItem;
    public FinishVFX? finishVFX;

    private Sequence? countdown;
    private bool isUnlockClosing;

    // Layout only: the game does not use them.
    public Label? place;
    public Button? openButton;

    /// <summary>The hat shown on the progress panel, from level 18 on.</summary>
    public Hat? unlockHat;

    /// <summary>The death face's headline (what happened) and hint (what would have made it).</summary>
    public Label? deathReason;
    public Label? deathHint;

    /// <summary>The name the choice bar shows for a kind of dinosaur.</summary>
    public Func<DinosaurType, string> dinosaurName = type => type.ToString().ToUpperInvariant();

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

    public void CompleteLevel(int completeStars)
    {
        GameSounds.Play(this, GameSounds.WinSting);
        if (raceTimeLabel != null)
        {
            raceTimeLabel.Text = GameManager.Instance?.ghostRecorder?.Summary() ?? string.Empty;
        }

        StartSequence(AnimateStart(completeStars));
        completeLevelPanel?.SetActive(true);
        finishVFX?.PlayFinishVFX();
    }

    public void RestartLevel()
    {
        GameSounds.Play(this, GameSounds.LoseSting);
        restartLevelPanel.levelPanel?.SetActive(true);
        StopCountdown();
        countdown = StartSequence(CountDown());
    }

    public static string ReasonText(DeathCause cause) => cause switch
    {
        DeathCause.Burnt => "BURNT BY THE LAVA!",
        DeathCause.Speared => "SPEARED!",
        DeathCause.Stuck => "STUCK!",
        _ => "YOU FELL!",
    };

    public void ShowDeathReason(DeathCause cause, DinosaurType needed)
    {
        if (deathReason != null)
        {
            deathReason.Text = ReasonText(cause);
        }

        if (deathHint != null)
        {
            deathHint.Text = $"The {dinosaurName(needed)} would have made it.";
        }
    }

    public void FailLevel()
    {
        GameSounds.Play(this, GameSounds.LoseSting);
        failLevelPanel?.SetActive(true);
    }

    /// <summary>The continue was taken: the countdown ends with the panel, so a later death counts afresh.</summary>
    public void HideLevelRestarting()
    {
        StopCountdown();
        restartLevelPanel.levelPanel?.SetActive(false);
        restartLevelPanel.restartButton?.GameObject.SetActive(false);
    }

    private void StopCountdown()
    {
        if (countdown != null)
        {
            StopSequence(countdown);
            countdown = null;
        }
    }

    public void ShowContinueButton() => continueButton?.GameObject.SetActive(true);

    public void HideRewardButton() => addCurrencyButton?.GameObject.SetActive(false);

    /// <summary>The take-it button of the new-item panel: the advertisement that grants the item shown.</summary>
    public void TryUnlockHet()
    {
        GameManager? game = GameManager.Instance;
        if (!Component.Exists(game) || openedItem == null || isUnlockClosing)
        {
            return;
        }

        if (openedItem.isHatUnlocked)
        {
            if (unlockHat != null)
            {
                game!.RequireBuyHatReward(unlockHat);
            }
        }
        else if (openedItem.isDinoUnlocked)
        {
            game!.RequireOpenDinoReward();
        }
    }

    /// <summary>The item reached has been taken: the progress panel shows it as unlocked.</summary>
    public void UnlockHet() => openedItem?.MarkTaken();

    /// <summary>Closes the new-item panel and lets the player leave.</summary>
    public void CloseUnlockHet()
    {
        // The panel shrinks away with its take-it button: a press while it goes must not ask for a second advertisement.
        isUnlockClosing = true;
        ShowContinueButton();
        if (openedItem != null)
        {
            StartSequence(openedItem.AnimateScaleOff);
        }
    }

    /// <summary>The dinosaur of the schedule: one every three levels, shown unlocked on the finish screen of its level.</summary>
    public void SelectUnlockDino()
    {
        GameManager? game = GameManager.Instance;
        if (!Component.Exists(game) || openedItem == null)
        {
            return;
        }

        int level = game!.playerLevel;
        (string name, int needed) = DinoOfLevel(level);
        if (openedItem.InstantiateItem(level, needed))
        {
            openedItem.IntantiateDino(name, LevelDifferent(needed, addOne: false));
        }
    }

    /// <summary>The nearest rewarded hat still to come; its progress counts the level just won.</summary>
    public void SelectUnlockHat()
    {
        GameManager? game = GameManager.Instance;
        if (!Component.Exists(game) || openedItem == null)
        {
            return;
        }

        Hat? hat = game!.FindNearestHatObject();
        if (hat == null)
        {
            openedItem.HideOpenedItem();
            return;
        }

        unlockHat = hat;
        if (openedItem.InstantiateItem(game.playerLevel + 1, hat.neededPlayerLevel))
        {
            openedItem.InstantiateHat(hat, LevelDifferent(hat.neededPlayerLevel, addOne: true));
        }
    }

    /// <summary>Decides only whether the lock is placed (above 0) and whether the item counts as reached (exactly 1).</summary>
    public float LevelDifferent(int neededPlayerLevel, bool addOne)
    {
        GameManager? game = GameManager.Instance;
        int level = Component.Exists(game) ? game!.playerLevel : 0;
        return (level + (addOne ? 1 : 0)) / (float)neededPlayerLevel;
    }

    /// <summary>The schedule's dinosaur for a level and the level it unlocks at; from level 18 on none.</summary>
    public static (string Name, int NeededLevel) DinoOfLevel(int level) => level switch
    {
        < 3 => ("Shark", 2),
        <= 5 => ("Pteranodon", 5),
        <= 8 => ("Ground sloth", 8),
        <= 11 => ("Brachiosaur", 11),
        <= 14 => ("Quiffo", 14),
        <= LastDinoLevel => ("Titanoboa", 17),
        _ => (string.Empty, 0),
    };

    /// <summary>Replaces the base step, so the canvas has to come from the layout.</summary>
    protected override void Start()
    {
        completeLevelPanel?.SetActive(false);
        failLevelPanel?.SetActive(false);
        continueButton?.GameObject.SetActive(false);
    }

    private IEnumerator<Wait> AnimateStart(int starCount)
    {
        RectAnimation? coinsAnimation = addedCoinsCount?.GetComponent<RectAnimation>();
        GameManager? game = GameManager.Instance;
        if (Component.Exists(game) && game!.IsDailyCourse)
        {
            // The day's course is not a level: nothing comes nearer by it.
            openedItem?.HideOpenedItem();
        }
        else if (Component.Exists(game) && game!.playerLevel > LastDinoLevel)
        {
            SelectUnlockHat();
        }
        else
        {
            SelectUnlockDino();
        }

        yield return Wait.Until(() => completeLevelPanel == null || completeLevelPanel.ActiveInHierarchy);

        for (int i = 0; i < starCount && i < stars.Length; i++)
        {
            Image star = stars[i];
            star.Enabled = true;
            star.GameObject.SetActive(true);
            RectAnimation? starAnimation = star.GetComponent<RectAnimation>();
            if (starAnimation == null)
            {
                continue;
            }

            ShowAddedCoins(CoinsPerStar * (i + 1), coinsAnimation);
            GameSounds.Play(this, GameSounds.StarPop, pitch: 1f + (i * 0.12f));
            yield return Wait.For(starAnimation.AnimateUpScale(StarPulse));
        }

        game = GameManager.Instance;
        if (Component.Exists(game) && game.playerLevelCoinsCount > 0)
        {
            if (addedCoinsCount != null)
            {
                addedCoinsCount.Text = Plus(game.playerLevelCoinsCount + (CoinsPerStar * starCount));
            }

            GameSounds.Play(this, GameSounds.CoinCount, pitch: 1.25f);

            if (coinsAnimation != null)
            {
                yield return Wait.For(coinsAnimation.AnimateUpScale(CoinsPulse));
            }
        }

        // A reached item is offered first; the continue button waits for its panel to close.
        if (openedItem != null && (openedItem.isHatUnlocked || openedItem.isDinoUnlocked))
        {
            openedItem.UnlockNewItem();
            yield return Wait.For(openedItem.AnimateScaleOn);
            StartSequence(openedItem.AnimateActivateLose);
        }
        else
        {
            ShowContinueButton();
        }

        game = GameManager.Instance;
        if (Component.Exists(game))
        {
            game.UpdateCurrentCoinsCount();
        }
    }

    private void ShowAddedCoins(int coins, RectAnimation? coinsAnimation)
    {
        if (addedCoinsCount != null)
        {
            addedCoinsCount.Text = Plus(coins);
        }

        GameSounds.Play(this, GameSounds.CoinCount);

        if (coinsAnimation != null)
        {
            StartSequence(coinsAnimation.AnimateUpScale(CoinsPulse));
        }
    }

    private IEnumerator<Wait> CountDown()
    {
        for (int value = RestartCountdownFrom; value >= 0; value--)
        {
            if (restartLevelPanel.timer != null)
            {
                restartLevelPanel.timer.Text = CountdownTexts[value];
            }

            GameSounds.Play(this, GameSounds.CountdownTick, pitch: value == 0 ? 0.75f : 1f);

            yield return Wait.ForRealSeconds(1f);
        }

        restartLevelPanel.restartButton?.GameObject.SetActive(true);
    }

    private static string Plus(int coins) => "+" + coins.ToString(CultureInfo.InvariantCulture);
}
