using Terrasaur.Game.Content;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Level;
using Terrasaur.Game.Screens;

namespace Terrasaur.Tests.Game.Flow;

/// <summary>A win belongs to the player from the crossing of the line, whenever the game is left after it.</summary>
[Trait("Speed", "Race")]
public sealed class WinKeptTests
{
    /// <summary>
    /// At every frame from the crossing to the finish screen, a quit would find the next level and the stars'
    /// coins stored, and no level file of the course just won (the next generated level is a new course).
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(24)]
    public void QuittingAnywhereBetweenTheCrossingAndTheFinishScreenKeepsTheWin(int level)
    {
        using var world = new GameWorld(seed: 1);
        GameScene.ApplyStartLevel(world.Settings, level);
        world.Engine.SceneLoaded += scene => scene.CreateObject(nameof(AutoPilot)).AddComponent(new AutoPilot { reaction = 0f });
        world.Start();
        string levelFile = Path.Combine(world.Folder, LevelFile.Slot.FileName.TrimStart('/'));

        world.TickUntil(() => world.Game.playerStarsCoinsCount > 0, maxFrames: 60 * 240, what: "the crossing of the line in a winning place");
        int starsCoins = world.Game.playerStarsCoinsCount;
        int frames = 0;
        FinishMenuUI finish = world.Ui.finishMenuUICanvas!;
        while (finish.canvas is not { Enabled: true })
        {
            Assert.Equal(level + 1, world.Settings.GetInt(GameManager.currentLevel));
            Assert.True(world.Settings.GetInt(GameManager.currentCoins) >= GameManager.StartCoins + starsCoins, $"frame {frames} after the crossing: the stars' coins are not stored");
            Assert.False(File.Exists(levelFile), $"frame {frames} after the crossing: the course just won would be played again");
            world.Tick();
            Assert.True(++frames < 60 * 60, "the finish screen never came");
        }

        // Leaving by the pause panel's restart goes on to the next level.
        world.Game.ReloadLevel();
        world.Tick();
        Assert.Equal(level + 1, world.Game.playerLevel);
    }
}
