using Terrasaur.Publisher;
using Terrasaur.Core.Scene;
using Terrasaur.Game.Content;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Progression;
using Terrasaur.Game.Screens;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Services;

[Collection(GameStaticsCollection.Name)]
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

    [Theory]
    [InlineData(300, 300, 0)]
    [InlineData(300, 301, 300)]
    public void AGoldHatIsBoughtOnlyWhenTheWalletHoldsItsCost(int wallet, int cost, int after)
    {
        using var ads = new AdsGame(PublisherSettings.Instant, level: 3, coins: wallet);

        ads.Game.RequireBuyHatGold("7", cost);

        Assert.Equal(after, ads.Game.playerCoinsCount);
        Assert.Equal(after, ads.World.Settings.GetInt(GameManager.currentCoins));
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), ads.Menu.goldCoinsCount!.Text);
        string[] unlocks = after == 0 ? ["content_id=unlock_hat7,condition=buy"] : [];
        Assert.Equal(unlocks, ads.Analytics.Fields(TavrikIntegration.UnlockEvent));
    }

    [Fact]
    public void AWornHatIsStoredAndTakingOffAnotherOneStillForgetsIt()
    {
        using var ads = new AdsGame(PublisherSettings.Instant);
        Hat worn = NewHat(4);

        ads.Game.SetupHatObject(worn);
        ads.Tick();
        Assert.Equal(4, ads.World.Settings.GetInt(GameManager.currentHat));
        Assert.NotNull(ads.World.LocalDino.setupHat);

        ads.Game.RemoveHatObject(NewHat(9));
        ads.Tick();
        Assert.False(ads.World.Settings.HasKey(GameManager.currentHat));
        Assert.True(Component.Exists(ads.World.LocalDino.setupHat));

        ads.Game.RemoveHatObject(worn);
        ads.Tick();
        Assert.False(Component.Exists(ads.World.LocalDino.setupHat));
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

        ads.Game.RequireBuyHatReward("9");
        ads.Tick();

        Assert.False(ads.Game.isRequireFromFinish);
        Assert.Equal(["content_id=unlock_hat9,condition=ad_watch"], ads.Analytics.Fields(TavrikIntegration.UnlockEvent));
        Assert.True(MainMenuUI.isNewOpenedItem);
        Assert.False(ads.World.Scene.Find(FinishMenuLayout.ContinueButtonName)!.ActiveSelf);
        ads.Tick();
        Assert.True(ads.IsActive(MainMenuLayout.MarkerName));
    }

    [Fact]
    public void TheDinosaurUnlockIsReportedBeforeItsAdvertisementAndLetsThePlayerLeaveAfterIt()
    {
        using var ads = new AdsGame(PublisherSettings.Instant, level: 5);

        ads.Game.RequireOpenDinoReward();
        Assert.Equal(["content_id=unlock_new_dino,condition=milestone"], ads.Analytics.Fields(TavrikIntegration.UnlockEvent));
        Assert.False(ads.World.Scene.Find(FinishMenuLayout.ContinueButtonName)!.ActiveSelf);
        ads.Tick();

        Assert.True(ads.World.Scene.Find(FinishMenuLayout.ContinueButtonName)!.ActiveSelf);
        Assert.Single(ads.Analytics.Fields(TavrikIntegration.UnlockEvent));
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
