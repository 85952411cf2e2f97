/*
 * Checks that the finish screen tells the player how the racer died and which dinosaur was needed.
 * A case hands both to RestartThisLevel and reads the two labels after one tick.
 */
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Screens;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Screens;

public sealed class DeathPanelTests
{
    /// <summary>
    /// Speared and Stuck both need Destroy, so they share a hint and differ in the reason: the
    /// cause picks the reason, the dinosaur the hint.
    /// </summary>
    [Theory]
    [InlineData(DeathCause.Fell, DinosaurType.Fly, "YOU FELL!", "The PTERANODON would have made it.")]
    [InlineData(DeathCause.Burnt, DinosaurType.Jump, "BURNT BY THE LAVA!", "The QUIFFO would have made it.")]
    [InlineData(DeathCause.Speared, DinosaurType.Destroy, "SPEARED!", "The T-REX would have made it.")]
    [InlineData(DeathCause.Stuck, DinosaurType.Destroy, "STUCK!", "The T-REX would have made it.")]
    public void TheDeathPanelSaysWhatHappenedAndWhatWouldHaveMadeIt(DeathCause cause, DinosaurType needed, string reason, string hint)
    {
        using GameWorld world = new GameWorld().WithProgress(19, 300).Start();
        world.Game.StartGame();

        world.Game.RestartThisLevel(needed, cause);
        world.Tick();

        FinishMenuUI finish = world.Ui.finishMenuUICanvas!;
        Assert.True(finish.restartLevelPanel.levelPanel!.ActiveInHierarchy);
        Assert.Equal(reason, finish.deathReason!.Text);
        Assert.Equal(hint, finish.deathHint!.Text);
        // The cause is also kept on the game itself, apart from the text shown.
        Assert.Equal(cause, world.Game.deathCause);
    }
}
