using System.Numerics;
using Terrasaur.Core.Scene;
using Terrasaur.Core.UI;
using Terrasaur.Game.Content;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Progression;
using Terrasaur.Game.Screens;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Progression;

public sealed class RillTests
{
    private const int Count = RouletteLayout.ItemCount;
    private const int PrizeIndex = Count - 3;

    [Theory]
    [InlineData(0, true)]
    [InlineData(7, true)]
    [InlineData(9, true)]
    [InlineData(14, true)]
    [InlineData(18, true)]
    [InlineData(21, true)]
    [InlineData(27, true)]
    [InlineData(28, true)]
    [InlineData(1, false)]
    [InlineData(8, false)]
    [InlineData(10, false)]
    [InlineData(16, false)]
    [InlineData(29, false)]
    public void APositionDrawMakesAHatTileOnlyOnMultiplesOfSevenOrNine(int draw, bool hat)
    {
        using var shop = new ShopWorld(level: 5);
        Rill rill = Roulette(shop, new ScriptedDraws(_ => draw));

        rill.StartRill();

        Assert.Equal(Count, rill.instancedAwards.Count);
        Hat? mainHat = shop.Shop.AwardedHat();
        Assert.NotNull(mainHat);
        foreach (AwardUI tile in rill.instancedAwards)
        {
            Assert.Equal(hat, tile is HatUI);
            if (tile is HatUI hatTile)
            {
                Assert.Equal(mainHat!.id, hatTile.HatLink!.id);
                Assert.Equal(HatUI.ExtraText, hatTile.nameLabel!.Text);
            }
        }

        Assert.Equal(hat ? mainHat!.id : null, rill.HatAward?.id);
        Assert.Equal(hat ? string.Empty : BoosterUI.IdOf(RouletteLayout.CoinAmounts[0]), rill.AwardId);
    }

    [Fact]
    public void TheMenuFillsTheStripBeforeTheWindowGrowsAndACoinPrizeIsAddedWhenTheSpinStops()
    {
        using var shop = new ShopWorld(level: 5, coins: 3000);
        int fiveHundred = Array.IndexOf(RouletteLayout.CoinAmounts, 500);
        Rill rill = Roulette(shop, new ScriptedDraws(max => max == Count ? 1 : fiveHundred) { Templates = true });
        GameObject window = shop.World.Scene.Find(MainMenuLayout.RouletteWindowName)!;

        shop.World.Ui.OpenRill();

        // Filled while the window has only begun to grow (one frame of its pop-in).
        Assert.InRange(window.Transform.LocalScale.X, 0f, 0.2f);
        Assert.Equal(Count, rill.instancedAwards.Count);
        Assert.Equal("add_money_500", rill.AwardId);
        Assert.Null(rill.HatAward);
        var prize = (BoosterUI)rill.instancedAwards[PrizeIndex];
        Assert.Equal("+ 500", prize.textMoneyCount!.Text);
        Assert.Equal("CASH", prize.nameLabel!.Text);

        shop.Tick(30);
        Assert.False(rill.IsSpinning);
        shop.Game.ReceiveRillReward();
        Assert.True(rill.IsSpinning);
        Assert.False(rill.awardBut!.GameObject.ActiveSelf);
        shop.Tick();
        Assert.False(rill.closeBut!.GameObject.ActiveSelf);
        shop.World.TickUntil(() => !rill.IsSpinning, 1200, "the spin");

        RectTransform strip = rill.rill!;
        Assert.InRange(Vector2.Distance(strip.AnchoredPosition, new Vector2(-strip.Size.X, 0f)), 0f, Rill.StopDistance);
        Assert.True(prize.winReward!.Enabled);
        Assert.True(rill.closeBut.GameObject.ActiveSelf);
        Assert.False(rill.toMainMenu!.GameObject.ActiveSelf);
        Assert.Equal(3500, shop.Game.playerCoinsCount);
        Assert.Equal(3500, shop.World.Settings.GetInt(GameManager.currentCoins));
    }

