using Terrasaur.Publisher;
using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Screens;
using Terrasaur.Tests.Publisher;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Services;

public sealed class RewardedOfferTests
{
    private const float Video = 2f;

    private static AdsGame Dead(DinosaurType needed, out Dinosaur diedAs)
    {
        var ads = new AdsGame(PublisherWorld.Manual(seconds: Video), level: 23);
        ads.Game.StartGame();
        ads.Tick(60);
        diedAs = ads.World.LocalDino;
        ads.Game.RestartThisLevel(needed);
        ads.Tick();
        return ads;
    }

    [Fact]
    public void TheContinueResumesTheRaceAsTheDinosaurThatWasNeededOnlyOnceTheVideoIsWatched()
    {
        using AdsGame ads = Dead(DinosaurType.Swim, out Dinosaur diedAs);
        Assert.Equal(0f, ads.World.Engine.Time.TimeScale);
        Assert.Equal(["placement=revive"], ads.Analytics.Fields(TavrikIntegration.AdOfferEvent));

        ads.Tap(FinishMenuLayout.ReviveButtonName);
        ads.WatchAndClose(Video - 0.5f);
        ads.Tick();
        Assert.Equal(0f, ads.World.Engine.Time.TimeScale);
        Assert.True(ads.IsActive(FinishMenuLayout.RestartPanelName));
        Assert.Same(diedAs, ads.World.LocalDino);

        ads.Tap(FinishMenuLayout.ReviveButtonName);
        ads.WatchAndClose(Video);
        ads.Tick();

        Dinosaur now = ads.World.LocalDino;
        Assert.Equal(DinosaurType.Swim, now.DinosaurType);
        Assert.True(now.IsRestarted);
        Assert.Equal(now.BaseSpeed, now.CurrentSpeed);
        Assert.Equal(1f, ads.World.Engine.Time.TimeScale);
        ads.AssertOnlyScreen<GameMenuUI>();
        Assert.False(ads.IsActive(FinishMenuLayout.RestartPanelName));
        Assert.False(ads.World.Scene.Find(FinishMenuLayout.RetryButtonName)!.ActiveSelf);
        Assert.Equal(23, ads.World.Settings.GetInt(GameManager.currentLevel));
        Assert.Equal(GameScene.Name, ads.World.Scene.Name);
    }

