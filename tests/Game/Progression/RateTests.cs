using System.Diagnostics;
using Terrasaur.Core.Logging;
using Terrasaur.Publisher;
using Terrasaur.Core.Scene;
using Terrasaur.Core.Services;
using Terrasaur.Core.UI;
using Terrasaur.Game.Content;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Progression;
using Terrasaur.Game.Screens;
using Terrasaur.Tests.Game.Flow;
using Terrasaur.Tests.Game.Services;

namespace Terrasaur.Tests.Game.Progression;

/// <summary>The rating window of the real game scene at level 2, opened by play, with a recording address opener.</summary>
public sealed class RateTests : IDisposable
{
    private const string StorePage = "https://example.com/terrasaur";

    private readonly AdsGame game;
    private readonly List<ProcessStartInfo> opened = new();
    private readonly Rate rate;

    public RateTests()
    {
        game = new AdsGame(PublisherSettings.Off, level: 2);
        game.World.Engine.Services.Set(new UrlOpener(game.World.Log, opened.Add, DesktopSystem.Linux));
        game.World.Engine.Services.Set(new RateStorePage(StorePage));
        game.Game.StartGame();
        game.Tick(40);
        Assert.True(game.World.Ui.isRateOpenned);
        rate = game.World.Scene.FindObjectOfType<Rate>()!;
    }

    public void Dispose() => game.Dispose();

    private List<bool> Lit => rate.stars.Select(s => !s.HideEffect!.Enabled).ToList();

    private List<string> Reports => game.Analytics.Fields(TavrikIntegration.RateUsEvent);

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(5, 1)]
    public void AStarLightsItselfAndThoseBeforeItReportsItsNumberAndHighOnesOpenTheStorePage(int stars, int opens)
    {
        Assert.Equal([false, false, false, false, false], Lit);

        rate.stars[stars - 1].RateButton!.Click();

        Assert.Equal(Enumerable.Range(1, 5).Select(n => n <= stars).ToList(), Lit);
        Assert.Equal([$"stars={stars}"], Reports);
        Assert.Equal(opens, opened.Count);
        Assert.All(opened, o => Assert.Equal([StorePage], o.ArgumentList));
    }

    [Fact]
    public void TheThanksAndTheCloseButtonReplaceTheStarsOnlyAfterTheDelay()
    {
        GameObject close = rate.closeButton!;
        Assert.False(close.ActiveSelf);
        Assert.False(rate.thankHolder!.ActiveSelf);

        rate.stars[2].RateButton!.Click();
        game.TickSeconds(RateLayout.ClosingDelay - 0.2f);
        Assert.True(rate.starsHolder!.ActiveSelf);
        Assert.False(close.ActiveSelf);

        game.TickSeconds(0.3f);
        Assert.False(rate.starsHolder.ActiveSelf);
        Assert.True(rate.thankHolder.ActiveSelf);
        Assert.True(close.ActiveInHierarchy);

        Button button = close.GetComponent<Button>()!;
        Assert.True(button.InteractableInHierarchy);
        button.Click();
        game.World.TickUntil(() => !game.World.Ui.isRateOpenned, 120, "the rating window closing");
    }

    [Fact]
    public void TapsWithinTheDelayAfterTheRatingNeitherReportNorOpenTheStoreAgain()
    {
        rate.stars[3].RateButton!.Click();
        game.TickSeconds(0.2f);
        rate.stars[4].RateButton!.Click();
        rate.stars[3].RateButton!.Click();

        Assert.Equal(["stars=4"], Reports);
        Assert.Single(opened);
        Assert.Equal([true, true, true, true, false], Lit);
    }

    [Fact]
    public void BackClosesTheWindowUnratedAndTheStartGoesOn()
    {
        game.World.Engine.Commands.Report(Terrasaur.Core.Input.InputCommand.Back);
        game.World.TickUntil(() => !game.World.Ui.isRateOpenned, 120, "the rating window closing");

        Assert.Empty(Reports);
        Assert.Empty(opened);
        Assert.False(game.World.Scene.FindObjectOfType<PauseMenuUI>()!.IsPaused);
    }

    [Theory]
    [InlineData("file:///etc/passwd", "Refused to open address: file")]
    [InlineData("", "Rate: no store page address is set")]
    public void AStorePageThatIsNotAWebAddressIsNotOpened(string address, string error)
    {
        game.World.Engine.Services.Set(new RateStorePage(address));

        rate.stars[4].RateButton!.Click();

        Assert.Empty(opened);
        Assert.Equal([error], game.World.Errors);
        Assert.Equal(["stars=5"], Reports);
    }

    [Fact]
    public void AStarWithoutACallbackIgnoresTaps()
    {
        RateStar star = rate.stars[3];
        star.rateCallback = null;

        star.RateButton!.Click();

        Assert.Empty(Reports);
        Assert.Equal([false, false, false, false, false], Lit);
    }
}