    [Fact]
    public void TheStripsLayoutBringsThePrizeTileUnderTheMarkerAtTheEnd()
    {
        using var shop = new ShopWorld(level: 5);
        Rill rill = Roulette(shop, new ScriptedDraws(_ => 1));
        rill.StartRill();
        shop.Tick();

        RectTransform strip = rill.rill!;
        strip.AnchoredPosition = new Vector2(-strip.Size.X, 0f);
        RectTransform holder = strip.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        float prizeCentre = rill.instancedAwards[PrizeIndex].GetComponent<RectTransform>()!.GetWorldRect().Center.X;
        Assert.Equal(holder.GetWorldRect().Center.X, prizeCentre, 1);
    }

    [Fact]
    public void AHatPrizeIsOwnedWhenTheAdIsWatchedAndWornAndRevealedWhenTheSpinStops()
    {
        using var shop = new ShopWorld(level: 5);
        int calls = 0;
        Rill rill = Roulette(shop, new ScriptedDraws(max => max == Count && calls++ == PrizeIndex ? 0 : 1));
        Hat mainHat = shop.Shop.AwardedHat()!;
        MainMenuUI.isNewOpenedItem = false;

        rill.StartRill();
        Assert.Same(mainHat, rill.HatAward);
        Assert.Equal(string.Empty, rill.AwardId);
        var prize = Assert.IsType<HatUI>(rill.instancedAwards[PrizeIndex]);
        Assert.Single(rill.instancedAwards, t => t is HatUI);

        shop.Game.ReceiveRillReward();
        Assert.True(shop.Shop.IsOwned(mainHat.id));
        shop.World.TickUntil(() => !rill.IsSpinning, 1200, "the spin");

        Assert.True(MainMenuUI.isNewOpenedItem);
        Assert.Equal(mainHat.id, shop.World.Settings.GetInt(GameManager.currentHat));
        Assert.Equal(mainHat.name, prize.nameLabel!.Text);
        Assert.True(rill.toMainMenu!.GameObject.ActiveSelf);
        Assert.Equal(3000, shop.Game.playerCoinsCount);
    }

    [Fact]
    public void AtLevelTwoThePrizeIsTheSpecialHatAndTheSpinStartsByItself()
    {
        using var shop = new ShopWorld(level: 2);
        Rill rill = Roulette(shop, new ScriptedDraws(_ => 0));
        Hat special = shop.Shop.SpecialHat()!;
        Assert.NotEqual(special.id, shop.Shop.AwardedHat()!.id);

        rill.StartRill();
        Assert.Same(special, rill.HatAward);
        Assert.Equal(special.id, ((HatUI)rill.instancedAwards[PrizeIndex]).HatLink!.id);
        Assert.Equal(shop.Shop.AwardedHat()!.id, ((HatUI)rill.instancedAwards[0]).HatLink!.id);
        shop.Tick();
        Assert.False(rill.awardBut!.GameObject.ActiveSelf);
        Assert.False(rill.closeBut!.GameObject.ActiveSelf);

        // 0.4 s of real time at 60 frames a second.
        shop.Tick(22);
        Assert.False(rill.IsSpinning);
        shop.World.TickUntil(() => rill.IsSpinning, 5, "the spin to start");
        Assert.True(shop.Shop.IsOwned(special.id));
        shop.World.TickUntil(() => !rill.IsSpinning, 1200, "the spin");
        Assert.Equal(special.id, shop.World.Settings.GetInt(GameManager.currentHat));
    }

    [Fact]
    public void WithEveryHatOwnedOnlyCoinTilesAreMade()
    {
        using var shop = new ShopWorld(level: 5);
        foreach (Hat hat in shop.Shop.enableHats)
        {
            shop.Shop.BuyedNewHat(hat.id);
        }

        Rill rill = Roulette(shop, new ScriptedDraws(_ => 0));
        rill.StartRill();

        Assert.All(rill.instancedAwards, t => Assert.IsType<BoosterUI>(t));
        Assert.Null(rill.HatAward);
        Assert.StartsWith("add_money_", rill.AwardId);
    }

