using System.Globalization;
using Terrasaur.Publisher;
using Terrasaur.Core.Time;
using Terrasaur.Game.Content;

namespace Terrasaur.Game.Flow;

/// <summary>
/// The rewarded offers (each a Require operation that asks for an advertisement and the Receive operation
/// that grants its reward), the interstitials after a loss, and the hat operations.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The extra coins on the finish screen, added to the level's coins.</summary>
    public const int ExtraCoinsReward = 2500;

    /// <summary>The free coins of the main menu, added to the wallet.</summary>
    public const int StoreCoinsReward = 2500;

    public const string RollRewardId = "roll_reward";
    public const string DeathReasonPrefix = "death_";

    public void RequireX3CurrencyReward() => sdkManager?.ShowReward(AdRewardType.coins_3, ReceiveX3CurrencyReward);

    public void RequireStoreCurrencyReward() => sdkManager?.ShowReward(AdRewardType.coins_2, ReceiveStoreCurrencyReward);

    /// <summary>The shop's reward button; the shop chose the hat when its tile was tapped.</summary>
    public void RequireBuyHatReward(string futureReward) => sdkManager?.ShowReward(AdRewardType.skin, () => ReceiveHatReward(futureReward));

    /// <summary>The finish screen's hat unlock.</summary>
    public void RequireBuyHatReward(Hat futureHat)
    {
        ArgumentNullException.ThrowIfNull(futureHat);
        if (Component.Exists(shopManager))
        {
            shopManager.FutureHat = futureHat;
        }

        isRequireFromFinish = true;
        string id = futureHat.id.ToString(CultureInfo.InvariantCulture);
        sdkManager?.ShowReward(AdRewardType.skin_1, () => ReceiveHatReward(id));
    }

    public void RequireOpenDinoReward() => sdkManager?.ShowReward(AdRewardType.skin_2, ReceiveOpenDinoReward);

    public void RequireRillReward() => sdkManager?.ShowReward(AdRewardType.other, ReceiveRillReward);

    public void RequireContinueReward() => sdkManager?.ShowReward(AdRewardType.revive, ReceiveContinueReward);

    /// <summary>The wallet itself stays as read; the next scene start reads the stored total.</summary>
    public void ReceiveX3CurrencyReward()
    {
        if (IsLeftBehind())
        {
            return;
        }

        playerLevelCoinsCount = SaturatingAdd(playerLevelCoinsCount, ExtraCoinsReward);
        Store.SetInt(currentCoins, CoinTotal);
        UpdateCurrentCoinsCount();
        uiManager?.HideRewardButton<FinishMenuUI>();
        sdkManager?.SendWatchedAdAnalytic("rewarded", "level_end", "perfect", nameof(RewardType.add_currency), SaturatingAdd(playerStarsCoinsCount, playerLevelCoinsCount));
    }

    public void ReceiveStoreCurrencyReward()
    {
        if (IsLeftBehind())
        {
            return;
        }

        playerCoinsCount = SaturatingAdd(playerCoinsCount, StoreCoinsReward);
        Store.SetInt(currentCoins, playerCoinsCount);
        UpdateCurrentCoinsCount();
        uiManager?.HideRewardButton<MainMenuUI>();
        sdkManager?.SendWatchedAdAnalytic("rewarded", "shop", "shop_add_currency_button", nameof(RewardType.add_shop_currency), StoreCoinsReward);
    }

    /// <summary>Grants the hat named by <paramref name="id"/>, whatever the shop has selected by the time the reward comes.</summary>
    public void ReceiveHatReward(string id)
    {
        if (IsLeftBehind())
        {
            return;
        }

        Hat? hat = HatNamed(id);
        if (hat == null)
        {
            Engine.Log.Error($"A hat reward for '{id}', which the shop does not have: nothing is granted");
            return;
        }

        shopManager!.FutureHat = hat;
        GrantFutureHat();
        sdkManager?.SendWatchedAdAnalytic("rewarded", isRequireFromFinish ? "finish" : "main_menu", "buy_hat", id, 0);
        sdkManager?.SendUnlockAnalytic(nameof(RewardType.unlock_hat) + id, ChangeCondition.ad_watch);
        MainMenuUI.isNewOpenedItem = true;
        if (isRequireFromFinish)
        {
            CloseAndUnlockOnFinish();
        }
    }

    /// <summary>What the unlock grants is the finish screen's to decide.</summary>
    public void ReceiveOpenDinoReward()
    {
        if (IsLeftBehind())
        {
            return;
        }

        sdkManager?.SendWatchedAdAnalytic("rewarded", "finish", "buy_hat", nameof(RewardType.unlock_new_dino), 0);

        // Granted now, for the advertisement just watched: the unlock is reported here and only here.
        sdkManager?.SendUnlockAnalytic(nameof(RewardType.unlock_new_dino), ChangeCondition.milestone);
        CloseAndUnlockOnFinish();
    }

    /// <summary>
    /// A paid spin: a hat prize is owned from here on, before the strip turns to it; coins are the roulette's to
    /// add when it stops.
    /// </summary>
    public void ReceiveRillReward() => GrantRillReward(watched: true);

    /// <summary>The special level's spin, which no advertisement paid for: the prize is a reward for the level reached.</summary>
    public void ReceiveFreeRillReward() => GrantRillReward(watched: false);

    private void GrantRillReward(bool watched)
    {
        if (IsLeftBehind())
        {
            return;
        }

        string rewardId = RollRewardId;
        Rill? rill = Scene.FindObjectOfType<Rill>(includeInactive: true);
        if (rill != null)
        {
            Hat? hatAward = rill.HatAward;
            if (hatAward != null)
            {
                rewardId = hatAward.id.ToString(CultureInfo.InvariantCulture);
                if (Component.Exists(shopManager))
                {
                    shopManager.FutureHat = hatAward;
                    shopManager.BuyedNewHat();
                }
            }
            else if (rill.AwardId.Length > 0)
            {
                rewardId = rill.AwardId;
            }

            rill.GoToRill();
        }

        if (watched)
        {
            sdkManager?.SendWatchedAdAnalytic("rewarded", "start_game", "roll_reward", rewardId, 0);
        }

        sdkManager?.SendUnlockAnalytic(rewardId, watched ? ChangeCondition.ad_watch : ChangeCondition.milestone);
    }

    /// <summary>
    /// The race goes on from the segment where the local player died, as the dinosaur it lacked; nothing is
    /// reloaded or counted. Whatever it was when it died, the racer is put back on the course, moving.
    /// </summary>
    public void ReceiveContinueReward()
    {
        if (IsLeftBehind())
        {
            return;
        }

        isLossShown = false;
        uiManager?.SetupUICanvas<GameMenuUI>();
        if (Component.Exists(uiManager) && Component.Exists(uiManager.finishMenuUICanvas))
        {
            uiManager.finishMenuUICanvas!.HideLevelRestarting();
        }

        if (Component.Exists(localPlayer))
        {
            localPlayer.ChangeDino(neededDinosaurType, 1);
            Dinosaur? dinosaur = localPlayer.MyCurrentDino;
            if (dinosaur != null)
            {
                dinosaur.IsRestarted = true;
                PutBackOnCourse(dinosaur);
            }
        }

        Time.TimeScale = 1f;
        sdkManager?.SendWatchedAdAnalytic("rewarded", "lose_placement", "lost_level", nameof(RewardType.continue_level), 0);
    }

    /// <summary>
    /// A paid continue is never wasted. A racer that fell is put back by the fall zone of its segment, where that
    /// segment begins; one still on the course (stopped when it died, and perhaps already the kind it lacked, so not
    /// made anew) runs on from there.
    /// </summary>
    private void PutBackOnCourse(Dinosaur dinosaur)
    {
        Vector3 at = dinosaur.Transform.Position;
        Platform? segment = platformManager?.PlatformAt(at.Z);
        QuitTrigger? zone = Component.Exists(segment) ? segment.GetComponentInChildren<QuitTrigger>(includeInactive: true) : null;
        if (zone != null && at.Y < segment!.Transform.Position.Y - QuitTrigger.BelowTheGround)
        {
            zone.Revive(dinosaur);
        }
        else
        {
            dinosaur.CurrentSpeed = dinosaur.BaseSpeed;
        }
    }

    /// <summary>
    /// Buying with coins the hat the shop has selected. The coins go only when the hat can be had: the one
    /// named is the one selected, it is a gold hat on sale at this level and not owned yet, and the wallet holds
    /// the cost. Otherwise nothing changes and nothing is reported.
    /// </summary>
    public void RequireBuyHatGold(string id, int Cost)
    {
        Hat? hat = Component.Exists(shopManager) ? shopManager!.FutureHat : null;
        if (hat == null || hat.isRewarded || !hat.IsOnSale(playerLevel) || !IsIdOf(hat, id) || shopManager!.IsOwned(hat.id) || playerCoinsCount < Cost)
        {
            return;
        }

        playerCoinsCount -= Cost;
        uiManager?.SetupCurrentCoinsCount(playerCoinsCount);
        Store.SetInt(currentCoins, playerCoinsCount);
        GrantFutureHat();
        sdkManager?.SendUnlockAnalytic(nameof(RewardType.unlock_hat) + id, ChangeCondition.buy);
    }

    public void ShowRewardedAtShop() => sdkManager?.SendAdOfferLevelAnalytic(AdRewardType.coins_2);

    public void ShowRewardedAtRill() => sdkManager?.SendAdOfferLevelAnalytic(AdRewardType.other);

    /// <summary>The retry after a death reports it, then shows an interstitial when one is due and ready; the reload is the retry's own.</summary>
    public void ShowInterstitialsOnRestart()
    {
        sdkManager?.SendFinishLevelAnalytic(playerLevel.ToString(CultureInfo.InvariantCulture), LevelFinishedResult.manual_restart, DeathReasonPrefix + DinosaurKinds.Of(Engine).NameOf(deathType));
        ShowPacedInterstitial("lose_placement");
    }

    /// <summary>The retry after a loss on time: an interstitial when one is due and ready.</summary>
    public void ShowInterstitialsOnFail() => ShowPacedInterstitial("level_end");

    /// <summary>
    /// Interstitials are due when none has closed yet in this run or the minimum interval has passed since the
    /// last. The time is compared as the float the close was kept in, so the very moment of the close counts as
    /// the interval of 0 s having passed, however the double rounded.
    /// </summary>
    public static bool IsInterstitialDue(double unscaledNow) =>
        interstitialsDelayTimer == 0f || (float)unscaledNow - interstitialsDelayTimer >= showInterstitialsDelay;

    public void SetupHatObject(Hat hat)
    {
        ArgumentNullException.ThrowIfNull(hat);
        if (hat.IsColour)
        {
            // A colour is worn by its kind once owned; the hat on the head stays.
            localPlayer?.WearOwnedColour();
            return;
        }

        localPlayer?.SetupHat(hat);
        Store.SetInt(currentHat, hat.id);
        Dinosaur? dinosaur = Component.Exists(localPlayer) ? localPlayer.MyCurrentDino : null;
        if (dinosaur != null && hat.hatTemplate != null)
        {
            dinosaur.InstantiateHat(hat.hatTemplate);
        }
    }

    /// <summary>Takes off this hat; the hat worn stays on, and stays stored, when another one is named.</summary>
    public void RemoveHatObject(Hat hat)
    {
        ArgumentNullException.ThrowIfNull(hat);
        if (hat.IsColour)
        {
            return;
        }

        localPlayer?.RemoveHat(hat);
        if (Store.HasKey(currentHat) && Store.GetInt(currentHat) == hat.id)
        {
            Store.DeleteKey(currentHat);
        }
    }

    /// <summary>The hat template of a catalogue hat, or none for an id the shop does not know.</summary>
    public ObjectTemplate? FindHatObject(int id) => Component.Exists(shopManager) ? shopManager.FindHatObject(id)?.hatTemplate : null;

    /// <summary>The nearest rewarded hat still to be reached by level.</summary>
    public Hat? FindNearestHatObject() => Component.Exists(shopManager) ? shopManager.FindNearestHat(playerLevel) : null;

    public void AddLeveledOpenHat(Hat hat)
    {
        ArgumentNullException.ThrowIfNull(hat);
        if (Component.Exists(shopManager))
        {
            shopManager.FutureHat = hat;
            shopManager.BuyedNewHat();
        }

        SetupHatObject(hat);
        sdkManager?.SendUnlockAnalytic(nameof(RewardType.unlock_hat) + hat.id.ToString(CultureInfo.InvariantCulture), ChangeCondition.buy);
    }

    /// <summary>
    /// The package keeps a handler after its scene is gone; a reward for an attempt that has been replaced
    /// would otherwise act on destroyed objects and resume or pay into the scene that replaced it.
    /// </summary>
    private bool IsLeftBehind() => IsDestroyed;

    private void ShowPacedInterstitial(string placement)
    {
        GameTime clock = Time;
        if (!IsInterstitialDue(clock.UnscaledTime) || !TavrikIntegration.IsInterstitialReady())
        {
            return;
        }

        SDKManager? sdk = sdkManager;

        // Only statics and the facade are touched when it closes: the retry has usually reloaded the scene by then.
        sdk?.ShowInterstitials(() =>
        {
            sdk.SendWatchedAdAnalytic("interstitial", placement, "lost_level", string.Empty, 0);
            interstitialsDelayTimer = (float)clock.UnscaledTime;
        });
    }

    /// <summary>
    /// Puts the shop's hat being granted on, then records it as owned. In this order the tiles, rebuilt by the
    /// record, already find it worn and mark its tile rather than the hat worn before.
    /// </summary>
    private void GrantFutureHat()
    {
        if (!Component.Exists(shopManager))
        {
            return;
        }

        Hat? hat = shopManager!.FutureHat;
        if (hat != null)
        {
            SetupHatObject(hat);
        }

        shopManager.BuyedNewHat();
    }

    /// <summary>The hat a reward names: the one the shop was given for it when that is the one, else the catalogue's.</summary>
    private Hat? HatNamed(string id)
    {
        if (!Component.Exists(shopManager))
        {
            return null;
        }

        Hat? future = shopManager!.FutureHat;
        if (future != null && IsIdOf(future, id))
        {
            return future;
        }

        return int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out int hatId) ? shopManager.FindHatObject(hatId) : null;
    }

    private static bool IsIdOf(Hat hat, string id) => id == hat.id.ToString(CultureInfo.InvariantCulture);

    private void CloseAndUnlockOnFinish()
    {
        FinishMenuUI? finish = Component.Exists(uiManager) && Component.Exists(uiManager.finishMenuUICanvas) ? uiManager.finishMenuUICanvas : null;
        finish?.CloseUnlockHet();
        finish?.UnlockHet();
    }
}
