/*
 * Checks which cause QuitTrigger.CauseOf gives for a fall: lava burns whatever happened before,
 * while over a gap the spear is blamed only until SpearBlameSeconds have passed since the hit.
 */
using Terrasaur.Core.Scene;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Level;

namespace Terrasaur.Tests.Game.Level;

public sealed class DeathCauseTests
{
    [Theory]
    [InlineData("lava", -1.0, DeathCause.Burnt)]
    [InlineData("lava", 1.0, DeathCause.Burnt)]
    [InlineData("gap", -1.0, DeathCause.Fell)]
    [InlineData("gap", 1.0, DeathCause.Speared)]
    [InlineData("gap", QuitTrigger.SpearBlameSeconds + 0.5, DeathCause.Fell)]
    public void AFallIsTheLavasTheSpearsOrJustAFall(string segment, double secondsSinceSpear, DeathCause expected)
    {
        using LevelWorld world = new LevelWorld().Start();
        GameObject root = world.Scene.CreateObject("Segment");
        root.AddComponent<Platform>(segment == "lava" ? new LavaPlatform() : new OversleepPlatform());
        // A QuitTrigger fails at its start if its segment holds no ReplayPlatform, so even this
        // bare segment needs one.
        world.Scene.CreateObject("Replay", root.Transform).AddComponent(new ReplayPlatform());
        QuitTrigger zone = world.Scene.CreateObject("QuitTrigger", root.Transform).AddComponent(new QuitTrigger());
        Dinosaur racer = TestDinosaurs.Add(world.Scene, DinosaurType.Fast, local: true, playerId: 2);
        // A negative value means no spear hit at all. Otherwise DoTowing is the hit, and 1.0 s
        // becomes 60 frames.
        if (secondsSinceSpear >= 0)
        {
            racer.DoTowing(-5f);
            world.Tick((int)Math.Round(secondsSinceSpear * 60));
        }

        Assert.Equal(expected, zone.CauseOf(racer));
    }
}
