using System.Numerics;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using Terrasaur.Core.Sequences;

namespace Terrasaur.Bench;

/// <summary>How much of each kind of work the benchmark scene holds; parts can be set to 0 to find a cost.</summary>
internal readonly record struct BenchLoad(int Colliders, int DynamicBodies, int Triggers, int Sequences, bool InCourseOrder = false)
{
    public static readonly BenchLoad Full = new(200, 50, 20, 50);

    public override string ToString() =>
        $"{Colliders} box colliders ({DynamicBodies} of them dynamic bodies), {Triggers} trigger volumes, {Sequences} waiting timed sequences"
        + (InCourseOrder ? ", created in course order" : string.Empty);
}

/// <summary>
/// A course-like scene for the benchmark: static tiles along z with bodies resting on them, some bodies
/// shuttling sideways through trigger volumes, and components whose sequences wait in game time.
/// </summary>
internal static class BenchScene
{
    public const string Name = "bench";
    private const float TileLength = 2f;

    public static Action<Scene> Builder(BenchLoad load) => scene => Build(scene, load);

    private static void Build(Scene scene, BenchLoad load)
    {
        int tiles = load.Colliders - load.DynamicBodies;
        float span = Math.Max(tiles, 1) * TileLength;
        var order = new List<(float Z, Action Create)>();
        for (int i = 0; i < tiles; i++)
        {
            float z = i * TileLength;
            order.Add((z, () => Tile(scene, z)));
        }

        for (int i = 0; i < load.DynamicBodies; i++)
        {
            int index = i;
            float z = (i + 0.5f) * span / load.DynamicBodies;
            order.Add((z, () => Body(scene, index, z)));
        }

        for (int i = 0; i < load.Triggers; i++)
        {
            float z = (i + 0.5f) * span / load.Triggers;
            order.Add((z, () => Volume(scene, z)));
        }

        // By default the kinds come one after another, as a level builds its course before its racers.
        if (load.InCourseOrder)
        {
            order.Sort(static (a, b) => a.Z.CompareTo(b.Z));
        }

        foreach ((float _, Action create) in order)
        {
            create();
        }

        GameObject clock = scene.CreateObject("Sleepers");
        for (int i = 0; i < load.Sequences; i++)
        {
            clock.AddComponent(new Sleeper { Seconds = 0.25f + (i % 8 * 0.25f) });
        }
    }

    private static void Tile(Scene scene, float z)
    {
        GameObject tile = scene.CreateObject("Tile");
        tile.Transform.LocalPosition = new Vector3(0f, -0.5f, z);
        tile.Transform.LocalScale = new Vector3(8f, 1f, TileLength);
        tile.AddComponent(new BoxCollider());
        tile.AddComponent(new MeshRenderer());
    }

    private static void Body(Scene scene, int index, float z)
    {
        GameObject body = scene.CreateObject("Body");
        body.Transform.LocalPosition = new Vector3(-2f + (index % 3), 0.6f, z);
        body.AddComponent(new Rigidbody { Constraints = Constraints.FreezeRotation });
        body.AddComponent(new BoxCollider { Size = new Vector3(0.8f) });
        body.AddComponent(new MeshRenderer());

        // One in five shuttles across the course, in and out of the volumes.
        if (index % 5 == 0)
        {
            body.AddComponent(new Shuttle { Speed = 2f + (index % 4 * 0.5f) });
        }
    }

    private static void Volume(Scene scene, float z)
    {
        GameObject volume = scene.CreateObject("Volume");
        volume.Layer = Layers.IgnoreRaycast;
        volume.Transform.LocalPosition = new Vector3(1.5f, 0.5f, z);
        volume.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, TileLength * 3f), IsTrigger = true });
        volume.AddComponent(new VolumeCounter());
    }

    /// <summary>Slides sideways and turns back at the edges of the course.</summary>
    internal sealed class Shuttle : Component, IPhysicsStep
    {
        private float direction = 1f;

        public float Speed { get; set; } = 2f;

        public void OnPhysicsStep()
        {
            Rigidbody? body = GetComponent<Rigidbody>();
            if (body == null)
            {
                return;
            }

            float x = Transform.Position.X;
            if ((x > 3f && direction > 0f) || (x < -3f && direction < 0f))
            {
                direction = -direction;
            }

            body.Velocity = body.Velocity with { X = Speed * direction };
        }
    }

    internal sealed class VolumeCounter : Component, ITriggerEnter, ITriggerLeave
    {
        public int Inside { get; private set; }

        public void OnTriggerEnter(BoxCollider other) => Inside++;

        public void OnTriggerLeave(BoxCollider other) => Inside--;
    }

    /// <summary>A component that spends its life waiting, as most of the game's sequences do.</summary>
    internal sealed class Sleeper : Component, IStarted
    {
        public float Seconds { get; set; } = 1f;

        public int Wakes { get; private set; }

        public void OnStart() => StartSequence(Sleep());

        private IEnumerator<Wait> Sleep()
        {
            while (true)
            {
                yield return Wait.ForSeconds(Seconds);
                Wakes++;
            }
        }
    }
}
