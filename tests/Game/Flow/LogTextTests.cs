using Terrasaur.Game.Flow;
using Terrasaur.Publisher;
using Terrasaur.Tests.Game.Services;
using Terrasaur.Tests.Publisher;

namespace Terrasaur.Tests.Game.Flow;

/// <summary>
/// The design's own log texts, at the moments it writes them. Other tests learn what happened from the state
/// and the records; these lines are for a person reading the log.
/// </summary>
public sealed class LogTextTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void AFreshInstallationIsLoggedAsDeletingThePrefsAndAReturningPlayerIsNot(bool returning, int lines)
    {
        var world = new GameWorld();
        using (world)
        {
            if (returning)
            {
                world.WithProgress(5, 250);
            }

            world.Start();

            Assert.Equal(lines, world.Sink.Count(GameManager.FreshInstallMessage));
        }
    }

    [Fact]
    public void AWinWithNoInterstitialLogsItsFinishEachTimeAndNoWait()
    {
        using GameWorld world = new GameWorld().WithProgress(8, 1000).Start();

        world.Game.WinningThisLevel(3);
        world.Game.WinFinishThisLevel();

        Assert.Equal(2, world.Sink.Count(GameManager.WinFinishMessage));
        Assert.Equal(0, world.Sink.Count(GameManager.WinAwaitMessage));
        Assert.Equal(0, world.Sink.Count(GameManager.WinCallbackMessage));
    }

    [Fact]
    public void AWinWithAnInterstitialLogsTheFinishTheWaitAndTheCallbackInThatOrder()
    {
        using var ads = new AdsGame(PublisherWorld.Manual(seconds: 2f), level: 4);
        ads.Game.StartGame();
        ads.Tick(30);

        ads.Game.WinningThisLevel(3);
        ads.Tick(61);
        ads.TickSeconds(2f);
        ads.Ads.Showing!.Close();

        string[] markers = [GameManager.WinFinishMessage, GameManager.WinAwaitMessage, GameManager.WinCallbackMessage];
        Assert.Equal(markers, ads.World.Sink.Lines.Select(l => l.Message).Where(markers.Contains));
    }
}
