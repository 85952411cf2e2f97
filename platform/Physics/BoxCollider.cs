using System.Numerics;
using Terrasaur.Core.Scene;

namespace Terrasaur.Core.Physics;

/// <summary>
/// An axis-aligned box in world space: the object's position and scale place it, its rotation does not turn it.
/// A trigger reports bodies entering and leaving instead of pushing them.
/// </summary>
public sealed class BoxCollider : Component
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    // Most boxes of a course never move: their world bounds are kept until their transform changes.
    private Aabb bounds;
    private int boundsVersion;
    private bool boundsKept;
    private Rigidbody? attachedBody;
    private int bodyKnownAt = -1;

    private bool isTrigger;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            boundsKept = false;
            PhysicsWorld.BoxesChangedOn(this);
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            boundsKept = false;
            PhysicsWorld.BoxesChangedOn(this);
        }
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                PhysicsWorld.BoxesChangedOn(this);
            }
        }
    }

    private protected override void EnabledChanged() => PhysicsWorld.BoxesChangedOn(this);

    /// <summary>Unique while the run lasts; a replaced body gets a new one, so it enters a volume afresh.</summary>
    internal int ColliderId { get; set; }

    // The physics step that last listed this collider; lets the world spot colliders new to its z order.
    internal int GatherStamp { get; set; }

    public int Layer => GameObject.Layer;

    /// <summary>The rigid body on this object or the nearest ancestor.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            // PERF: every physics step asks it of every box; it changes only with the scene's shape.
            int version = GameObject.Scene.Engine.ShapeVersion;
            if (bodyKnownAt != version)
            {
                attachedBody = FindBody();
                bodyKnownAt = version;
            }

            return attachedBody;
        }
    }

    private Rigidbody? FindBody()
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            Rigidbody? body = t.GameObject.GetComponent<Rigidbody>();
            if (body != null)
            {
                return body;
            }
        }

        return null;
    }

    /// <summary>Counts in the world: enabled, alive, on an active object.</summary>
    public bool IsLive => IsActiveAndEnabled;

    public Aabb WorldBounds
    {
        get
        {
            Transform transform = Transform;
            int version = transform.WorldVersion;
            if (boundsKept && version == boundsVersion)
            {
                return bounds;
            }

            Vector3 lossyScale = transform.LossyScale;
            Vector3 half = size * Vector3.Abs(lossyScale) * 0.5f;
            Vector3 middle = transform.Position + (center * lossyScale);
            bounds = new Aabb(middle - half, middle + half);
            boundsVersion = version;
            boundsKept = true;
            return bounds;
        }
    }
}

public readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public bool Overlaps(in Aabb other) =>
        Min.X < other.Max.X && Max.X > other.Min.X
        && Min.Y < other.Max.Y && Max.Y > other.Min.Y
        && Min.Z < other.Max.Z && Max.Z > other.Min.Z;

    public bool Contains(Vector3 point) =>
        point.X > Min.X && point.X < Max.X
        && point.Y > Min.Y && point.Y < Max.Y
        && point.Z > Min.Z && point.Z < Max.Z;
}
