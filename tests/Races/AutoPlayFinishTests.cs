using Terrasaur.Game.Flow;
using Terrasaur.Game.Screens;

namespace Terrasaur.Tests.Game.Flow;

/// <summary>A fresh run played by the autopilot, as --autoplay plays it, through the first finish screens.</summary>
[Trait("Speed", "Race")]
public sealed class AutoPlayFinishTests
{
    private sealed record FinishSeen(int Level, string Item, string Progress, bool Offered, int LevelCoins);

    [Fact]
    public void TheFirstLevelsEndWithTheSharkThenItsOfferThenThePteranodon()
    {
        using var world = new GameWorld();
        world.Engine.SceneLoaded += scene => scene.CreateObject(nameof(AutoPilot)).AddComponent(new AutoPilot());
        world.Start();

        var seen = new List<FinishSeen>();
        world.TickUntil(
            () =>
            {
                GameManager game = world.Game;
                FinishMenuUI finish = world.Ui.finishMenuUICanvas!;
                bool counted = finish.canvas!.Enabled && finish.completeLevelPanel!.ActiveSelf
                    && (finish.continueButton!.GameObject.ActiveSelf || finish.openedItem!.openNewItemPanel.rectAnimation!.Transform.LocalScale == System.Numerics.Vector3.One);
                if (counted && (seen.Count == 0 || seen[^1].Level != game.playerLevel))
                {
                    Record(seen, game, finish);
                }

                return seen.Count == 3;
            },
            maxFrames: 60 * 60 * 6,
            what: "three won levels");

        Assert.Equal(
            [new(1, "SHARK", "50 %", false, 200), new(2, "SHARK", "100 %", true, 200), new(3, "PTERANODON", "33 %", false, 200)],
            seen);
        Assert.Equal(1, world.Sink.Count("cLvl : 1, needLvl: 2, previousLevel: -1"));
        Assert.Equal(1, world.Sink.Count("cLvl : 2, needLvl: 2, previousLevel: -1"));
        Assert.Equal(1, world.Sink.Count("cLvl : 3, needLvl: 5, previousLevel: 2"));
        Assert.Empty(world.Errors);
    }

    private static void Record(List<FinishSeen> seen, GameManager game, FinishMenuUI finish) =>
        seen.Add(new FinishSeen(
            game.playerLevel,
            finish.openedItem!.unlockedObjectName!.Text,
            finish.openedItem.unlockedObjectProcess!.Text,
            finish.openedItem.isDinoUnlocked,
            game.playerLevelCoinsCount));
}
