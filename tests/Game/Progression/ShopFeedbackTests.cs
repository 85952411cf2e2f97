using Terrasaur.Core.Audio;
using Terrasaur.Core.UI;
using Terrasaur.Game.Audio;
using Terrasaur.Game.Progression;
using Terrasaur.Game.Screens;
using Terrasaur.Tests.Game.Audio;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Progression;

public sealed class ShopFeedbackTests
{
    private const int Cap = 0;
    private const int Wizard = 8;

    [Theory]
    [InlineData(999, false)]
    [InlineData(1000, true)]
    public void TheBuyButtonShowsThePriceAndShakesAndBuzzesWhenTheWalletIsShort(int coins, bool bought)
    {
        using var shop = new ShopWorld(coins: coins);
        var sounds = new RecordingSounds();
        shop.World.Engine.Services.Set<ISoundCues>(sounds);
        ShopShelf shelf = shop.World.Scene.FindObjectOfType<ShopShelf>(includeInactive: true)!;

        shop.Tap(Wizard);
        Assert.Equal("10K", shelf.buyPrice!.Text);
        shop.Tap(Cap);
        Assert.Equal("1.0K", shelf.buyPrice.Text);

        shop.GoldButton.GetComponent<Button>()!.Click();
        shop.Tick();

        Assert.Equal(bought, shop.Shop.IsOwned(Cap));
        Assert.Equal(!bought, shelf.buyShake!.IsShaking);
        Assert.Equal(!bought, sounds.Cues.Contains(GameSounds.Denied.Name));
        Assert.Equal(coins - (bought ? 1000 : 0), shop.Game.playerCoinsCount);
    }
}
