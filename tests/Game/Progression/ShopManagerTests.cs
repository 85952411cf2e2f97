using Terrasaur.Core.Scene;
using Terrasaur.Core.Storage;
using Terrasaur.Core.UI;
using Terrasaur.Game.Content;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Progression;
using Terrasaur.Game.Screens;
using Terrasaur.Tests.Core.Storage;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Progression;

public sealed class ShopManagerTests
{
    // The catalogue: 0 Cap 1000, 1 Party Cone 1500, 3 Top Hat 2500, 5 Viking 5000, 8 Wizard 10000 are gold;
    // 2 Crown (level 6), 4 Cowboy (4), 6 Chef (8), 7 Pirate (12) are rewarded.
    private const int Cap = 0;
    private const int PartyCone = 1;
    private const int Crown = 2;
    private const int TopHat = 3;
    private const int Cowboy = 4;

    private static byte[] FileOf(params int[] ids) => HatFile.Slot.ToBytes(new SerializeBuyedHats(ids));

    [Fact]
    public void AFreshInstallationOwnsNothingAndTheFirstHatCreatesAOneElementFile()
    {
        using var shop = new ShopWorld(coins: 1000);

        Assert.Equal(HatCatalogue.Hats.Select(h => h.id), shop.Shop.Tiles().Select(t => t.HatLink!.id));
        Assert.All(shop.Shop.Tiles(), t => Assert.False(t.isOpenned));
        Assert.False(File.Exists(shop.HatPath));

        shop.Tap(Cap);
        shop.GoldButton.GetComponent<Button>()!.Click();
        shop.Tick();

        Assert.Equal(FileOf(Cap), File.ReadAllBytes(shop.HatPath));
    }

    [Theory]
    [InlineData(999, false, 999)]
    [InlineData(1000, true, 0)]
    [InlineData(2500, true, 1500)]
    public void AGoldHatIsBoughtWithCoinsOnlyWhenTheWalletHoldsItsCost(int coins, bool bought, int after)
    {
        using var shop = new ShopWorld(coins: coins);

        shop.Tap(Cap);
        Assert.True(shop.GoldButton.ActiveSelf);
        Assert.False(shop.RewardButton.ActiveSelf);
        Assert.Same(shop.Shop.FindHatObject(Cap), shop.Shop.FutureHat);
        shop.Shop.BuySelectedFutureHatByGold();
        shop.Tick();

        Assert.Equal(after, shop.Game.playerCoinsCount);
        Assert.Equal(after, shop.World.Settings.GetInt(GameManager.currentCoins));
        Assert.Equal(bought ? new[] { Cap } : null, shop.OwnedOnDisk);
        Assert.Equal(bought, shop.Tile(Cap).isOpenned);
        Assert.Equal(bought, shop.World.Settings.HasKey(GameManager.currentHat));
        Assert.Equal(bought, Component.Exists(shop.World.LocalDino.setupHat));
        if (bought)
        {
            Assert.Equal("Hat Cap", shop.World.LocalDino.setupHat!.Name);
            Assert.Equal(HatUI.DefaultColors.opennedSelectedColor, shop.Tile(Cap).OverlayTint);
        }
    }

    [Fact]
    public void ARewardedHatIsOfferedFromItsLevelAndRecordedWhenTheAdvertisementWasWatched()
    {
        using var shop = new ShopWorld(level: 5);

        shop.Tap(Crown);
        Assert.False(shop.GoldButton.ActiveSelf);
        Assert.False(shop.RewardButton.ActiveSelf);
        Assert.Null(shop.Shop.FutureHat);

        shop.Tap(Cowboy);
        Assert.True(shop.RewardButton.ActiveSelf);
        Assert.False(shop.GoldButton.ActiveSelf);
        shop.Game.ReceiveHatReward("4");
        shop.Tick();

        Assert.Equal(new[] { Cowboy }, shop.OwnedOnDisk);
        Assert.True(shop.Tile(Cowboy).isOpenned);
        Assert.Equal(Cowboy, shop.World.Settings.GetInt(GameManager.currentHat));
        Assert.Equal("Hat Cowboy Hat", shop.World.LocalDino.setupHat!.Name);
        Assert.Equal(3000, shop.Game.playerCoinsCount);
    }

