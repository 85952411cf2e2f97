using System.Numerics;
using Terrasaur.Core.Scene;

namespace Terrasaur.Core.Physics;

/// <summary>
/// An axis-aligned box in world space: the object's position and scale place it, its rotation does not turn it.
/// A trigger reports bodies entering and leaving instead of pushing them.
/// </summary>
public sealed class BoxCollider : Component
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public bool IsTrigger { get; set; }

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
    }

    /// <summary>Counts in the world: enabled, alive, on an active object.</summary>
    public bool IsLive => IsActiveAndEnabled;

    public Aabb WorldBounds
    {
        get
        {
            Vector3 scale = Vector3.Abs(Transform.LossyScale);
            Vector3 center = Transform.Position + (Center * Transform.LossyScale);
            Vector3 half = Size * scale * 0.5f;
            return new Aabb(center - half, center + half);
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
