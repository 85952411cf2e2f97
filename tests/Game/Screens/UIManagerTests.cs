using System.Numerics;
using Terrasaur.Core.Scene;
using Terrasaur.Core.UI;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Screens;

namespace Terrasaur.Tests.Game.Screens;

public sealed class UIManagerTests
{
    [Theory]
    [InlineData(100000, "100000")]
    [InlineData(100001, "100K+")]
    [InlineData(int.MaxValue, "100K+")]
    [InlineData(0, "0")]
    [InlineData(-7, "-7")]
    [InlineData(int.MinValue, "-2147483648")]
    public void CoinCountGoesToBothWallets(int coins, string expected)
    {
        var world = new ScreenWorld();

        world.UI.SetupCurrentCoinsCount(coins);

        Assert.Equal(expected, world.MainMenu.goldCoinsCount!.Text);
        Assert.Equal(expected, world.Finish.goldCoinsCount!.Text);
    }

    public static TheoryData<string, int> Screens => new()
    {
        { nameof(MainMenuUI), 0 },
        { nameof(OptionsUI), 1 },
        { nameof(GameMenuUI), 2 },
        { nameof(FinishMenuUI), 3 },
        { nameof(StoreUI), 4 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void SetupUICanvasShowsExactlyThatScreen(string screen, int index)
    {
        var world = new ScreenWorld();
        foreach (UICanvas? canvas in world.UI.uiCanvases)
        {
            canvas!.EnableUI = true;
        }

        Show(world.UI, screen);

        bool[] shown = Array.ConvertAll(world.UI.uiCanvases, c => ScreenWorld.IsShown(c!));
        bool[] expected = new bool[5];
        expected[index] = true;
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void LookUpFillsTheFiveScreensInOrder()
    {
        var world = new ScreenWorld();

        Type?[] order = Array.ConvertAll(world.UI.uiCanvases, c => c?.GetType());

        Assert.Equal([typeof(MainMenuUI), typeof(OptionsUI), typeof(GameMenuUI), typeof(FinishMenuUI), typeof(StoreUI)], order);
        Assert.Same(world.Scene.FindObjectOfType<GameMenuUI>(), world.UI.gameMenuCanvas);
    }

    [Fact]
    public void ScreensMissingFromTheSceneAreSkipped()
    {
        UIManager ui = null!;
        GameMenuUI race = null!;
        var world = new ScreenWorld(layouts: false, after: scene =>
        {
            ui = scene.CreateObject("ui").AddComponent(new UIManager());
            Canvas canvas = UIBuilder.CreateCanvas(scene, "race");
            race = canvas.GameObject.AddComponent(new GameMenuUI { canvas = canvas });
            canvas.Enabled = false;
        });

        ui.SetupUICanvas<GameMenuUI>();
        ui.SetupCurrentCoinsCount(5);

        Assert.Equal([null, null, race, null, null], ui.uiCanvases);
        Assert.True(ScreenWorld.IsShown(race));
    }

    /// <summary>A start of the default order, made before the facade, as the game manager's is.</summary>
    private sealed class ReadsScreensAtStart : Component, IStarted
    {
        public UIManager? ui;
        public UICanvas?[]? seen;
        public bool mainMenuHadItsCanvas;

        public void OnStart()
        {
            seen = (UICanvas?[])ui!.uiCanvases.Clone();
            ui.SetupUICanvas<MainMenuUI>();
            mainMenuHadItsCanvas = ScreenWorld.IsShown(ui.mainMenuCanvas!);
        }
    }

    [Fact]
    public void FacadeStartsBeforeDefaultStarts()
    {
        ReadsScreensAtStart probe = null!;
        var world = new ScreenWorld(
            before: scene => probe = scene.CreateObject("probe").AddComponent(new ReadsScreensAtStart()),
            after: scene =>
            {
                // The layout's references are dropped so that only the facade's own start can fill them.
                UIManager ui = scene.FindObjectOfType<UIManager>()!;
                ui.uiCanvases = new UICanvas?[5];
                ui.mainMenuCanvas = null;
                scene.FindObjectOfType<MainMenuUI>()!.canvas = null;
                probe.ui = ui;
            });

        Assert.True(UIManager.FacadeStartOrder < 0);
        Assert.DoesNotContain(null, probe.seen!);
        Assert.True(probe.mainMenuHadItsCanvas);
    }

    [Theory]
    [InlineData(nameof(StoreUI), true, true)]
    [InlineData(nameof(OptionsUI), true, true)]
    [InlineData(nameof(GameMenuUI), true, true)]
    [InlineData(nameof(MainMenuUI), false, true)]
    [InlineData(nameof(FinishMenuUI), true, false)]
    public void HideRewardButtonOnlyTouchesThatScreen(string screen, bool mainOfferStays, bool finishOfferStays)
    {
        var world = new ScreenWorld();
        GameObject mainOffer = world.MainMenu.addCurrencyButton!;
        GameObject finishOffer = world.Finish.addCurrencyButton!.GameObject;

        switch (screen)
        {
            case nameof(StoreUI): world.UI.HideRewardButton<StoreUI>(); break;
            case nameof(OptionsUI): world.UI.HideRewardButton<OptionsUI>(); break;
            case nameof(GameMenuUI): world.UI.HideRewardButton<GameMenuUI>(); break;
            case nameof(MainMenuUI): world.UI.HideRewardButton<MainMenuUI>(); break;
            case nameof(FinishMenuUI): world.UI.HideRewardButton<FinishMenuUI>(); break;
        }

        Assert.Equal(mainOfferStays, mainOffer.ActiveSelf);
        Assert.Equal(finishOfferStays, finishOffer.ActiveSelf);
    }

    [Theory]
    [InlineData("roulette")]
    [InlineData("rating")]
    public void FlagStaysUpUntilTheWindowHasClosed(string window)
    {
        var world = new ScreenWorld();
        bool roulette = window == "roulette";
        Transform panel = (roulette ? world.MainMenu.Rill! : world.MainMenu.Rate!).Transform;
        Func<bool> flag = roulette ? () => world.UI.isRillOpenned : () => world.UI.isRateOpenned;
        Assert.False(flag());

        if (roulette)
        {
            world.UI.OpenRill();
        }
        else
        {
            world.UI.OpenRate();
        }

        Assert.True(flag());
        world.TickUntil(() => !world.MainMenu.ButtonPlay!.ActiveSelf);
        if (roulette)
        {
            world.UI.CloseRill();
        }
        else
        {
            world.UI.CloseRate();
        }

        int closingFrames = world.TickUntil(() => !flag());

        Assert.True(closingFrames > 10, $"the flag dropped after {closingFrames} frames");
        Assert.True(panel.LocalScale.Length() <= 0.01f, $"the flag dropped at scale {panel.LocalScale}");
    }

    private static void Show(UIManager ui, string screen)
    {
        switch (screen)
        {
            case nameof(MainMenuUI): ui.SetupUICanvas<MainMenuUI>(); break;
            case nameof(OptionsUI): ui.SetupUICanvas<OptionsUI>(); break;
            case nameof(GameMenuUI): ui.SetupUICanvas<GameMenuUI>(); break;
            case nameof(FinishMenuUI): ui.SetupUICanvas<FinishMenuUI>(); break;
            case nameof(StoreUI): ui.SetupUICanvas<StoreUI>(); break;
        }
    }
}