    [Fact]
    public void TappingAnOwnedTileAfterARewardedOneHidesTheRewardButtonAndClearsTheSelection()
    {
        using var shop = new ShopWorld(level: 5, hatFile: FileOf(Cap));

        shop.Tap(Cowboy);
        Assert.True(shop.RewardButton.ActiveSelf);
        shop.Tap(Cap);

        Assert.False(shop.RewardButton.ActiveSelf);
        Assert.False(shop.GoldButton.ActiveSelf);
        Assert.Null(shop.Shop.FutureHat);
        Assert.Equal(Cap, shop.World.Settings.GetInt(GameManager.currentHat));
    }

    [Fact]
    public void TheHatFileIsReadAtTheStartAndAHatAlreadyOwnedIsAppendedAgain()
    {
        using var shop = new ShopWorld(hatFile: FileOf(TopHat, Cap), wornHat: TopHat);

        Assert.Equal([true, false, false, true], new[] { Cap, PartyCone, Crown, TopHat }.Select(id => shop.Tile(id).isOpenned));
        Assert.Equal(new List<int> { TopHat, Cap }, shop.Shop.GetAlreadyOpenningHatIds());

        shop.Shop.BuyedNewHat(Cap);
        shop.Tick();

        Assert.Equal(new[] { TopHat, Cap, Cap }, shop.OwnedOnDisk);
        Assert.Equal(HatCatalogue.Hats.Count, shop.Shop.Tiles().Count);
        Assert.Single(shop.Shop.Tiles(), t => t.HatLink!.id == Cap);
    }

    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "damaged", FileOf(Cap, TopHat)[..40] },
        { "foreign", Terrasaur.Game.Level.LevelFile.Slot.ToBytes(new Terrasaur.Game.Level.SerializeLevelPlatforms(new[] { 1, 2 })) },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUnreadableFileIsKeptAsideOwnsNothingAndIsNotOverwrittenByTheNextHat(string what, byte[] bytes)
    {
        using var shop = new ShopWorld(coins: 3000, hatFile: bytes);

        Assert.All(shop.Shop.Tiles(), t => Assert.False(t.isOpenned));
        Assert.True(shop.World.Errors.Any(e => e.StartsWith("Cannot read the hat file", StringComparison.Ordinal) && e.Contains(".bad", StringComparison.Ordinal)), what);
        Assert.Equal(bytes, File.ReadAllBytes(shop.HatPath + ".bad"));

        shop.Tap(Cap);
        shop.Shop.BuySelectedFutureHatByGold();
        shop.Tick();

        Assert.Equal(new[] { Cap }, shop.OwnedOnDisk);
        Assert.Equal(bytes, File.ReadAllBytes(shop.HatPath + ".bad"));
    }

    [Theory]
    [MemberData(nameof(NotRegularFiles.Kinds), MemberType = typeof(NotRegularFiles))]
    public void WhatIsNotARegularFileWhereTheHatFileShouldBeIsReportedOnceAndNeverWrittenOver(string kind)
    {
        using var shop = new ShopWorld(coins: 3000, notAFile: kind);

        shop.Tap(Cap);
        shop.Shop.BuySelectedFutureHatByGold();
        shop.Tick();

        Assert.True(shop.Tile(Cap).isOpenned, "the hat bought is owned for the rest of the run");
        Assert.Equal($"{shop.HatPath} is {FileKinds.Describe(NotRegularFiles.KindOf(kind))}; it is treated as absent and left alone", Assert.Single(shop.World.Errors));
        Assert.Equal(NotRegularFiles.KindOf(kind), FileKinds.Of(shop.HatPath));
    }

    public static TheoryData<string, int[], int[]> MeaninglessIds => new()
    {
        { "unknown, negative and repeated", [3, 3, -1, 999, 0, 3], [3, 0] },
        { "a hundred thousand", [.. Enumerable.Range(0, 100_000).Select(i => i % 20)], [.. Enumerable.Range(0, 20).Where(id => HatCatalogue.Hats.Any(h => h.id == id))] },
    };

    [Theory]
    [MemberData(nameof(MeaninglessIds))]
    public void HatIdsTheGameCannotMeanAreDroppedWithOneLineAndTheOtherHatsStayOwned(string what, int[] stored, int[] kept)
    {
        using var shop = new ShopWorld(hatFile: HatFile.Slot.ToBytes(new SerializeBuyedHats(stored)));
        shop.World.Tick(3);

        Assert.Equal(kept, shop.Shop.GetAlreadyOpenningHatIds());
        Assert.Equal(kept, shop.OwnedOnDisk);
        string line = Assert.Single(shop.World.Errors);
        Assert.True(line.StartsWith($"The hat file {shop.HatPath} names {stored.Length - kept.Length} hats", StringComparison.Ordinal), $"{what}: {line}");
    }

    [Theory]
    [InlineData(999)]
    [InlineData(-1)]
    public void AWornHatTheGameDoesNotHaveIsTakenOffWithOneLine(int worn)
    {
        using var shop = new ShopWorld(hatFile: HatFile.Slot.ToBytes(new SerializeBuyedHats([Cap])), wornHat: worn);

        Assert.False(shop.World.Settings.HasKey(GameManager.currentHat));
        Assert.Equal([$"The settings name hat {worn} as worn, which the game does not have; no hat is worn"], shop.World.Errors);
    }

    private static Hat Rewarded(int id, int level) => new() { id = id, isRewarded = true, neededPlayerLevel = level };

    private static Hat Gold(int id, int cost = 1000) => new() { id = id, cost = cost };

    [Theory]
    [InlineData(5, new int[0], 11)]
    [InlineData(5, new[] { 11, 12 }, 13)]
    [InlineData(2, new int[0], 10)]
    [InlineData(12, new int[0], -1)]
    public void TheNearestHatIsTheFirstUnownedRewardedHatOfTheLowestLevelAbove(int level, int[] owned, int expected)
    {
        var shop = new ShopManager
        {
            enableHats = [Gold(1), Rewarded(10, 3), Rewarded(11, 8), Rewarded(12, 8), Gold(2), Rewarded(13, 12)],
            serializeBuyedHats = owned.Length == 0 ? null : new SerializeBuyedHats(owned),
        };

        Assert.Equal(expected, shop.FindNearestHat(level)?.id ?? -1);
    }

    [Fact]
    public void TheAwardedHatIsTheFirstUnownedOfEitherKindAndTheSpecialHatIsIdTwo()
    {
        var shop = new ShopManager { enableHats = [Rewarded(10, 3), Gold(7), Rewarded(11, 8)] };
        shop.serializeBuyedHats = new SerializeBuyedHats([10]);

        Assert.Equal(7, shop.AwardedHat()?.id);
        Assert.Null(shop.SpecialHat());

        shop.serializeBuyedHats = new SerializeBuyedHats([10, 7, 11]);
        Assert.Null(shop.AwardedHat());
        Assert.Single(HatCatalogue.Hats, h => h.id == Crown);
    }

    [Fact]
    public void TheGameManagerFindsHatsThroughTheShop()
    {
        using var shop = new ShopWorld(level: 5, hatFile: FileOf(Cowboy));

        Assert.Same(HatCatalogue.Hats.Single(h => h.id == TopHat).hatTemplate, shop.Game.FindHatObject(TopHat));
        Assert.Null(shop.Game.FindHatObject(99));

        // Cowboy (level 4) is reached and owned: the crown at level 6 comes next.
        Assert.Equal(Crown, shop.Game.FindNearestHatObject()?.id);
    }

    [Fact]
    public void AHatGrantedOnTheFinishScreenOrByLevelIsRecorded()
    {
        using var shop = new ShopWorld(level: 5);
        Hat chef = shop.Shop.FindHatObject(6)!;

        shop.Game.AddLeveledOpenHat(chef);
        shop.Tick();

        Assert.Equal(new[] { 6 }, shop.OwnedOnDisk);
        Assert.Equal(6, shop.World.Settings.GetInt(GameManager.currentHat));
        Assert.Equal(HatUI.DefaultColors.opennedSelectedColor, shop.Tile(6).OverlayTint);
    }
}
