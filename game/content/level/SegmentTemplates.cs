using Terrasaur.Core.Physics;
using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Content;

/// <summary>
/// Builds the segment templates from the table's data. Each segment: a root with its
/// <see cref="Platform"/> and a trigger volume over the whole segment, a solid ground block
/// (<see cref="Platform.mainPlatformMesh"/>) whose top is at y = 0, and dressing without colliders.
/// </summary>
public static class SegmentTemplates
{
    // The ground's pivot sits 5/11 of a unit below its top: a raise (local y scale + 10, local y = -5)
    // then leaves the top flush at the raised height, 10 above, with the block reaching down to -1.
    private const float GroundPivotDepth = 5f / 11f;

    private static readonly Color WallGrey = Color.FromHex("#6E6B66");
    private static readonly Color GapDark = Color.FromHex("#1F1A16");
    private static readonly Color GapEdge = Color.FromHex("#3A2E25");
    private static readonly Color TunnelStone = Color.FromHex("#5D5147");
    private static readonly Color Skin = Color.FromHex("#C68A4E");
    private static readonly Color Fur = Color.FromHex("#6B4425");
    private static readonly Color Spear = Color.FromHex("#B8A27A");
    private static readonly Color Trunk = Color.FromHex("#6A4A2E");
    private static readonly Color Leaves = Color.FromHex("#2F7D32");
    private static readonly Color Vine = Color.FromHex("#7A5230");
    private static readonly Color VineLeaf = Color.FromHex("#4E8A2E");
    private static readonly Color Ember = Color.FromHex("#FFB347");
    private static readonly Color LineDark = Color.FromHex("#202020");

