using Terrasaur.Core.Animation;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Content;

/// <summary>
/// Builds the segment templates from the table's data. Each segment: a root with its <see cref="Platform"/>
/// and its trigger volume, the solid ground pieces under <see cref="Platform.mainPlatformMesh"/> (tops at
/// y = 0, so a raise stretches them into columns reaching the old ground), the kind's active pieces and
/// dressing without colliders. Every trigger volume is on the ignore-ray-casts layer, so the rock walls'
/// rays only see racers.
/// </summary>
public static partial class SegmentTemplates
{
    // The ground's pivot sits 5/11 of a unit below its top: a raise (local y scale + 10, local y = -5)
    // then leaves the top flush at the raised height, 10 above, with the block reaching down to -1.
    private const float GroundPivotDepth = 5f / 11f;

    private static readonly Color Stone = Color.FromHex("#8A857C");
    private static readonly Color StoneDark = Color.FromHex("#6B665E");
    private static readonly Color StoneLight = Color.FromHex("#A49E92");
    private static readonly Color Earth = Color.FromHex("#6B4F36");
    private static readonly Color EarthDark = Color.FromHex("#3E2C1F");
    private static readonly Color Void = Color.FromHex("#15110E");
    private static readonly Color Sand = Color.FromHex("#D8C690");
    private static readonly Color Grass = Color.FromHex("#6E9A45");
    private static readonly Color Trunk = Color.FromHex("#6A4A2E");
    private static readonly Color Leaves = Color.FromHex("#2F7D32");
    private static readonly Color LeavesLight = Color.FromHex("#43993F");
    private static readonly Color Vine = Color.FromHex("#5E7A2A");
    private static readonly Color VineLeaf = Color.FromHex("#4E9A2E");
    private static readonly Color Basalt = Color.FromHex("#3B3331");
    private static readonly Color LavaGlow = Color.FromHex("#B8321A");
    private static readonly Color Ember = Color.FromHex("#FFB347");
    private static readonly Color LineDark = Color.FromHex("#202020");
    private static readonly Color Dust = Color.FromHex("#9C8F7A");

    /// <summary>
    /// The game's terrain builders by their names in segments.json (a slot's "builds"), each with the tuning numbers
    /// it reads from the slot's "terrain"; a single number is a list of one. A new kind of terrain with rules of
    /// its own is one row here, its builder and its platform class.
    /// </summary>
    private static readonly Dictionary<string, (string[] Fields, Func<Build, GameObject> Make)> Builders = new(StringComparer.Ordinal)
    {
        ["Ground"] = ([], Ground),
        ["Rock"] = (["wallZ", "wallDepth", "wallHeight", "rayHeight", "hitLength", "setMass", "rockMass"], Rock),
        ["Water"] = (["poolFrom", "poolTo", "surfaceY", "bankHeight"], Water),
        ["Gap"] = (["from", "to", "depth"], Gap),
        ["Tunnel"] = (["from", "to", "clearance", "archEvery", "lineZ"], Tunnel),
        ["Cavemen"] = (["enemyZ", "sideX", "targetAhead", "targetY", "blockFrom", "blockTo", "mass"], Cavemen),
        ["Forest"] = (["treeZ", "treeHeight"], Forest),
        ["Liana"] = (["cliffHeight"], Liana),
        ["Lava"] = (["poolFrom", "poolTo", "blockZ", "landingZ", "surfaceY"], Lava),
    };

    /// <summary>Each builder's tuning numbers, by its name.</summary>
    public static IReadOnlyDictionary<string, string[]> TerrainFields { get; } = Builders.ToDictionary(b => b.Key, b => b.Value.Fields, StringComparer.Ordinal);

