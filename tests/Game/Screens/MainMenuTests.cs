using System.Numerics;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using Terrasaur.Core.UI;
using Terrasaur.Game.Content;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Screens;

namespace Terrasaur.Tests.Game.Screens;

public sealed class MainMenuTests
{
    [Theory]
    [InlineData("shop", true)]
    [InlineData("roulette", true)]
    [InlineData("rating", false)]
    public void ClosingAWindowBringsThePlayAndShopButtonsBackExceptForTheRating(string window, bool buttonsReturn)
    {
        var world = new ScreenWorld();
        MainMenuUI menu = world.MainMenu;
        int callbacks = 0;
        Action done = () => callbacks++;
        switch (window)
        {
            case "shop": menu.OpenMagazine(); break;
            case "roulette": menu.OpenRill(); break;
            case "rating": menu.OpenRate(); break;
        }

        world.TickUntil(() => !menu.ButtonPlay!.ActiveSelf);
        Assert.False(menu.MagazineButton!.ActiveSelf);
        switch (window)
        {
            case "shop": menu.CloseMagazine(); break;
            case "roulette": menu.CloseRill(done); break;
            case "rating": menu.CloseRate(done); break;
        }

        world.Tick(60);

        Assert.Equal(window == "shop" ? 0 : 1, callbacks);
        Assert.Equal(buttonsReturn, menu.ButtonPlay!.ActiveSelf);
        Assert.Equal(buttonsReturn, menu.MagazineButton.ActiveSelf);
    }

    [Fact]
    public void OpeningTheShopClearsTheMarkerAndItReturnsTheFrameAfterTheFlag()
    {
        var world = new ScreenWorld();
        MainMenuUI menu = world.MainMenu;
        GameObject marker = menu.opennedItemInfo!.GameObject;
        Assert.False(marker.ActiveSelf);

        MainMenuUI.isNewOpenedItem = true;
        world.Tick();
        Assert.True(marker.ActiveSelf);

        menu.OpenMagazine();
        world.Tick();
        Assert.True(marker.ActiveSelf, "the marker goes only once the panel has opened");
        world.TickUntil(() => !MainMenuUI.isNewOpenedItem);
        Assert.False(marker.ActiveSelf);

        MainMenuUI.isNewOpenedItem = true;
        Assert.False(marker.ActiveSelf);
        world.Tick();
        Assert.True(marker.ActiveSelf);
    }

    [Fact]
    public void ClosingTheRatingWhileItStillGrowsClosesItAndClearsTheFlag()
    {
        var world = new ScreenWorld();
        world.UI.OpenRate();
        world.Tick(3);

        world.UI.CloseRate();
        world.TickUntil(() => !world.UI.isRateOpenned, limit: 120);

        Assert.True(world.MainMenu.Rate!.Transform.LocalScale.Length() <= 0.01f);
    }

    [Fact]
    public void ShopButtonAndCloseButtonWorkThroughTaps()
    {
        var world = new ScreenWorld();
        MainMenuUI menu = world.MainMenu;
        GameObject shopPanel = world.Find(MainMenuLayout.ShopPanelName);

        world.Tap(menu.MagazineButton!);
        world.TickUntil(() => !menu.ButtonPlay!.ActiveSelf);
        Assert.Equal(Vector3.One, shopPanel.Transform.LocalScale);

        world.Tap(ScreenWorld.Below(shopPanel, "Close button"));
        world.TickUntil(() => menu.ButtonPlay!.ActiveSelf);
        Assert.True(shopPanel.Transform.LocalScale.Length() <= 0.01f);
    }

    [Fact]
    public void TappingPlayReachesThePlayButton()
    {
        var world = new ScreenWorld();
        Button play = world.MainMenu.ButtonPlay!.GetComponent<Button>()!;
        int taps = 0;
        play.AddListener(() => taps++);

        // The closed windows over the menu must not catch the tap.
        world.Tap(play.GameObject);

        Assert.Equal(1, taps);
    }

    [Fact]
    public void LevelCaptionFollowsTheGameManager()
    {
        GameManager manager = null!;
        var world = new ScreenWorld(after: scene =>
        {
            // Disabled, so that only its fields take part.
            manager = scene.CreateObject("GameManager").AddComponent(new GameManager { Enabled = false, playerLevel = 7 });
        });
        GameManager.Instance = manager;

        world.Tick();
        Assert.Equal("LEVEL 7", world.MainMenu.levelCaption!.Text);

        manager.playerLevel = 12;
        world.Tick();
        Assert.Equal("LEVEL 12", world.MainMenu.levelCaption.Text);
        GameManager.Instance = null;
    }

    [Theory]
    [InlineData(3, false, "x3")]
    [InlineData(3, true, "3")]
    [InlineData(-2, false, "x-2")]
    public void BoostCounterWritesTheXWhenTheFlagIsFalse(int value, bool isX, string expected)
    {
        var world = new ScreenWorld(layouts: false);
        Label label = UIBuilder.CreateLabel(UIBuilder.CreateCanvas(world.Scene, "c"), "counter", UILayout.Stretch(), "", 48f, Color.White);
        RectBoosterUI booster = label.GameObject.AddComponent(new RectBoosterUI { counter = label });

        booster.SetBoostCount(value, isX);

        Assert.Equal(expected, label.Text);
        Assert.Equal(value, booster.currentVal);
    }
}