    public static ObjectTemplate Slot(SegmentData data, SegmentSlot slot)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(slot);
        return new DelegateTemplate($"Segment.{slot.Kind}", scene =>
        {
            Platform platform = slot.Kind == SegmentKind.Liana
                ? new LianaPlatform()
                : new BasePlatform { isTrigger = true };
            platform.neededDinosaurType = slot.NeededDinosaurType;
            GameObject root = Root(scene, $"Segment.{slot.Kind}", data.Shape, platform);
            Transform ground = Ground(scene, root, data.Shape, data.Shape.Length, 0f, slot.Ground);
            platform.mainPlatformMesh = ground;
            if (slot.Surface is Color surface)
            {
                platform.waterMeshes.Add(Surface(scene, root, data.Shape, surface));
            }

            Dress(scene, root, data.Shape, slot.Kind);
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
            GameObject root = Root(scene, "Segment.Start", data.Shape, platform);
            platform.mainPlatformMesh = Ground(scene, root, data.Shape, data.Shape.Length, 0f, data.Start.Ground);
            for (int i = 0; i < data.Start.SpawnPositions.Count; i++)
            {
                GameObject spawn = scene.CreateObject($"SpawnPosition{i}", root.Transform);
                spawn.Transform.LocalPosition = data.Start.SpawnPositions[i];
                spawn.AddComponent<SpawnPosition>();
            }

            // The start line, just ahead of the racers.
            float lineZ = data.Start.SpawnPositions.Count > 0 ? data.Start.SpawnPositions[0].Z + 2.5f : 0f;
            Part(scene, root, "StartLine", Shape.Box, new Vector3(0f, 0.02f, lineZ), new Vector3(data.Shape.Width, 0.04f, 0.4f), Color.White);
            return root;
        });
    }

    public static ObjectTemplate Finish(SegmentData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new DelegateTemplate("Segment.Finish", scene =>
        {
            var platform = new FinishPlatform { neededDinosaurType = DinosaurType.Fast };
            GameObject root = Root(scene, "Segment.Finish", data.Shape, platform);

            // The ground runs on past the segment so that racers crossing the line have somewhere to stop.
            float length = data.Shape.Length + data.Finish.RunOut;
            platform.mainPlatformMesh = Ground(scene, root, data.Shape, length, data.Finish.RunOut / 2f, data.Finish.Ground);

            float half = data.Shape.Width / 2f;
            const float archHeight = 5f;
            Part(scene, root, "ArchLeft", Shape.Box, new Vector3(-half - 0.3f, archHeight / 2f, 0f), new Vector3(0.5f, archHeight, 0.5f), data.Finish.Arch);
            Part(scene, root, "ArchRight", Shape.Box, new Vector3(half + 0.3f, archHeight / 2f, 0f), new Vector3(0.5f, archHeight, 0.5f), data.Finish.Arch);
            Part(scene, root, "ArchBanner", Shape.Box, new Vector3(0f, archHeight, 0f), new Vector3(data.Shape.Width + 1.1f, 1f, 0.4f), data.Finish.Arch);

            // A chequered line under the arch.
            const int squares = 12;
            float square = data.Shape.Width / squares;
            for (int row = 0; row < 2; row++)
            {
                for (int i = 0; i < squares; i++)
                {
                    Color colour = (i + row) % 2 == 0 ? Color.White : LineDark;
                    var position = new Vector3(-half + (square * (i + 0.5f)), 0.02f, (row - 0.5f) * square);
                    Part(scene, root, "FinishLine", Shape.Box, position, new Vector3(square, 0.04f, square), colour);
                }
            }

            return root;
        });
    }

    private static GameObject Root(Scene scene, string name, SegmentShape shape, Platform platform)
    {
        GameObject root = scene.CreateObject(name);
        root.Layer = Layers.IgnoreRaycast;
        root.AddComponent(platform);
        root.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Center = new Vector3(0f, shape.TriggerBottom + (shape.TriggerHeight / 2f), 0f),
            Size = new Vector3(shape.Width, shape.TriggerHeight, shape.Length),
        });
        return root;
    }

    private static Transform Ground(Scene scene, GameObject root, SegmentShape shape, float length, float centreZ, Color colour)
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

    private static Transform Surface(Scene scene, GameObject root, SegmentShape shape, Color colour)
    {
        GameObject surface = scene.CreateObject("Surface", root.Transform);
        surface.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        surface.AddComponent(new MeshRenderer
        {
            Shape = Shape.Box,
            Size = new Vector3(shape.Width - 0.4f, 0.04f, shape.Length - 3f),
            Color = colour,
        });
        return surface.Transform;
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

    private static void Dress(Scene scene, GameObject root, SegmentShape shape, SegmentKind kind)
    {
        float half = shape.Width / 2f;
        switch (kind)
        {
            case SegmentKind.Rock:
                // The outline of the wall that will stand across the lanes.
                const float wallHeight = 4f;
                const float wallDepth = 2f;
                foreach (float x in new[] { -half + 0.2f, half - 0.2f })
                {
                    foreach (float z in new[] { -wallDepth / 2f, wallDepth / 2f })
                    {
                        Part(scene, root, "WallEdge", Shape.Box, new Vector3(x, wallHeight / 2f, z), new Vector3(0.25f, wallHeight, 0.25f), WallGrey);
                    }
                }

                foreach (float y in new[] { 0.1f, wallHeight })
                {
                    foreach (float z in new[] { -wallDepth / 2f, wallDepth / 2f })
                    {
                        Part(scene, root, "WallEdge", Shape.Box, new Vector3(0f, y, z), new Vector3(shape.Width - 0.4f, 0.25f, 0.25f), WallGrey);
                    }
                }

                break;

            case SegmentKind.Gap:
                Part(scene, root, "GapFloor", Shape.Box, new Vector3(0f, 0.02f, 0f), new Vector3(shape.Width, 0.04f, 8f), GapDark);
                Part(scene, root, "GapEdge", Shape.Box, new Vector3(0f, 0.04f, -4.2f), new Vector3(shape.Width, 0.06f, 0.4f), GapEdge);
                Part(scene, root, "GapEdge", Shape.Box, new Vector3(0f, 0.04f, 4.2f), new Vector3(shape.Width, 0.06f, 0.4f), GapEdge);
                break;

            case SegmentKind.Tunnel:
                foreach (float z in new[] { -8f, 0f, 8f })
                {
                    Part(scene, root, "TunnelPost", Shape.Box, new Vector3(-half + 0.3f, 1.2f, z), new Vector3(0.5f, 2.4f, 0.8f), TunnelStone);
                    Part(scene, root, "TunnelPost", Shape.Box, new Vector3(half - 0.3f, 1.2f, z), new Vector3(0.5f, 2.4f, 0.8f), TunnelStone);
                    Part(scene, root, "TunnelRoof", Shape.Box, new Vector3(0f, 2.6f, z), new Vector3(shape.Width, 0.4f, 0.8f), TunnelStone);
                }

                break;

            case SegmentKind.Cavemen:
                foreach (float x in new[] { -half + 0.6f, half - 0.6f })
                {
                    foreach (float z in new[] { -6f, 0f, 6f })
                    {
                        Part(scene, root, "Caveman", Shape.Capsule, new Vector3(x, 0.8f, z), new Vector3(0.6f, 1.6f, 0.6f), Skin);
                        Part(scene, root, "CavemanFur", Shape.Box, new Vector3(x, 0.6f, z), new Vector3(0.7f, 0.5f, 0.7f), Fur);
                        Part(scene, root, "Spear", Shape.Cylinder, new Vector3(x + (x < 0f ? 0.45f : -0.45f), 1.2f, z), new Vector3(0.08f, 2.2f, 0.08f), Spear);
                    }
                }

                break;

            case SegmentKind.Forest:
                float[] xs = { -4.5f, -1.5f, 1.5f, 4.5f };
                float[] zs = { -7f, 0f, 7f };
                for (int row = 0; row < zs.Length; row++)
                {
                    for (int i = 0; i < xs.Length; i++)
                    {
                        float x = xs[i] + (row % 2 == 0 ? 0f : 0.8f);
                        Part(scene, root, "TreeTrunk", Shape.Cylinder, new Vector3(x, 1f, zs[row]), new Vector3(0.35f, 2f, 0.35f), Trunk);
                        Part(scene, root, "TreeTop", Shape.Cone, new Vector3(x, 3.2f, zs[row]), new Vector3(1.8f, 2.6f, 1.8f), Leaves);
                    }
                }

                break;

            case SegmentKind.Liana:
                // Vines hanging down the face that leads up to the raised course.
                const float top = 10f;
                float faceZ = (shape.Length / 2f) - 0.5f;
                Part(scene, root, "LianaBeam", Shape.Box, new Vector3(0f, top, faceZ), new Vector3(shape.Width, 0.3f, 0.3f), Vine);
                for (int i = 0; i < 7; i++)
                {
                    float x = -half + 1f + (i * (shape.Width - 2f) / 6f);
                    Part(scene, root, "Liana", Shape.Cylinder, new Vector3(x, top / 2f, faceZ), new Vector3(0.15f, top, 0.15f), Vine);
                    Part(scene, root, "LianaLeaf", Shape.Sphere, new Vector3(x + 0.15f, (top / 2f) + ((i % 3) - 1) * 2f, faceZ), new Vector3(0.5f, 0.5f, 0.5f), VineLeaf);
                }

                break;

            case SegmentKind.Lava:
                foreach (float z in new[] { -6f, 1f, 7f })
                {
                    Part(scene, root, "Ember", Shape.Sphere, new Vector3((z * 0.6f) - 1f, 0.1f, z), new Vector3(0.6f, 0.2f, 0.6f), Ember);
                }

                break;
        }
    }

    private static void Part(Scene scene, GameObject root, string name, Shape shape, Vector3 position, Vector3 size, Color colour)
    {
        GameObject part = scene.CreateObject(name, root.Transform);
        part.Transform.LocalPosition = position;
        part.AddComponent(new MeshRenderer { Shape = shape, Size = size, Color = colour });
    }
}
