using System.Globalization;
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
    private const int MaxFrames = 60 * 90;

    [Theory]
    [InlineData(8)]
    [InlineData(21)]
    [InlineData(30)]
    public void ARaceRunsTheSameWithTheCopiesReusedAsWithEveryCopyBuiltNew(int level)
    {
        (List<string> reused, int changes, int bodies) = Race(level, reuse: true);
        (List<string> built, int changesBuilt, int bodiesBuilt) = Race(level, reuse: false);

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
        RaceToTheEnd(world, _ => Seen(world, raced));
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

    /// <summary>Every racer's kind and place on each race frame, the transformations and the bodies they used.</summary>
    private static (List<string> Trace, int Changes, int Bodies) Race(int level, bool reuse)
    {
        using var world = new GameWorld().WithProgress(level, coins: 0);
        world.Engine.ReuseTemplates = reuse;
        world.Engine.SceneLoaded += scene => scene.CreateObject(nameof(AutoPilot)).AddComponent(new AutoPilot());
        world.Start();
        var trace = new List<string>();
        var bodies = new HashSet<Dinosaur>(ReferenceEqualityComparer.Instance);
        var last = new Dictionary<Player, Dinosaur>(ReferenceEqualityComparer.Instance);
        int changes = 0;
        RaceToTheEnd(world, racers =>
        {
            trace.Add(string.Join(" ", racers.Select(Where)));
            foreach (Player racer in racers)
            {
                if (racer.MyCurrentDino is { } dino && (!last.TryGetValue(racer, out Dinosaur? before) || before != dino))
                {
                    last[racer] = dino;
                    bodies.Add(dino);
                    changes++;
                }
            }
        });
        Assert.Empty(world.Errors);
        return (trace, changes, bodies.Count);
    }

    /// <summary>Ticks from the press of play until the local racer finishes or is lost, calling back on each race frame.</summary>
    private static void RaceToTheEnd(GameWorld world, Action<List<Player>> onFrame)
    {
        bool started = false;
        for (int frame = 0; frame < MaxFrames; frame++)
        {
            world.Tick();
            var game = world.Game;
            if (!game.IsGameStarted || game.localPlayer == null)
            {
                if (started)
                {
                    return;
                }

                continue;
            }

            started = true;
            if (game.localPlayer.IsFinished || game.localPlayer.MyCurrentDino is null or { IsLost: true })
            {
                return;
            }

            onFrame(game.artificalPlayers.Prepend<Player>(game.localPlayer).ToList());
        }
    }

    private static string Where(Player racer) =>
        racer.MyCurrentDino is { } dino
            ? string.Create(CultureInfo.InvariantCulture, $"{dino.DinosaurType}@{dino.Transform.Position.X:F3},{dino.Transform.Position.Y:F3},{dino.Transform.Position.Z:F3}")
            : "none";
}
