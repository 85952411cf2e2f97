using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using Terrasaur.Core.UI;
using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Progression;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Progression;

/// <summary>The hats and colours after the first forty levels, and the player who owned hats before they came.</summary>
public sealed class LaterItemsTests
{
    private const int Bowler = 15;
    private const int SunsetRaptor = 40;

    [Fact]
    public void TheFirstFifteenHatsAndATodaysHatFileReadExactlyAsBefore()
    {
        (int Id, string Name, int Cost, int Level, bool Rewarded)[] before =
        [
            (0, "Cap", 1000, 0, false), (1, "Party Cone", 1500, 0, false), (2, "Crown", 0, 6, true),
            (3, "Top Hat", 2500, 0, false), (4, "Cowboy Hat", 0, 4, true), (5, "Viking Helmet", 5000, 0, false),
            (6, "Chef Hat", 0, 8, true), (7, "Pirate Hat", 0, 12, true), (8, "Wizard Hat", 10000, 0, false),
            (9, "Beanie", 0, 20, true), (10, "Propeller Cap", 0, 24, true), (11, "Flower Crown", 0, 28, true),
            (12, "Knight Helmet", 0, 32, true), (13, "Santa Hat", 0, 36, true), (14, "Graduation Cap", 0, 40, true),
        ];
        Assert.Equal(before, HatCatalogue.Hats.Take(before.Length).Select(h => (h.id, h.name, h.cost, h.neededPlayerLevel, h.isRewarded)));
        Assert.Equal(HatCatalogue.Hats.Count, HatCatalogue.Hats.Select(h => h.id).Distinct().Count());

        int[] owned = [8, 0, 14, 2];
        using var shop = new ShopWorld(level: 41, hatFile: HatFile.Slot.ToBytes(new SerializeBuyedHats(owned)), wornHat: 8);

        Assert.Equal(owned, shop.Shop.GetAlreadyOpenningHatIds());
        Assert.Equal(HatCatalogue.Hats.Select(h => owned.Contains(h.id)), shop.Shop.Tiles().Select(t => t.isOpenned));
        Assert.Equal("Hat Wizard Hat", shop.World.LocalDino.setupHat!.Name);
    }

    [Theory]
    [InlineData(Bowler, 29, false)]
    [InlineData(Bowler, 30, true)]
    [InlineData(SunsetRaptor, 15, false)]
    [InlineData(SunsetRaptor, 16, true)]
    public void ALaterGoldItemIsOfferedAndSoldOnlyFromItsLevel(int id, int level, bool onSale)
    {
        using var shop = new ShopWorld(level: level, coins: 5000);
        Hat item = shop.Shop.FindHatObject(id)!;

        shop.Tap(id);
        Assert.Equal(onSale, shop.GoldButton.ActiveSelf);
        Assert.Equal(onSale ? item : null, shop.Shop.FutureHat);

        // Not even a stale selection buys it early.
        shop.Shop.FutureHat = item;
        shop.Shop.BuySelectedFutureHatByGold();
        shop.Tick();

        Assert.Equal(onSale, shop.Shop.IsOwned(id));
        Assert.Equal(onSale ? 5000 - item.cost : 5000, shop.Game.playerCoinsCount);
    }

    [Fact]
    public void AnOwnedColourTintsItsKindWhenBoughtAndAtTheNextStartAndLeavesTheHatOn()
    {
        Color[] plain;
        using (var fresh = new ShopWorld(level: 16, coins: 600, wornHat: 0, hatFile: HatFile.Slot.ToBytes(new SerializeBuyedHats([0]))))
        {
            plain = Colours(fresh.World.LocalDino);
            fresh.Tap(SunsetRaptor);
            fresh.GoldButton.GetComponent<Button>()!.Click();
            fresh.Tick();

            Assert.True(fresh.Shop.IsOwned(SunsetRaptor));
            Assert.NotEqual(plain, Colours(fresh.World.LocalDino));
            Assert.Equal(0, fresh.World.Settings.GetInt(GameManager.currentHat));
            Assert.Equal("Hat Cap", fresh.World.LocalDino.setupHat!.Name);

            // Tapping the owned tile again must not darken it twice.
            Color[] tinted = Colours(fresh.World.LocalDino);
            fresh.Tap(SunsetRaptor);
            Assert.Equal(tinted, Colours(fresh.World.LocalDino));
        }

        using var back = new ShopWorld(level: 17, hatFile: HatFile.Slot.ToBytes(new SerializeBuyedHats([0, SunsetRaptor])));
        Color tint = back.Shop.FindHatObject(SunsetRaptor)!.tint;
        Assert.Equal(plain.Select(c => c * tint), Colours(back.World.LocalDino));
    }

    /// <summary>The body's colours and those of the parts that are not the hat.</summary>
    private static Color[] Colours(Dinosaur dinosaur)
    {
        GameObject model = dinosaur.rootObject ?? dinosaur.GameObject;
        var bodies = new List<SkinnedMeshRenderer>();
        model.GetComponentsInChildren(bodies, includeInactive: true);
        var parts = new List<MeshRenderer>();
        model.GetComponentsInChildren(parts, includeInactive: true);
        Color[] colours = [.. bodies.Select(b => b.Color), .. parts.Where(p => p.GameObject.GetComponentInParent<HatObject>() == null).Select(p => p.Color)];
        Assert.NotEmpty(colours);
        return colours;
    }
}
