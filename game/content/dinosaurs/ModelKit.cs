using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Content;

/// <summary>The colours of one dinosaur model.</summary>
public sealed record ModelColors(Color Skin, Color Belly, Color Accent, Color Eye, Color Pupil, Color Mouth, Color Claw);

/// <summary>What a model builder hands back: the parts the dinosaur's components point at.</summary>
public sealed record BuiltModel(GameObject Root, Transform MainBody, Transform HatAnchor, DinoRig Rig);

/// <summary>Small helpers for building a model out of primitive parts.</summary>
internal sealed class ModelKit
{
    private readonly Core.Scene.Scene scene;

    public ModelKit(Core.Scene.Scene scene, ModelColors colors)
    {
        this.scene = scene;
        Colors = colors;
    }

    public ModelColors Colors { get; }

    /// <summary>An empty joint to turn a group of parts about.</summary>
    public Transform Pivot(Transform parent, string name, Vector3 position, float pitch = 0f, float yaw = 0f, float roll = 0f)
    {
        GameObject pivot = scene.CreateObject(name, parent);
        pivot.Transform.LocalPosition = position;
        pivot.Transform.LocalRotation = Rotations.FromEuler(pitch, yaw, roll);
        return pivot.Transform;
    }

    /// <summary>A primitive part; <paramref name="offset"/> moves the shape from the part's own origin (its joint).</summary>
    public Transform Part(Transform parent, string name, Shape shape, Vector3 position, Vector3 size, Color color,
        float pitch = 0f, float yaw = 0f, float roll = 0f, Vector3 offset = default)
    {
        Transform part = Pivot(parent, name, position, pitch, yaw, roll);
        part.GameObject.AddComponent(new MeshRenderer { Shape = shape, Size = size, Color = color, Offset = offset });
        return part;
    }

    /// <summary>An eye: the white and a pupil a little further out, looking forward and sideways.</summary>
    public void Eyes(Transform head, Vector3 rightEye, float radius)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            var at = new Vector3(rightEye.X * side, rightEye.Y, rightEye.Z);
            Part(head, side < 0 ? "EyeL" : "EyeR", Shape.Sphere, at, new Vector3(radius * 2f), Colors.Eye);
            Part(head, side < 0 ? "PupilL" : "PupilR", Shape.Sphere, at + new Vector3(side * radius * 0.45f, radius * 0.1f, radius * 0.55f), new Vector3(radius * 1.1f), Colors.Pupil);
        }
    }

    /// <summary>A row of small cones, apex down (teeth) or up.</summary>
    public void Teeth(Transform parent, float y, float x, float zFrom, float zTo, int count, float size, bool down)
    {
        for (int i = 0; i < count; i++)
        {
            float z = count == 1 ? zFrom : zFrom + ((zTo - zFrom) * i / (count - 1));
            for (int side = -1; side <= 1; side += 2)
            {
                Part(parent, "Tooth", Shape.Cone, new Vector3(side * x, y, z), new Vector3(size, size * 1.8f, size), Colors.Claw, pitch: down ? 180f : 0f);
            }
        }
    }

    /// <summary>The chain of joints every model shares: model root, the body that climbing tilts, and the pose the clips move.</summary>
    public (GameObject Root, Transform Body, Transform Pose) Skeleton(Transform? parent, float bodyHeight)
    {
        GameObject root = scene.CreateObject("Model", parent);
        Transform body = Pivot(root.Transform, "Body", new Vector3(0f, bodyHeight, 0f));
        Transform pose = Pivot(body, "Pose", new Vector3(0f, -bodyHeight, 0f));
        return (root, body, pose);
    }
}
