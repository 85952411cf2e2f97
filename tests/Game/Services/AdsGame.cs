using Terrasaur.Publisher;
using Terrasaur.Core.Scene;
using Terrasaur.Core.UI;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Progression;
using Terrasaur.Game.Screens;
using Terrasaur.Tests.Publisher;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Services;

/// <summary>
/// The real game scene of a returning player with the publisher package started first, as the host does,
/// its analytics kept in memory under a fixed clock.
/// </summary>
internal sealed class AdsGame : IDisposable
{
    public AdsGame(PublisherSettings settings, int level = 4, int coins = 1000)
    {
        World = new GameWorld().WithProgress(level, coins);
        Ads = TavrikIntegration.Initialize(World.Engine, settings, Analytics, () => PublisherWorld.Clock);
        World.Start();
    }

    public GameWorld World { get; }

    public AdNetwork Ads { get; }

    public MemoryAnalytics Analytics { get; } = new();

    public GameManager Game => World.Game;

    public FinishMenuUI Finish => World.Ui.finishMenuUICanvas!;

    public MainMenuUI Menu => World.Ui.mainMenuCanvas!;

    public ShopManager Shop => World.Scene.FindObjectOfType<ShopManager>()!;

    /// <summary>Taps the hat's shop tile and lets the frame end, so a rebuild's old tiles are gone.</summary>
    public void TapHat(int hatId)
    {
        if (Shop.Tiles().Count == 0)
        {
            World.TickUntil(() => Shop.Tiles().Count > 0, 5, "the shop's tiles");
        }

        Shop.Tiles().Single(t => t.HatLink!.id == hatId).OnSelectHat();
        Tick();
    }

    public void Tick(int frames = 1) => World.Tick(frames);

    public void TickSeconds(float seconds) => World.Tick((int)MathF.Round(seconds / GameWorld.Frame));

    /// <summary>Taps a control of the screens by its name.</summary>
    public void Tap(string buttonName)
    {
        Button button = World.Scene.Find(buttonName)?.GetComponent<Button>() ?? throw new InvalidOperationException($"no button '{buttonName}'");
        Assert.True(button.InteractableInHierarchy, $"'{buttonName}' is not on the screen");
        button.Click();
    }

    public bool IsActive(string name) => World.Scene.Find(name) is GameObject o && o.ActiveInHierarchy;

    /// <summary>Watches the advertisement on the screen for <paramref name="seconds"/> of real time, then closes it.</summary>
    public void WatchAndClose(float seconds)
    {
        ShownAd ad = Ads.Showing ?? throw new InvalidOperationException("no advertisement is on the screen");
        TickSeconds(seconds);
        ad.Close();
        Assert.True(ad.IsClosed, "the advertisement could not be closed yet");
    }

    /// <summary>Only the screen of type <typeparamref name="T"/> is shown.</summary>
    public void AssertOnlyScreen<T>() where T : UICanvas
    {
        foreach (UICanvas? screen in World.Ui.uiCanvases)
        {
            Assert.Equal(screen is T, screen!.canvas!.Enabled);
        }
    }

    public void Dispose()
    {
        TavrikIntegration.Shutdown();
        World.Dispose();
    }
}
