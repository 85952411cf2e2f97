using Terrasaur.Core.Scene;
using Terrasaur.Game.Content;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Players;

namespace Terrasaur.Tests.Game.Flow;

/// <summary>
/// Racers' bodies, hats and effects are shown again from the engine's spare copies instead of built anew at
/// every transformation. The game must not be able to tell: a race runs the same with the copies reused as
/// with every copy built new, and a reused body is in the very state of a new one.
/// </summary>
[Trait("Speed", "Race")]
public sealed class PooledCopiesTests
{
    [Theory]
    [InlineData(8)]
    [InlineData(21)]
    [InlineData(30)]
    public void ARaceRunsTheSameWithTheCopiesReusedAsWithEveryCopyBuiltNew(int level)
    {
        (List<string> reused, int changes, int bodies) = RaceTrace.Race(level, engine => engine.ReuseTemplates = true);
        (List<string> built, int changesBuilt, int bodiesBuilt) = RaceTrace.Race(level, engine => engine.ReuseTemplates = false);

        Assert.True(reused.Count > 600, $"the race lasted only {reused.Count} frames");
        Assert.Equal(changesBuilt, bodiesBuilt);
        Assert.True(bodies < changes, $"{changes} transformations used {bodies} bodies: none was shown again");
        Assert.Equal(built.Count, reused.Count);
        for (int frame = 0; frame < built.Count; frame++)
        {
            Assert.True(built[frame] == reused[frame], $"race frame {frame}: {built[frame]} with new copies, {reused[frame]} with reused ones");
        }
    }

    [Fact]
    public void ABodyShownAgainAfterARaceIsInTheStateOfANewOne()
    {
        using var world = new GameWorld().WithProgress(level: 30, coins: 0);
        world.Engine.SceneLoaded += scene => scene.CreateObject(nameof(AutoPilot)).AddComponent(new AutoPilot());
        world.Start();
        var raced = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        RaceTrace.RaceToTheEnd(world, _ => Seen(world, raced));
        world.Tick(TemplatePoolRest);

        DinosaursData catalogue = world.Local.dinosaursData!;
        var templates = new List<ObjectTemplate>(catalogue.allDinosaurs);
        templates.AddRange(HatCatalogue.Hats.Select(h => h.hatTemplate).OfType<ObjectTemplate>().Distinct());
        int compared = 0;
        foreach (ObjectTemplate template in templates)
        {
            var at = new System.Numerics.Vector3(0f, 40f, -50f);
            world.Engine.ReuseTemplates = true;
            GameObject shownAgain = world.Scene.Instantiate(template, at);
            if (!raced.Contains(shownAgain))
            {
                world.Scene.Destroy(shownAgain);
                continue;
            }

            world.Engine.ReuseTemplates = false;
            GameObject fresh = world.Scene.Instantiate(template, at);
            string? difference = SameState.FirstDifference(fresh, shownAgain);
            Assert.True(difference == null, $"{template.Name} shown again differs from a new one at {difference}");
            compared++;
        }

        Assert.True(compared >= 4, $"only {compared} bodies and hats of the race were shown again");
        Assert.Empty(world.Errors);
    }

    // Long enough for every copy of the race to have rested.
    private const int TemplatePoolRest = 30;

    private static void Seen(GameWorld world, HashSet<GameObject> raced)
    {
        foreach (Player racer in world.Game.artificalPlayers.Prepend<Player>(world.Local))
        {
            if (racer.MyCurrentDino is { } dino)
            {
                raced.Add(dino.GameObject);
                if (dino.setupHat is { } hat)
                {
                    raced.Add(hat.GameObject);
                }
            }
        }
    }
}
