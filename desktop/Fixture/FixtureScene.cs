using System.Numerics;
using Terrasaur.Core.Animation;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;

namespace Terrasaur.Desktop.Fixture;

/// <summary>
/// A small scene that exercises the host until the game's own scene exists: ground segments,
/// a body that falls into a trigger volume, a runner that crosses it, every primitive shape,
/// particles, and an interface with a label and a reload button.
/// </summary>
internal static class FixtureScene
{
    public const string Name = "fixture";
    public const string FallingBodyName = "Falling crate";
    public const string RunnerName = "Runner";
    public const string VolumeName = "Paint pool";

    public static readonly Color CrateColor = new(0.95f, 0.55f, 0.15f);
    public static readonly Color RunnerColor = new(0.3f, 0.45f, 0.95f);

    public static void Build(Scene scene)
    {
        BuildCamera(scene);
        BuildGround(scene);
        BuildVolume(scene);
        BuildBodies(scene);
        BuildDecor(scene);
        FixtureInterface.Build(scene);
    }

    private static void BuildCamera(Scene scene)
    {
        GameObject camera = scene.CreateObject("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 7.5f, -5.5f);
        camera.Transform.LocalEulerAngles = new Vector3(28f, 0f, 0f);
        camera.AddComponent(new Camera { FieldOfView = 60f, FogStart = 30f, FogEnd = 90f });
    }

    private static void BuildGround(Scene scene)
    {
        // Terrain segments along z, the course axis, each its own static box.
        Segment(scene, "Grass", 1.5f, 11f, new Color(0.36f, 0.72f, 0.3f));
        Segment(scene, "Stone", 11f, 8f, new Color(0.62f, 0.6f, 0.58f));
        Segment(scene, "Sand", 19.5f, 9f, new Color(0.93f, 0.82f, 0.55f));

        GameObject field = scene.CreateObject("Field");
        field.Transform.LocalPosition = new Vector3(0f, -1.5f, 20f);
        field.AddComponent(new MeshRenderer { Shape = Shape.Plane, Size = new Vector3(300f, 1f, 300f), Color = new Color(0.45f, 0.66f, 0.4f) });
    }

    private static void Segment(Scene scene, string name, float centerZ, float length, Color color)
    {
        GameObject segment = scene.CreateObject(name);
        segment.Transform.LocalPosition = new Vector3(0f, -0.75f, centerZ);
        segment.Transform.LocalScale = new Vector3(6f, 1.5f, length);
        segment.AddComponent(new BoxCollider());
        segment.AddComponent(new MeshRenderer { Color = color });
    }

    private static void BuildVolume(Scene scene)
    {
        GameObject volume = scene.CreateObject(VolumeName);
        volume.Layer = Layers.IgnoreRaycast;
        volume.Transform.LocalPosition = new Vector3(0f, 0.6f, 10f);
        volume.AddComponent(new BoxCollider { Size = new Vector3(5.6f, 1.2f, 4f), IsTrigger = true });
        volume.AddComponent(new MeshRenderer { Size = new Vector3(5.6f, 1.2f, 4f), Color = new Color(0.25f, 0.6f, 1f, 0.4f) });
        volume.AddComponent(new ParticleEffect
        {
            Burst = 24,
            Capacity = 32,
            Speed = 4f,
            Spread = 0.8f,
            Size = 0.18f,
            Color = new Color(0.7f, 0.9f, 1f),
            EndColor = new Color(0.7f, 0.9f, 1f, 0f),
        });
        volume.AddComponent(new RecolorVolume());
    }

    private static void BuildBodies(Scene scene)
    {
        GameObject crate = scene.CreateObject(FallingBodyName);
        crate.Transform.LocalPosition = new Vector3(1.2f, 6f, 10f);
        crate.Transform.LocalEulerAngles = new Vector3(0f, 20f, 0f);
        crate.AddComponent(new Rigidbody { Constraints = Constraints.FreezeRotation });
        crate.AddComponent(new BoxCollider());
        crate.AddComponent(new MeshRenderer { Color = CrateColor });

        GameObject runner = scene.CreateObject(RunnerName);
        runner.Transform.LocalPosition = new Vector3(-1.4f, 0.5f, 2f);
        runner.AddComponent(new Rigidbody { Constraints = Constraints.FreezeRotation });
        runner.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 1f, 1.2f) });
        runner.AddComponent(new MeshRenderer { Shape = Shape.Capsule, Size = new Vector3(0.8f, 1f, 1.2f), Color = RunnerColor });
        runner.AddComponent(new Runner { Speed = 3f, StartZ = -2f, EndZ = 22f });
        GameObject head = scene.CreateObject("Head", runner.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0.55f, 0.45f);
        head.AddComponent(new MeshRenderer { Shape = Shape.Sphere, Size = new Vector3(0.55f), Color = RunnerColor });
    }

    private static void BuildDecor(Scene scene)
    {
        Tree(scene, new Vector3(-2.3f, 0f, 4f));
        Tree(scene, new Vector3(2.4f, 0f, 16.5f));

        GameObject rock = scene.CreateObject("Rock");
        rock.Transform.LocalPosition = new Vector3(2.2f, 0.35f, 3.5f);
        rock.AddComponent(new MeshRenderer { Shape = Shape.Sphere, Size = new Vector3(1.1f, 0.7f, 0.9f), Color = new Color(0.55f, 0.52f, 0.5f) });

        GameObject marker = scene.CreateObject("Marker");
        marker.Transform.LocalPosition = new Vector3(0f, 1.6f, 22f);
        marker.AddComponent(new MeshRenderer { Shape = Shape.Box, Size = new Vector3(0.6f), Color = new Color(1f, 0.85f, 0.2f), Unlit = true });
        marker.AddComponent(new Spinner { DegreesPerSecond = 90f });
        marker.AddComponent(new ParticleEffect
        {
            Loop = true,
            PlayOnCreate = true,
            Burst = 0,
            Rate = 24f,
            Capacity = 48,
            Lifetime = 1.2f,
            Speed = 3.5f,
            Spread = 0.5f,
            Size = 0.12f,
            Color = new Color(1f, 0.9f, 0.3f),
            EndColor = new Color(1f, 0.4f, 0.1f, 0f),
        });
    }

    private static void Tree(Scene scene, Vector3 at)
    {
        GameObject tree = scene.CreateObject("Tree");
        tree.Transform.LocalPosition = at;
        tree.AddComponent(new MeshRenderer { Shape = Shape.Cylinder, Size = new Vector3(0.35f, 1.2f, 0.35f), Offset = new Vector3(0f, 0.6f, 0f), Color = new Color(0.5f, 0.33f, 0.2f) });
        GameObject crown = scene.CreateObject("Crown", tree.Transform);
        crown.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        crown.AddComponent(new MeshRenderer { Shape = Shape.Cone, Size = new Vector3(1.3f, 1.8f, 1.3f), Offset = new Vector3(0f, 0.9f, 0f), Color = new Color(0.2f, 0.55f, 0.28f) });
    }
}