    [Fact]
    public void ReopeningClearsTheOldTilesAndPrizeAndEachSpinSpeedsUpALittle()
    {
        using var shop = new ShopWorld(level: 5);
        bool hats = true;
        Rill rill = Roulette(shop, new ScriptedDraws(max => max == Count && hats ? 0 : 1));
        RectTransform strip = rill.rill!;
        float speed = rill.speed;

        rill.StartRill();
        shop.Game.ReceiveRillReward();
        shop.World.TickUntil(() => !rill.IsSpinning, 1200, "the first spin");
        float first = rill.speed;
        Assert.InRange(first - speed, 0f, Rill.MaxSpeedIncrease);

        hats = false;
        rill.StartRill();
        Assert.Equal(Rill.StartPositionX, strip.AnchoredPosition.X);
        Assert.Null(rill.HatAward);
        Assert.NotEmpty(rill.AwardId);
        Assert.True(rill.awardBut!.GameObject.ActiveSelf);
        Assert.False(rill.toMainMenu!.GameObject.ActiveSelf);
        shop.Tick();

        var left = new List<AwardUI>();
        strip.GameObject.GetComponentsInChildren(left);
        Assert.Equal(Count, left.Count);
        Assert.All(left, t => Assert.IsType<BoosterUI>(t));

        shop.Game.ReceiveRillReward();
        shop.World.TickUntil(() => !rill.IsSpinning, 1200, "the second spin");
        Assert.InRange(rill.speed - first, 0f, Rill.MaxSpeedIncrease);
    }

    [Fact]
    public void SpinAnswersOnlyOnceTheWindowHasOpened()
    {
        using var shop = new ShopWorld(level: 5);
        Rill rill = Roulette(shop, new ScriptedDraws(_ => 1));
        shop.World.Ui.OpenRill();
        shop.Tick();
        Assert.True(rill.awardBut!.GameObject.ActiveInHierarchy);
        Assert.False(rill.awardBut.InteractableInHierarchy);

        shop.World.TickUntil(() => rill.awardBut.InteractableInHierarchy, 120, "the roulette window opening");
        Assert.Equal(Vector3.One, shop.World.Ui.mainMenuCanvas!.Rill!.Transform.LocalScale);
    }

    /// <summary>The spin's increase reaches the top of its range, as every draw of the design's ranges does.</summary>
    [Fact]
    public void TheHighestDrawAddsTheWholeIncrease()
    {
        using var shop = new ShopWorld(level: 5);
        Rill rill = Roulette(shop, new TopDraws());
        rill.StartRill();
        shop.Tick();
        float before = rill.speed;
        shop.Game.ReceiveRillReward();
        shop.World.TickUntil(() => !rill.IsSpinning, 1200, "the spin");

        Assert.Equal(before + Rill.MaxSpeedIncrease, rill.speed);
    }

    private static Rill Roulette(ShopWorld shop, Random draws)
    {
        Rill rill = shop.World.Ui.mainMenuCanvas!.rill!;
        rill.random = draws;
        return rill;
    }

    private sealed class TopDraws : Random
    {
        public override int Next(int maxValue) => maxValue - 1;
    }

    /// <summary>Position and template draws from a rule on the range asked for; the speed's increase stays random.</summary>
    private sealed class ScriptedDraws : Random
    {
        private readonly Func<int, int> next;

        public ScriptedDraws(Func<int, int> next)
            : base(7)
        {
            this.next = next;
        }

        /// <summary>Template draws take the first template unless the rule is asked about every range.</summary>
        public bool Templates { get; init; }

        public override int Next(int maxValue) => maxValue == Count || Templates ? next(maxValue) : 0;
    }
}