    public static ObjectTemplate Slot(SegmentData data, SegmentSlot slot)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(slot);
        float[] lanes = Lanes(data);
        return new DelegateTemplate($"Segment.{slot.Kind}", scene =>
        {
            var build = new Build(scene, data.Shape, slot, lanes);
            // The table was checked against the builders when it was read.
            GameObject root = Builders[slot.Builds].Make(build);
            FallZone(build, root);
            if (PlayerSettings.ColourSafe(scene.Engine))
            {
                TerrainMarks.AddBand(scene, root.Transform, data.Shape, slot.Mark);
            }

            foreach (TutorialZone zone in slot.Tutorial)
            {
                Tutorial(scene, root, data.Shape, zone, data.TutorialHand);
            }

            return root;
        });
    }

    public static ObjectTemplate Start(SegmentData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new DelegateTemplate("Segment.Start", scene =>
        {
            var platform = new StartPlatform { neededDinosaurType = DinosaurType.Fast };
            GameObject root = Root(scene, "Segment.Start", data.Shape, FullVolume(data.Shape), platform);
            platform.mainPlatformMesh = GroundBlock(scene, root, data.Shape, data.Shape.Length, 0f, data.Start.Ground);
            for (int i = 0; i < data.Start.SpawnPositions.Count; i++)
            {
                GameObject spawn = scene.CreateObject($"SpawnPosition{i}", root.Transform);
                spawn.Transform.LocalPosition = data.Start.SpawnPositions[i];
                spawn.AddComponent<SpawnPosition>();
            }

            // The start line, just ahead of the racers.
            float lineZ = data.Start.SpawnPositions.Count > 0 ? data.Start.SpawnPositions[0].Z + 2.5f : 0f;
            Part(scene, root.Transform, "StartLine", Shape.Box, new Vector3(0f, 0.02f, lineZ), new Vector3(data.Shape.Width, 0.04f, 0.4f), Color.White);
            SideBushes(scene, root.Transform, data.Shape, 3);
            FallZone(scene, root, data.Shape, DinosaurType.Fast, -data.Shape.Length / 2f, data.Shape.Length / 2f);
            CourseFloor(scene, root, data.Shape);
            return root;
        });
    }

    /// <summary>The racers' lanes (x), from the start segment's spawn points, left to right.</summary>
    public static float[] Lanes(SegmentData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        float[] lanes = data.Start.SpawnPositions.Select(p => p.X).ToArray();
        Array.Sort(lanes);
        return lanes;
    }

    /// <summary>The stretch of x that belongs to lane <paramref name="i"/>: halfway to its neighbours, or the segment's edge.</summary>
    private static (float From, float To) LaneBand(float[] lanes, int i, float halfWidth)
    {
        float from = i == 0 ? -halfWidth : (lanes[i - 1] + lanes[i]) / 2f;
        float to = i == lanes.Length - 1 ? halfWidth : (lanes[i] + lanes[i + 1]) / 2f;
        return (from, to);
    }

    private static GameObject Ground(Build b)
    {
        var platform = new BasePlatform { isTrigger = true };
        GameObject root = b.Root(platform);
        platform.mainPlatformMesh = GroundBlock(b.Scene, root, b.Shape, b.Shape.Length, 0f, b.Slot.Ground);
        SideBushes(b.Scene, root.Transform, b.Shape, 4);
        return root;
    }

    private static GameObject Root(Scene scene, string name, SegmentShape shape, SegmentVolume volume, Platform platform)
    {
        GameObject root = scene.CreateObject(name);
        root.Layer = Layers.IgnoreRaycast;
        root.AddComponent(platform);
        root.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Center = new Vector3(0f, (shape.TriggerBottom + volume.Top) / 2f, (volume.From + volume.To) / 2f),
            Size = new Vector3(shape.Width, volume.Top - shape.TriggerBottom, volume.To - volume.From),
        });
        return root;
    }

    private static SegmentVolume FullVolume(SegmentShape shape) =>
        new(-shape.Length / 2f, shape.Length / 2f, shape.TriggerBottom + shape.TriggerHeight);

    /// <summary>One ground block on the main mesh's own object, the whole width, top at y = 0.</summary>
    private static Transform GroundBlock(Scene scene, GameObject root, SegmentShape shape, float length, float centreZ, Color colour)
    {
        GameObject ground = scene.CreateObject("MainPlatformMesh", root.Transform);
        ground.Transform.LocalPosition = new Vector3(0f, -GroundPivotDepth, centreZ);

        // In the ground's own units: top at +5/11, one unit thick.
        var size = new Vector3(shape.Width, shape.GroundThickness, length);
        var centre = new Vector3(0f, GroundPivotDepth - (shape.GroundThickness / 2f), 0f);
        ground.AddComponent(new MeshRenderer { Shape = Shape.Box, Size = size, Offset = centre, Color = colour });
        ground.AddComponent(new BoxCollider { Center = centre, Size = size });
        return ground.Transform;
    }

    /// <summary>The main mesh as an empty node whose children are the segment's pieces of ground (see <see cref="Slab"/>).</summary>
    private static Transform MainNode(Scene scene, GameObject root)
    {
        GameObject node = scene.CreateObject("MainPlatformMesh", root.Transform);
        node.Transform.LocalPosition = new Vector3(0f, -GroundPivotDepth, 0f);
        return node.Transform;
    }

    /// <summary>A solid piece of ground under a main node: x and z as given, top at the segment's y = 0.</summary>
    private static Transform Slab(Scene scene, Transform node, SegmentShape shape, string name, float x0, float x1, float z0, float z1, Color colour)
    {
        GameObject slab = scene.CreateObject(name, node);
        slab.Transform.LocalPosition = new Vector3((x0 + x1) / 2f, 0f, (z0 + z1) / 2f);
        var size = new Vector3(x1 - x0, shape.GroundThickness, z1 - z0);
        var centre = new Vector3(0f, GroundPivotDepth - (shape.GroundThickness / 2f), 0f);
        slab.AddComponent(new MeshRenderer { Shape = Shape.Box, Size = size, Offset = centre, Color = colour });
        slab.AddComponent(new BoxCollider { Center = centre, Size = size });
        return slab.Transform;
    }

    private static void Tutorial(Scene scene, GameObject root, SegmentShape shape, TutorialZone zone, Vector2 hand)
    {
        GameObject trigger = scene.CreateObject($"Tutorial.{zone.NewDinosaurType}", root.Transform);
        trigger.Layer = Layers.IgnoreRaycast;
        trigger.Transform.LocalPosition = new Vector3(0f, 0f, zone.Z);
        trigger.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Center = new Vector3(0f, shape.TriggerBottom + (shape.TriggerHeight / 2f), 0f),
            Size = new Vector3(shape.Width, shape.TriggerHeight, 1f),
        });
        trigger.AddComponent(new TutorialPlatform
        {
            newDinosaurType = zone.NewDinosaurType,
            isExit = zone.IsExit,
            isHungryPlatform = zone.IsHungryPlatform,
            handPosition = hand,
        });
    }

    /// <summary>A trigger volume on its own object, on the ignore-ray-casts layer.</summary>
    private static GameObject Volume(Scene scene, Transform parent, string name, Vector3 position, Vector3 centre, Vector3 size)
    {
        GameObject volume = scene.CreateObject(name, parent);
        volume.Layer = Layers.IgnoreRaycast;
        volume.Transform.LocalPosition = position;
        volume.AddComponent(new BoxCollider { IsTrigger = true, Center = centre, Size = size });
        return volume;
    }

    private static Transform Part(Scene scene, Transform parent, string name, Shape shape, Vector3 position, Vector3 size, Color colour,
        float pitch = 0f, float yaw = 0f, float roll = 0f)
    {
        GameObject part = scene.CreateObject(name, parent);
        part.Transform.LocalPosition = position;
        if (pitch != 0f || yaw != 0f || roll != 0f)
        {
            part.Transform.LocalRotation = Rotations.FromEuler(pitch, yaw, roll);
        }

        part.AddComponent(new MeshRenderer { Shape = shape, Size = size, Color = colour });
        return part.Transform;
    }

    /// <summary>Low bushes and stones along both edges, to give the plain ground some life.</summary>
    private static void SideBushes(Scene scene, Transform root, SegmentShape shape, int perSide)
    {
        float half = shape.Width / 2f;
        for (int i = 0; i < perSide; i++)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                float z = -shape.Length / 2f + ((i + 0.5f + (side * 0.25f)) * shape.Length / perSide);
                float s = 0.7f + (0.35f * Jitter(i * 7 + side, 3));
                var at = new Vector3(side * (half - 0.45f), s * 0.3f, z);
                if ((i + side) % 3 == 0)
                {
                    Part(scene, root, "Stone", Shape.Sphere, at, new Vector3(s * 0.9f, s * 0.55f, s * 0.8f), StoneLight);
                }
                else
                {
                    Part(scene, root, "Bush", Shape.Sphere, at, new Vector3(s, s * 0.75f, s * 1.1f), LeavesLight);
                }
            }
        }
    }

    /// <summary>A fixed pseudo-random number in -1..1, so every copy of a template looks the same.</summary>
    private static float Jitter(int i, int salt)
    {
        uint h = (uint)((i * 374761393) + (salt * 668265263));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return ((h & 0xFFFF) / 32767.5f) - 1f;
    }

    /// <summary>What every kind's builder needs.</summary>
    private sealed class Build
    {
        public Build(Scene scene, SegmentShape shape, SegmentSlot slot, float[] lanes)
        {
            Scene = scene;
            Shape = shape;
            Slot = slot;
            Lanes = lanes;
        }

        public Scene Scene { get; }

        public SegmentShape Shape { get; }

        public SegmentSlot Slot { get; }

        public Terrain T => Slot.Terrain;

        public float[] Lanes { get; }

        public float Half => Shape.Width / 2f;

        public float HalfLength => Shape.Length / 2f;

        public GameObject Root(Platform platform)
        {
            platform.neededDinosaurType = Slot.NeededDinosaurType;
            return SegmentTemplates.Root(Scene, $"Segment.{Slot.Kind}", Shape, Slot.Volume, platform);
        }

        public Transform Part(Transform parent, string name, Shape shape, Vector3 position, Vector3 size, Color colour,
            float pitch = 0f, float yaw = 0f, float roll = 0f) =>
            SegmentTemplates.Part(Scene, parent, name, shape, position, size, colour, pitch, yaw, roll);

        public Transform Slab(Transform node, string name, float x0, float x1, float z0, float z1, Color colour) =>
            SegmentTemplates.Slab(Scene, node, Shape, name, x0, x1, z0, z1, colour);

        public ParticleEffect Effect(Transform parent, string name, Vector3 position, ParticleEffect settings)
        {
            GameObject holder = Scene.CreateObject(name, parent);
            holder.Transform.LocalPosition = position;
            return holder.AddComponent(settings);
        }
    }
}
