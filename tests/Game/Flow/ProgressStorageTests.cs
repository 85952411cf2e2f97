using Terrasaur.Core.Storage;
using Terrasaur.Game.Flow;
using Terrasaur.Tests.Core.Storage;

namespace Terrasaur.Tests.Game.Flow;

public sealed class ProgressStorageTests
{
    public static TheoryData<string, int, int, Action<GameManager>, int, int> Saturating => new()
    {
        { "a win at the top of the wallet", 5, int.MaxValue - 47, g => g.WinningThisLevel(3), int.MaxValue, 6 },
        { "a win at the last level there is", int.MaxValue, 1000, g => g.WinningThisLevel(2), 1400, int.MaxValue },
        { "farmed coins past the top", 5, 1000, g => { g.AddFarmedCoins(int.MaxValue); g.UpdateCurrentCoinsCount(); }, int.MaxValue, 5 },
        { "a level bonus on a full wallet", 5, int.MaxValue, g => { g.UpdateLevelCoinsCount(); g.UpdateCurrentCoinsCount(); }, int.MaxValue, 5 },
        { "a roulette prize on a full wallet", 5, int.MaxValue - 1, g => g.AddMoneyBooster(500), int.MaxValue, 5 },
    };

    [Theory]
    [MemberData(nameof(Saturating))]
    public void CoinsAndTheLevelStopAtTheLargestValueInsteadOfWrapping(string what, int level, int coins, Action<GameManager> earn, int storedCoins, int storedLevel)
    {
        using GameWorld world = new GameWorld().WithProgress(level, coins).Start();

        earn(world.Game);

        Assert.True(storedCoins == world.Settings.GetInt(GameManager.currentCoins), $"{what}: coins {world.Settings.GetInt(GameManager.currentCoins)}");
        Assert.True(storedLevel == world.Settings.GetInt(GameManager.currentLevel), $"{what}: level {world.Settings.GetInt(GameManager.currentLevel)}");
        Assert.True(world.Game.playerCoinsCount >= 0 && world.Game.playerLevelCoinsCount >= 0, what);
    }

    [Fact]
    public void TheLevelReachedAndItsCoinsAreStoredInOneWrite()
    {
        using GameWorld world = new GameWorld(settingsOnDisk: true).WithProgress(4, 250).Start();
        using var saves = new SaveWatcher(world.Folder, SettingsStore.FileName);

        world.Game.WinningThisLevel(3);

        Assert.Equal(1, saves.CountSettled());
        var reread = new SettingsStore(world.Folder, world.Log);
        Assert.Equal((5, 850), (reread.GetInt(GameManager.currentLevel), reread.GetInt(GameManager.currentCoins)));
    }
}
