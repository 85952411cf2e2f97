using System.Globalization;
using Terrasaur.Core.Sequences;
using Terrasaur.Core.UI;

namespace Terrasaur.Game.Screens;

/// <summary>
/// The finish screen's three faces: the win (stars, coins, continue), the death (a countdown with a
/// continue offer, then retry) and the loss on time (retry).
/// </summary>
public sealed class FinishMenuUI : UICanvas
{
    public const int coinsPerStar = 200;
    public const int restartCountdownFrom = 5;

    private static readonly Vector3 CoinsPulse = new(1.5f);
    private static readonly Vector3 StarPulse = new(1.6f);
    private static readonly string[] CountdownTexts = ["0", "1", "2", "3", "4", "5"];

    public GameObject? completeLevelPanel;
    public GameObject? failLevelPanel;
    public RestartLevelPanel restartLevelPanel = new();
    public Label? goldCoinsCount;
    public Label? addedCoinsCount;
    public Image[] stars = [];
    public Button? continueButton;
    public Button? addCurrencyButton;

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
        StartSequence(AnimateStart(completeStars));
        completeLevelPanel?.SetActive(true);

        // Later: finishVFX.PlayFinishVFX() celebrates here.
    }

    public void RestartLevel()
    {
        GameSounds.Play(this, GameSounds.LoseSting);
        restartLevelPanel.levelPanel?.SetActive(true);
        StartSequence(CountDown());
    }

    public void FailLevel()
    {
        GameSounds.Play(this, GameSounds.LoseSting);
        failLevelPanel?.SetActive(true);
    }

    /// <summary>The countdown goes on: it still shows the retry button when it ends.</summary>
    public void HideLevelRestarting()
    {
        restartLevelPanel.levelPanel?.SetActive(false);
        restartLevelPanel.restartButton?.GameObject.SetActive(false);
    }

    public void ShowContinueButton() => continueButton?.GameObject.SetActive(true);

    public void HideRewardButton() => addCurrencyButton?.GameObject.SetActive(false);

    /// <summary>Reveals the item reached on the unlock progress panel; that panel comes with the unlock schedule.</summary>
    public void UnlockHet()
    {
    }

    /// <summary>Closes the new-item panel (which comes with the unlock schedule) and lets the player leave.</summary>
    public void CloseUnlockHet() => ShowContinueButton();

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

        // Later: the unlock progress panel is set up here (SelectUnlockHat above level 17, SelectUnlockDino below).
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

            ShowAddedCoins(coinsPerStar * (i + 1), coinsAnimation);
            GameSounds.Play(this, GameSounds.StarPop, pitch: 1f + (i * 0.12f));
            yield return Wait.For(starAnimation.AnimateUpScale(StarPulse));
        }

        GameManager? game = GameManager.Instance;
        if (Component.Exists(game) && game.playerLevelCoinsCount > 0)
        {
            if (addedCoinsCount != null)
            {
                addedCoinsCount.Text = Plus(game.playerLevelCoinsCount + (coinsPerStar * starCount));
            }

            GameSounds.Play(this, GameSounds.CoinCount, pitch: 1.25f);

            if (coinsAnimation != null)
            {
                yield return Wait.For(coinsAnimation.AnimateUpScale(CoinsPulse));
            }
        }

        // Later: a reached item opens the new-item panel here instead, and the continue button waits for it.
        ShowContinueButton();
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
        for (int value = restartCountdownFrom; value >= 0; value--)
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
