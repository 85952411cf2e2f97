using Terrasaur.Core.Scene;
using Terrasaur.Core.UI;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Progression;
using Terrasaur.Game.Screens;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Progression;

public sealed class HatTileTests
{
    private const int Cap = 0;
    private const int PartyCone = 1;
    private const int TopHat = 3;
    private const int Cowboy = 4;
    private const int Viking = 5;
    private const int Pirate = 7;

    private static readonly HatUIColor Colors = HatUI.DefaultColors;

    private static byte[] FileOf(params int[] ids) => HatFile.Slot.ToBytes(new SerializeBuyedHats(ids));

    [Theory]
    [InlineData(1000, "1.0K")]
    [InlineData(1500, "1.5K")]
    [InlineData(1550, "1.5K")]
    [InlineData(2000, "2.0K")]
    [InlineData(9999, "9.9K")]
    [InlineData(10000, "10K")]
    [InlineData(25000, "25K")]
    [InlineData(99999, "99K")]
    [InlineData(500, "500")]
    public void PriceTexts(int cost, string text) => Assert.Equal(text, HatUI.PriceText(cost));

    public sealed record TileState(bool Lock, bool Mystic, bool Openned, bool Price, bool Level, string? Label, bool Animated);

    public static TheoryData<string, int, TileState> States => new()
    {
        { "owned", Viking, new TileState(false, false, true, false, false, null, false) },
        { "rewarded, level reached", Cowboy, new TileState(true, false, false, false, true, "FREE", true) },
        { "rewarded, level above the player", Pirate, new TileState(true, false, false, false, true, "12 LVL", false) },
        { "gold, affordable", Cap, new TileState(false, true, false, true, false, "1.0K", true) },
        { "gold, too dear", TopHat, new TileState(true, false, false, true, false, "2.5K", false) },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void TilesShowOwnedRewardedAndGoldHatsAsTheyStand(string what, int hatId, TileState expected)
    {
        using var shop = new ShopWorld(level: 5, coins: 2000, hatFile: FileOf(Viking));
        HatUI tile = shop.Tile(hatId);

        var actual = new TileState(
            tile.closeImage!.Enabled,
            tile.mysticImage!.Enabled,
            tile.PictureTint == Colors.opennedColor,
            tile.costOverlay!.ActiveSelf,
            tile.levelOverlay!.ActiveSelf,
            tile.isOpenned ? null : (tile.HatLink!.isRewarded ? tile.levelLabel!.Text : tile.costLabel!.Text),
            tile.animator!.Enabled);
        Assert.True(expected == actual, $"{what}: expected {expected}, got {actual}");

        // The padlock's shackle and keyhole, and the sparkle's mark, are drawn with their picture and nowhere else.
        Transform body = tile.Transform.Find("Body")!;
        foreach ((string part, bool shown) in new[] { ("Lock shackle", expected.Lock), ("Lock gap", expected.Lock), ("Lock keyhole", expected.Lock), ("Sparkle mark", expected.Mystic) })
        {
            Assert.True(shown == body.Find(part)!.GameObject.GetComponent<Graphic>()!.Enabled, $"{what}: {part} should be {(shown ? "shown" : "hidden")}");
        }
    }

    [Theory]
    [InlineData(11, "12 LVL")]
    [InlineData(12, "FREE")]
    public void ARewardedHatOfLevelTwelveIsFreeFromLevelTwelve(int level, string label)
    {
        using var shop = new ShopWorld(level: level);

        Assert.Equal(label, shop.Tile(Pirate).levelLabel!.Text);
    }

    [Theory]
    [InlineData(999, false)]
    [InlineData(1000, true)]
    public void TheMenuMarksSomethingNewWhenAGoldHatIsAffordable(int coins, bool marked)
    {
        using var shop = new ShopWorld(coins: coins);

        Assert.Equal(marked, MainMenuUI.isNewOpenedItem);
    }

    [Fact]
    public void AfterARebuildOnlyTheWornHatsTileIsMarked()
    {
        using var shop = new ShopWorld(coins: 0, hatFile: FileOf(Cap, TopHat), wornHat: TopHat);

        shop.Shop.LoadHatShop();
        shop.Tick();

        Assert.Equal(
            shop.Shop.Tiles().Select(t => t.HatLink!.id == TopHat ? Colors.opennedSelectedColor : Colors.nonSelectedColor),
            shop.Shop.Tiles().Select(t => t.OverlayTint));
        Assert.Same(shop.Tile(TopHat), HatUI.oldHatEquipped);
    }

    [Fact]
    public void TappingTheWornHatAgainAfterLookingAtAGoldHatTakesItOff()
    {
        using var shop = new ShopWorld(coins: 0, hatFile: FileOf(Cap));

        shop.Tap(Cap);
        Assert.Equal(Cap, shop.World.Settings.GetInt(GameManager.currentHat));
        Assert.Equal(Colors.opennedSelectedColor, shop.Tile(Cap).OverlayTint);

        shop.Tap(TopHat);
        Assert.Equal(Colors.opennedSelectedColor, shop.Tile(Cap).OverlayTint);
        Assert.Equal(Colors.selectedColor, shop.Tile(TopHat).OverlayTint);
        Assert.True(shop.GoldButton.ActiveSelf);

        shop.Tap(Cap);
        Assert.False(shop.World.Settings.HasKey(GameManager.currentHat));
        Assert.False(Terrasaur.Core.Scene.Component.Exists(shop.World.LocalDino.setupHat));
        Assert.All(shop.Shop.Tiles(), t => Assert.Equal(Colors.nonSelectedColor, t.OverlayTint));
        Assert.Null(HatUI.oldHatSelected);
        Assert.Null(HatUI.oldHatEquipped);
    }

    [Fact]
    public void TappingAnotherOwnedHatWearsItAndMovesTheMark()
    {
        using var shop = new ShopWorld(hatFile: FileOf(Cap, PartyCone));

        shop.Tap(Cap);
        shop.Tap(PartyCone);

        Assert.Equal(PartyCone, shop.World.Settings.GetInt(GameManager.currentHat));
        Assert.Equal("Hat Party Cone", shop.World.LocalDino.setupHat!.Name);
        Assert.Equal(Colors.opennedSelectedColor, shop.Tile(PartyCone).OverlayTint);
        Assert.Equal(Colors.nonSelectedColor, shop.Tile(Cap).OverlayTint);
        Assert.Same(shop.Tile(PartyCone), HatUI.oldHatEquipped);
    }

    [Fact]
    public void TappingAHatForSaleTwiceClearsItsMarkButKeepsItsPurchaseButton()
    {
        using var shop = new ShopWorld();

        shop.Tap(TopHat);
        shop.Tap(TopHat);

        Assert.Equal(Colors.nonSelectedColor, shop.Tile(TopHat).OverlayTint);
        Assert.Same(shop.Tile(TopHat), HatUI.oldHatSelected);
        Assert.True(shop.GoldButton.ActiveSelf);
        Assert.Equal(TopHat, shop.Shop.FutureHat?.id);
    }

    [Fact]
    public void TheDeselectControlTakesTheHatOffAndClearsTheSelection()
    {
        using var shop = new ShopWorld(hatFile: FileOf(Cap));

        shop.Tap(Cap);
        shop.Tile(Cap).DeselestHatUI();
        shop.Tick();

        Assert.False(shop.World.Settings.HasKey(GameManager.currentHat));
        Assert.Equal(Colors.nonSelectedColor, shop.Tile(Cap).OverlayTint);
        Assert.Null(HatUI.oldHatSelected);
    }

    [Fact]
    public void TheRouletteTileHidesItsHatUntilRevealed()
    {
        using var shop = new ShopWorld();
        HatUI tile = shop.Tile(Cap);
        Hat crown = shop.Shop.SpecialHat()!;
        tile.nameLabel = tile.costLabel;

        tile.SetupRillHat(crown);
        Assert.Equal("EXTRA", tile.nameLabel!.Text);
        Assert.Equal("hat_cap", tile.imageLebel!.Picture!.Name);

        tile.RealHat();
        Assert.Equal("Crown", tile.nameLabel.Text);
        Assert.Equal("hat_crown", tile.imageLebel.Picture!.Name);
    }
    [Fact]
    public void TheWornHatAndItsMarkComeBackAfterTheSceneReloads()
    {
        using var shop = new ShopWorld(hatFile: FileOf(Cap, TopHat));
        shop.Tap(TopHat);
        HatUI before = shop.Tile(TopHat);

        shop.Game.ReloadLevel();
        shop.Tick(3);

        Assert.NotSame(before, shop.Tile(TopHat));
        Assert.Same(shop.Tile(TopHat), HatUI.oldHatEquipped);
        Assert.Equal(Colors.opennedSelectedColor, shop.Tile(TopHat).OverlayTint);
        Assert.Equal("Hat Top Hat", shop.World.LocalDino.setupHat!.Name);
    }

    [Fact]
    public void ATileCannotBeMadeWithoutAShop()
    {
        using var world = new GameWorld();
        world.Engine.Scene.CreateObject("Empty");

        Assert.Throws<ArgumentNullException>(() => world.Engine.Scene.Instantiate(Terrasaur.Game.Content.ShopTilesLayout.TileTemplate()));
    }
}
