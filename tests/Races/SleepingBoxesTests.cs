namespace Terrasaur.Tests.Game.Flow;

/// <summary>
/// A physics step lets the still boxes of the course sleep: it reads again only those that moved, looks for contacts
/// only around the dynamic boxes and lets boxes without a body pass each other by in the trigger sweep. The race must
/// not be able to tell: every contact and trigger event as when every box is read and swept in every step.
/// </summary>
[Trait("Speed", "Race")]
public sealed class SleepingBoxesTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(21)]
    [InlineData(30)]
    public void ARaceRunsTheSameWithTheFarBoxesAsleepAsWithEveryBoxAwake(int level)
    {
        (List<string> asleep, _, _) = RaceTrace.Race(level, engine => engine.SleepFarBoxes = true);
        (List<string> awake, _, _) = RaceTrace.Race(level, engine => engine.SleepFarBoxes = false);

        Assert.True(asleep.Count > 600, $"the race lasted only {asleep.Count} frames");
        Assert.Equal(awake.Count, asleep.Count);
        for (int frame = 0; frame < awake.Count; frame++)
        {
            Assert.True(awake[frame] == asleep[frame], $"race frame {frame}: {awake[frame]} with every box awake, {asleep[frame]} with the far ones asleep");
        }
    }
}