    [Fact]
    public void AContinueAsTheSameDinosaurFlagsTheStoppedOneAndSetsItRunningAgain()
    {
        using AdsGame ads = Dead(DinosaurType.Fast, out Dinosaur diedAs);

        ads.Game.RequireContinueReward();
        ads.WatchAndClose(Video);
        ads.Tick();

        Assert.Same(diedAs, ads.World.LocalDino);
        Assert.True(diedAs.IsRestarted);
        Assert.Equal(diedAs.BaseSpeed, diedAs.CurrentSpeed);
        Assert.Equal(1f, ads.World.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheExtraCoinsGoToTheLevelsCoinsAndTheStoredTotalOnlyForAFullWatch(bool watched)
    {
        using var ads = new AdsGame(PublisherWorld.Manual(seconds: Video), level: 4, coins: 1000);
        ads.Game.StartGame();
        ads.Tick(30);
        ads.Game.AddFarmedCoins(200);
        ads.Game.WinningThisLevel(3);
        ads.Tick(61);
        ads.WatchAndClose(Video);
        ads.TickSeconds(3f);
        Assert.Equal(1000 + 600 + 200, ads.World.Settings.GetInt(GameManager.currentCoins));

        ads.Tap(FinishMenuLayout.ExtraCoinsButtonName);
        ads.WatchAndClose(watched ? Video : Video / 2f);
        ads.Tick();

        int total = 1000 + 600 + 200 + (watched ? GameManager.ExtraCoinsReward : 0);
        Assert.Equal(total, ads.World.Settings.GetInt(GameManager.currentCoins));
        Assert.Equal(1000, ads.Game.playerCoinsCount);
        Assert.Equal(!watched, ads.IsActive(FinishMenuLayout.ExtraCoinsButtonName));
        Assert.Equal(total.ToString(System.Globalization.CultureInfo.InvariantCulture), ads.Finish.goldCoinsCount!.Text);
    }

    [Fact]
    public void TheFreeCoinsOfTheMainMenuGoToTheWalletWhichTheNextAttemptReads()
    {
        using var ads = new AdsGame(PublisherSettings.Instant, level: 3, coins: 400);

        ads.Tap(MainMenuLayout.FreeCoinsButtonName);
        ads.Tick();

        Assert.Equal(400 + GameManager.StoreCoinsReward, ads.Game.playerCoinsCount);
        Assert.Equal(2900, ads.World.Settings.GetInt(GameManager.currentCoins));
        Assert.Equal("2900", ads.Menu.goldCoinsCount!.Text);
        Assert.False(ads.IsActive(MainMenuLayout.FreeCoinsButtonName));

        ads.Game.ReloadLevel();
        ads.Tick();
        Assert.Equal(2900, ads.World.Game.playerCoinsCount);
    }

    [Fact]
    public void AnOfferLeftWaitingByAnAttemptThatHasBeenLeftPaysNothingIntoTheNextOne()
    {
        using var ads = new AdsGame(PublisherWorld.Manual(seconds: Video), level: 4, coins: 1000);
        ads.Game.StartGame();
        ads.Tick(30);
        ads.Game.WinningThisLevel(3);
        ads.Tick(61);
        ads.WatchAndClose(Video);
        ads.Game.RequireX3CurrencyReward();
        ads.WatchAndClose(Video / 2f);
        ads.Game.LoadNewLevel();
        ads.Tick();
        Assert.Equal(1600, ads.Game.playerCoinsCount);

        // The next attempt's continue pays the continue, and only that.
        ads.Game.StartGame();
        ads.Tick(30);
        ads.Game.RestartThisLevel(DinosaurType.Swim);
        ads.Game.RequireContinueReward();
        ads.WatchAndClose(Video);
        ads.Tick();

        Assert.Equal(DinosaurType.Swim, ads.World.LocalDino.DinosaurType);
        Assert.Equal(1600, ads.World.Settings.GetInt(GameManager.currentCoins));
    }

    [Fact]
    public void FreeCoinsClosedEarlyArePaidNeitherThenNorByTheNextAdvertisementWatched()
    {
        using AdsGame ads = Dead(DinosaurType.Climb, out _);
        Assert.Equal(1000, ads.Game.playerCoinsCount);

        ads.Game.RequireStoreCurrencyReward();
        ads.WatchAndClose(1f);
        ads.Game.RequireContinueReward();
        ads.WatchAndClose(Video);
        ads.Tick();

        Assert.Equal(DinosaurType.Climb, ads.World.LocalDino.DinosaurType);
        Assert.Equal(1000, ads.Game.playerCoinsCount);
        Assert.Equal(1000, ads.World.Settings.GetInt(GameManager.currentCoins));
        Assert.Equal(1, ads.Ads.RewardsPaid);
    }

    private static readonly Dictionary<string, Action<AdsGame>> Rewards = new()
    {
        ["triple coins at the finish"] = Win(extra: true),
        ["the finish without them"] = Win(extra: false),
        ["free coins in the main menu"] = a => a.Tap(MainMenuLayout.FreeCoinsButtonName),
        ["a gold hat"] = a =>
        {
            a.TapHat(0);
            a.Shop.BuySelectedFutureHatByGold();
        },
        ["a rewarded hat"] = a =>
        {
            a.TapHat(4);
            a.Shop.BuySelectedFutureHatByReward();
        },
        ["the continue"] = a =>
        {
            a.Game.StartGame();
            a.Tick(30);
            a.Game.RestartThisLevel(DinosaurType.Swim);
            a.Game.RequireContinueReward();
        },
    };

    [Theory]
    [InlineData("triple coins at the finish", 4, 1000 + 600 + 200 + GameManager.ExtraCoinsReward)]
    [InlineData("the finish without them", 4, 1000 + 600 + 200)]
    [InlineData("free coins in the main menu", 3, 1000 + GameManager.StoreCoinsReward)]
    [InlineData("a gold hat", 3, 0)]
    [InlineData("a rewarded hat", 5, 1000)]
    [InlineData("the continue", 23, 1000)]
    public void EachRewardPathStoresTheWalletTheNextAttemptReads(string path, int level, int wallet)
    {
        using var ads = new AdsGame(PublisherSettings.Instant, level, coins: 1000);

        Rewards[path](ads);
        ads.Tick(2);
        ads.Game.ReloadLevel();
        ads.Tick();

        Assert.True(wallet == ads.Game.playerCoinsCount, $"{path}: {ads.Game.playerCoinsCount} coins read, {wallet} expected");
        Assert.Equal(wallet.ToString(System.Globalization.CultureInfo.InvariantCulture), ads.Menu.goldCoinsCount!.Text);
    }

    private static Action<AdsGame> Win(bool extra) => ads =>
    {
        ads.Game.StartGame();
        ads.Tick(30);
        ads.Game.AddFarmedCoins(200);
        ads.Game.WinningThisLevel(3);
        ads.Tick(62);
        if (extra)
        {
            ads.Tap(FinishMenuLayout.ExtraCoinsButtonName);
        }
    };
}
