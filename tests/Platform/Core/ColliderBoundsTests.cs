/*
 * Guards against stale world bounds on a BoxCollider. Each case builds a box under a parent, reads
 * its bounds, applies one change to the parent, the box or its parentage, and reads them again
 * with no tick between. The second reading must match a value computed separately by Expected from
 * the current transform and collider.
 */
using System.Numerics;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Scene;

namespace Terrasaur.Tests.Core.Core;

/// <summary>A box's world bounds follow every change that places it, however they were read before.</summary>
public sealed class ColliderBoundsTests
{
    public static TheoryData<string, Action<GameObject, GameObject, GameObject>> Changes => new()
    {
        { "parent moved", (parent, _, _) => parent.Transform.Position += new Vector3(0f, 0f, 5f) },
        { "parent scaled", (parent, _, _) => parent.Transform.LocalScale = new Vector3(2f, 1f, 3f) },
        { "parent turned", (parent, _, _) => parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) },
        { "box moved", (_, box, _) => box.Transform.LocalPosition = new Vector3(1f, 2f, 3f) },
        { "box resized", (_, box, _) => box.Collider().Size = new Vector3(4f, 1f, 1f) },
        { "box centre moved", (_, box, _) => box.Collider().Center = new Vector3(0f, 0f, -2f) },
        { "box re-parented", (_, box, other) => box.Transform.SetParent(other.Transform, worldPositionStays: false) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void BoundsReadBeforeAChangeAreNotKeptAfterIt(string change, Action<GameObject, GameObject, GameObject> apply)
    {
        GameObject parent = null!;
        GameObject box = null!;
        GameObject other = null!;
        var world = new TestWorld(scene =>
        {
            parent = scene.CreateObject("parent");
            parent.Transform.Position = new Vector3(0f, 0f, 10f);
            other = scene.CreateObject("other");
            other.Transform.Position = new Vector3(-20f, 0f, 0f);
            other.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            box = scene.CreateObject("box", parent.Transform);
            box.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
            box.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 1f), Center = new Vector3(0f, 1f, 0f) });
        });
        world.Tick();
        // This first reading matters: it gives any stored bounds the chance to exist before the
        // change.
        Aabb before = box.Collider().WorldBounds;

        apply(parent, box, other);

        Aabb after = box.Collider().WorldBounds;
        Assert.Equal(Expected(box.Collider()), after);
        // Makes sure the change really altered the bounds, as otherwise an outdated value would
        // also match.
        Assert.True(before != after, change);
    }

    /// <summary>
    /// Rotation counts only through where it carries the box's position; centre and size are merely
    /// scaled. With the parent scaled by (2, 1, 3), the position is (4, 0, 10), the middle (4, 1,
    /// 10) and the half size (1, 1, 1.5), giving (3, 0, 8.5) to (5, 2, 11.5).
    /// </summary>
    private static Aabb Expected(BoxCollider collider)
    {
        Vector3 scale = collider.Transform.LossyScale;
        Vector3 middle = collider.Transform.LocalToWorld.Translation + (collider.Center * scale);
        // The absolute scale keeps the half size positive, so a mirrored transform cannot swap
        // minimum and maximum.
        Vector3 half = collider.Size * Vector3.Abs(scale) * 0.5f;
        return new Aabb(middle - half, middle + half);
    }
}
