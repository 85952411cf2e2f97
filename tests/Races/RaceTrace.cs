using System.Globalization;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Players;

namespace Terrasaur.Tests.Game.Flow;

/// <summary>A level raced by the autopilot, traced frame by frame, for comparing two ways of running the same race.</summary>
internal static class RaceTrace
{
    private const int MaxFrames = 60 * 90;

    /// <summary>Every racer's kind and place on each race frame, the transformations and the bodies they used.</summary>
    /// <param name="eachFrame">Looks at the engine after each race frame's trace is taken.</param>
    public static (List<string> Trace, int Changes, int Bodies) Race(int level, Action<Terrasaur.Core.Engine> setUp, Action<Terrasaur.Core.Engine>? eachFrame = null)
    {
        using var world = new GameWorld().WithProgress(level, coins: 0);
        setUp(world.Engine);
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

            eachFrame?.Invoke(world.Engine);
        });
        Assert.Empty(world.Errors);
        return (trace, changes, bodies.Count);
    }

    /// <summary>Ticks from the press of play until the local racer finishes or is lost, calling back on each race frame.</summary>
    public static void RaceToTheEnd(GameWorld world, Action<List<Player>> onFrame)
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
