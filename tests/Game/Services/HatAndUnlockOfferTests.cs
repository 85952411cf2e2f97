using Terrasaur.Publisher;
using Terrasaur.Core.Scene;
using Terrasaur.Core.UI;
using Terrasaur.Game.Content;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Progression;
using Terrasaur.Game.Screens;
using Terrasaur.Tests.Game.Flow;
using Terrasaur.Tests.Publisher;

namespace Terrasaur.Tests.Game.Services;

public sealed class HatAndUnlockOfferTests
{
    private static Hat NewHat(int id, int cost = 0) => new()
    {
        id = id,
        cost = cost,
        hatTemplate = new DelegateTemplate("Hat " + id, scene =>
        {
            GameObject hat = scene.CreateObject("Hat " + id);
            hat.AddComponent(new HatObject());
            return hat;
        }),
    };

    // From the catalogue: gold hats 0 Cap (1000 coins) and 3 Top Hat (2500); rewarded hats 4 Cowboy (level 4) and 6 Chef (level 8).
    private const int Cap = 0;
    private const int TopHat = 3;
    private const int Cowboy = 4;
    private const int Chef = 6;

    [Theory]
    [InlineData(300, 300, 0)]
    [InlineData(300, 301, 300)]
    public void AGoldHatIsBoughtOnlyWhenTheWalletHoldsItsCost(int wallet, int cost, int after)
    {
        using var ads = new AdsGame(PublisherSettings.Instant, level: 3, coins: wallet);
        ads.TapHat(Cap);

        ads.Game.RequireBuyHatGold("0", cost);

        Assert.Equal(after, ads.Game.playerCoinsCount);
        Assert.Equal(after, ads.World.Settings.GetInt(GameManager.currentCoins));
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), ads.Menu.goldCoinsCount!.Text);
        Assert.Equal(after == 0, ads.Shop.IsOwned(Cap));
        string[] unlocks = after == 0 ? ["content_id=unlock_hat0,condition=buy"] : [];
        Assert.Equal(unlocks, ads.Analytics.Fields(TavrikIntegration.UnlockEvent));
    }

    public static TheoryData<string, int?, string, int[]> Purchases => new()
    {
        { "nothing selected", null, "0", [] },
        { "another hat named than the one selected", TopHat, "0", [] },
        { "a hat the shop does not sell", null, "99", [] },
        { "a rewarded hat, which is not for sale", Cowboy, "4", [] },
        { "the selected hat", Cap, "0", [Cap] },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void CoinsAreTakenOnlyForAHatThatIsThenBought(string what, int? selected, string id, int[] owned)
    {
        using var ads = new AdsGame(PublisherSettings.Instant, level: 5, coins: 3000);
        if (selected is int hat)
        {
            ads.TapHat(hat);
        }

        ads.Game.RequireBuyHatGold(id, 1000);

        int expected = owned.Length == 0 ? 3000 : 2000;
        Assert.True(expected == ads.Game.playerCoinsCount, what);
        Assert.Equal(expected, ads.World.Settings.GetInt(GameManager.currentCoins));
        Assert.Equal(owned, ads.Shop.GetAlreadyOpenningHatIds());
    }

    [Fact]
    public void AGoldHatBoughtIsOfferedNoMoreSoASecondTapCostsNothing()
    {
        using var ads = new AdsGame(PublisherSettings.Instant, level: 5, coins: 3000);
        ads.TapHat(Cap);
        GameObject gold = ads.World.Scene.Find(ShopTilesLayout.BuyByGoldButtonName)!;
        Assert.True(gold.ActiveSelf);

        gold.GetComponent<Button>()!.Click();
        ads.Shop.BuySelectedFutureHatByGold();
        ads.Tick();

        Assert.False(gold.ActiveSelf);
        Assert.Equal(2000, ads.Game.playerCoinsCount);
        Assert.Equal([Cap], ads.Shop.GetAlreadyOpenningHatIds());
    }

    [Fact]
    public void TheWornMarkMovesToTheHatJustHad()
    {
        using var ads = new AdsGame(PublisherSettings.Instant, level: 5, coins: 3000);
        ads.TapHat(Cowboy);
        ads.Shop.BuySelectedFutureHatByReward();
        ads.Tick();

        ads.TapHat(Cap);
        ads.Shop.BuySelectedFutureHatByGold();
        ads.Tick();

        HatUI Tile(int id) => ads.Shop.Tiles().Single(t => t.HatLink!.id == id);
        Assert.Equal(Cap, ads.World.Settings.GetInt(GameManager.currentHat));
        Assert.Equal(HatUI.DefaultColors.opennedSelectedColor, Tile(Cap).OverlayTint);
        Assert.Equal(HatUI.DefaultColors.nonSelectedColor, Tile(Cowboy).OverlayTint);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void ARewardedHatIsOfferedFromExactlyItsLevelAndGoesOnceWatchedFor(int level, bool offered)
    {
        using var ads = new AdsGame(PublisherSettings.Instant, level: level);
        GameObject watch = ads.World.Scene.Find(ShopTilesLayout.BuyByRewardButtonName)!;

        ads.TapHat(Cowboy);
        Assert.Equal(offered, watch.ActiveSelf);
        ads.Shop.BuySelectedFutureHatByReward();
        ads.Tick();

        Assert.Equal(offered, ads.Shop.IsOwned(Cowboy));
        Assert.False(watch.ActiveSelf);

        // The owned hat's offer is gone for good: another request shows nothing.
        ads.Shop.BuySelectedFutureHatByReward();
        ads.Tick();
        Assert.Equal(offered ? 1 : 0, ads.Ads.RewardedShown);
        Assert.Equal(offered ? [Cowboy] : [], ads.Shop.GetAlreadyOpenningHatIds());
    }

    [Fact]
    public void AHatRewardGrantsTheHatAskedForNotTheOneSelectedWhenThePayComes()
    {
        using var ads = new AdsGame(PublisherWorld.Manual(seconds: 2f), level: 9);
        ads.TapHat(Cowboy);
        ads.Shop.BuySelectedFutureHatByReward();

        ads.Shop.OnHatUISelected(ads.Shop.FindHatObject(Chef)!, isOpenned: false);
        ads.WatchAndClose(2f);
        ads.Tick();

        Assert.Equal([Cowboy], ads.Shop.GetAlreadyOpenningHatIds());
        Assert.Equal(Cowboy, ads.World.Settings.GetInt(GameManager.currentHat));
        Assert.Equal(["content_id=unlock_hat4,condition=ad_watch"], ads.Analytics.Fields(TavrikIntegration.UnlockEvent));
    }

    [Fact]
    public void AHatAdvertisementClosedEarlyGrantsNothingAndTheOneWatchedAfterItGrantsTheHatOnce()
    {
        using var ads = new AdsGame(PublisherWorld.Manual(seconds: 2f), level: 5);
        ads.TapHat(Cowboy);

        ads.Shop.BuySelectedFutureHatByReward();
        ads.WatchAndClose(1f);
        ads.Tick();
        Assert.Empty(ads.Shop.GetAlreadyOpenningHatIds());

        ads.Shop.BuySelectedFutureHatByReward();
        ads.WatchAndClose(2f);
        ads.Tick();
        Assert.Equal([Cowboy], ads.Shop.GetAlreadyOpenningHatIds());
        Assert.Single(ads.Analytics.Fields(TavrikIntegration.UnlockEvent));
    }

    [Fact]
    public void AWornHatIsStoredAndTakingOffAnotherOneKeepsIt()
    {
        using var ads = new AdsGame(PublisherSettings.Instant);
        Hat worn = NewHat(4);

        ads.Game.SetupHatObject(worn);
        ads.Tick();
        Assert.Equal(4, ads.World.Settings.GetInt(GameManager.currentHat));
        Assert.NotNull(ads.World.LocalDino.setupHat);

        ads.Game.RemoveHatObject(NewHat(9));
        ads.Tick();
        Assert.Equal(4, ads.World.Settings.GetInt(GameManager.currentHat));
        Assert.True(Component.Exists(ads.World.LocalDino.setupHat));

        ads.Game.RemoveHatObject(worn);
        ads.Tick();
        Assert.False(Component.Exists(ads.World.LocalDino.setupHat));
        Assert.False(ads.World.Settings.HasKey(GameManager.currentHat));
    }

    [Fact]
    public void AHatWatchedForOnTheFinishScreenIsWornAndClosesTheNewItemPanel()
    {
        using var ads = new AdsGame(PublisherSettings.Off, level: 18);
        ads.Game.StartGame();
        ads.Tick(30);
        ads.Game.WinningThisLevel(3);
        TavrikIntegration.Initialize(ads.World.Engine, PublisherSettings.Instant, ads.Analytics);

        ads.Game.RequireBuyHatReward(NewHat(5));
        Assert.True(ads.Game.isRequireFromFinish);
        ads.Tick(2);

        Assert.Equal(5, ads.World.Settings.GetInt(GameManager.currentHat));
        Assert.True(Component.Exists(ads.World.LocalDino.setupHat));
        Assert.Equal(["content_id=unlock_hat5,condition=ad_watch"], ads.Analytics.Fields(TavrikIntegration.UnlockEvent));
        Assert.True(MainMenuUI.isNewOpenedItem);
        Assert.True(ads.IsActive(FinishMenuLayout.ContinueButtonName));
    }

    [Fact]
    public void AHatWatchedForInTheShopMarksTheMenuButLeavesTheFinishScreenAlone()
    {
        using var ads = new AdsGame(PublisherSettings.Instant, level: 5);

        ads.Game.RequireBuyHatReward("4");
        ads.Tick();

        Assert.False(ads.Game.isRequireFromFinish);
        Assert.Equal(["content_id=unlock_hat4,condition=ad_watch"], ads.Analytics.Fields(TavrikIntegration.UnlockEvent));
        Assert.True(MainMenuUI.isNewOpenedItem);
        Assert.False(ads.World.Scene.Find(FinishMenuLayout.ContinueButtonName)!.ActiveSelf);
        ads.Tick();
        Assert.True(ads.IsActive(MainMenuLayout.MarkerName));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDinosaurUnlockIsReportedOnlyWhenItsAdvertisementHasBeenWatched(bool watched)
    {
        using var ads = new AdsGame(PublisherWorld.Manual(seconds: 2f), level: 5);
        ads.TickSeconds(3f);

        ads.Game.RequireOpenDinoReward();
        ads.Tick();
        Assert.NotNull(ads.Ads.Showing);
        Assert.Empty(ads.Analytics.Fields(TavrikIntegration.UnlockEvent));
        ads.TickSeconds(watched ? 2.5f : 0.5f);
        ads.Ads.Showing!.Close();
        ads.Tick();

        Assert.Equal(watched ? ["content_id=unlock_new_dino,condition=milestone"] : [], ads.Analytics.Fields(TavrikIntegration.UnlockEvent));
        Assert.Equal(watched, ads.World.Scene.Find(FinishMenuLayout.ContinueButtonName)!.ActiveSelf);
    }

    /// <summary>The take-it button pressed again while its panel shrinks away asks for no second advertisement.</summary>
    [Fact]
    public void GetItPressedWhileItsPanelClosesAsksForNoSecondAdvertisement()
    {
        using var ads = new AdsGame(PublisherSettings.Instant, level: 5);
        ads.Finish.openedItem!.isDinoUnlocked = true;

        ads.Finish.TryUnlockHet();
        ads.Tick();
        Assert.Single(ads.Analytics.Fields(TavrikIntegration.UnlockEvent));
        ads.Finish.TryUnlockHet();
        ads.Tick(3);

        Assert.Single(ads.Analytics.Fields(TavrikIntegration.UnlockEvent));
    }

    [Fact]
    public void TheSpecialLevelsFreeSpinIsRecordedAsAMilestoneWithNoAdvertisementWatched()
    {
        using var ads = new AdsGame(PublisherSettings.Instant, level: 2);
        GameManager.isShowRate = true;
        ads.World.Ui.OpenRill();
        ads.TickSeconds(1f);

        List<string> unlocks = ads.Analytics.Fields(TavrikIntegration.UnlockEvent);
        Assert.Single(unlocks);
        Assert.EndsWith("condition=milestone", unlocks[0], StringComparison.Ordinal);
        Assert.DoesNotContain(ads.Analytics.Lines, l => l.Contains("roll_reward", StringComparison.Ordinal));
    }

    [Fact]
    public void APaidSpinWithNoRouletteInTheSceneIsReportedAsThePlainRollReward()
    {
        using var ads = new AdsGame(PublisherSettings.Instant, level: 5);

        ads.Game.RequireRillReward();
        ads.Tick();

        Assert.Equal(["content_id=roll_reward,condition=ad_watch"], ads.Analytics.Fields(TavrikIntegration.UnlockEvent));
    }

    [Fact]
    public void AHatOpenedByLevelIsWornAndReportedAsBought()
    {
        using var ads = new AdsGame(PublisherSettings.Off, level: 5);

        ads.Game.AddLeveledOpenHat(NewHat(11));

        Assert.Equal(11, ads.World.Settings.GetInt(GameManager.currentHat));
        Assert.Equal(["content_id=unlock_hat11,condition=buy"], ads.Analytics.Fields(TavrikIntegration.UnlockEvent));
    }

    [Fact]
    public void OpeningTheShopAndTheRouletteReportsTheirOffers()
    {
        using var ads = new AdsGame(PublisherSettings.Off, level: 5);

        ads.Tap(MainMenuLayout.ShopButtonName);
        ads.TickSeconds(2f);
        ads.World.Ui.OpenRill();
        ads.TickSeconds(2f);

        Assert.Equal(["placement=coins_2", "placement=other"], ads.Analytics.Fields(TavrikIntegration.AdOfferEvent));
    }
}
