using Terrasaur.Game.Choice;
using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Level;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Choice;

public sealed class StuckHintTests
{
    [Fact]
    public void TheNeededButtonPulsesAfterASecondInTheWrongShapeAndStopsOnTheChange()
    {
        // Level 5 starts with water; the raptor wades into it.
        using GameWorld world = new GameWorld().WithProgress(5, 300).Start();
        ButtonHighlight shark = world.Scene.FindObjectOfType<ChoiceRow>(includeInactive: true)!.ButtonOf(DinosaurType.Swim)!.GetComponent<ButtonHighlight>()!;
        world.Game.StartGame();

        int inWater = 0;
        world.TickUntil(() =>
        {
            if (StuckHint.SegmentUnder(world.Game.LevelPlatform, world.LocalDino) is WaterPlatform)
            {
                inWater++;
            }

            return shark.Playing;
        }, 600, "the shark button pulsing");
        Assert.InRange(inWater, 59, 62);

        world.Game.ChangeLocalPlayerDino(DinosaurType.Swim);
        world.Tick();
        Assert.False(shark.Playing);
    }

    [Fact]
    public void PlainGroundAsksForNothing()
    {
        // Level 6 starts on ground; the choice bar shows the raptor, T-rex, shark and pterodactyl.
        using GameWorld world = new GameWorld().WithProgress(6, 300).Start();
        world.Game.StartGame();
        world.Game.ChangeLocalPlayerDino(DinosaurType.Destroy);

        world.TickUntil(() => StuckHint.SegmentUnder(world.Game.LevelPlatform, world.LocalDino) is BasePlatform, 600, "the racer on the ground");
        world.Tick(120);

        Assert.DoesNotContain(world.Scene.FindObjectOfType<ChoiceRow>(includeInactive: true)!.buttons, b => b.GetComponent<ButtonHighlight>()!.Playing);
    }
}
