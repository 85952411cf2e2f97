using System.Numerics;

namespace Terrasaur.Core.Scene;

/// <summary>
/// Position, rotation and scale relative to the parent, with the world values derived on read.
/// The world matrix is cached and marked dirty down the hierarchy when anything above changes.
/// Children are kept in hierarchy order (sibling order), which the interface uses for drawing order.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    /// <summary>
    /// Current only while dirty is false, as is worldRotation; code in this class has to call
    /// Refresh before using either.
    /// </summary>
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool dirty = true;
    private int worldVersion;

    // A box of the physics world sits on this object: the world is told when it moves (it keeps still boxes as read).
    private bool holdsBox;

    internal Transform(GameObject owner)
    {
        GameObject = owner;
    }

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>Makes room for this many children, so that parking them here later (a pool's spares) does not grow the list.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    /// <summary>Changes whenever the world matrix is worked out afresh, so a value derived from it can be kept until then.</summary>
    internal int WorldVersion
    {
        get
        {
            // Refreshing first lets a pending change count. Three setter calls followed by one
            // read raise the number by one, not three.
            Refresh();
            return worldVersion;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
            }
            else
            {
                // The parent's inverse takes the world point into the parent's space. With a
                // parent at (10,0,0) and scale 2, setting (14,0,0) stores the local position
                // (2,0,0).
                Matrix4x4.Invert(Parent.LocalToWorld, out Matrix4x4 inverse);
                LocalPosition = Vector3.Transform(value, inverse);
            }
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        // Refresh computes parent * local, so local has to be inverse(parent) * value, in that
        // order. Normalizing keeps rounding errors from building up.
        set => LocalRotation = Parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>World scale, ignoring any skew a rotated parent would introduce.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Euler angles in degrees (x pitch, y yaw, z roll), applied z, x, y as common engines do.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out Matrix4x4 inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>
    /// Uses the rotation alone, so unlike TransformPoint the result ignores position and scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Re-parents; by default the world position, rotation and scale are kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (Transform? t = parent; t != null; t = t.Parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant");
            }
        }

        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;

        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        GameObject.Scene.Engine.ShapeChanged();

        if (worldPositionStays)
        {
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(
                SafeDivide(scale.X, parentScale.X),
                SafeDivide(scale.Y, parentScale.Y),
                SafeDivide(scale.Z, parentScale.Z));
            MarkDirty();
            Rotation = rotation;
            Position = position;
        }
        else
        {
            MarkDirty();
        }

        GameObject.OnHierarchyChanged();
    }

    public int GetSiblingIndex() => Parent == null ? GameObject.Scene.RootIndexOf(GameObject) : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            GameObject.Scene.SetRootIndex(GameObject, index);
            return;
        }

        Parent.children.Remove(this);
        // The upper limit is read after the removal, so it is the last valid insert position. With
        // three children, index 5 is clamped to 2 and the child ends up last; int.MaxValue works
        // the same way.
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Looks at direct children only, in sibling order, and returns the first exact match or null.
    /// </summary>
    public Transform? Find(string childName)
    {
        foreach (Transform child in children)
        {
            if (child.GameObject.Name == childName)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>A pooled copy's transform as its template built it: the same parent and parts, at the same local place.</summary>
    internal void RestoreForReuse(Transform? parent, Transform[] parts, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (Parent != parent)
        {
            Parent?.children.Remove(this);
            Parent = parent;
        }

        children.Clear();
        children.AddRange(parts);
        GameObject.Scene.Engine.ShapeChanged();
        localPosition = position;
        localRotation = rotation;
        localScale = scale;
        dirty = false;
        MarkDirty();
    }

    /// <summary>From now on the physics world of the object's scene hears of every move of this transform.</summary>
    internal void TellPhysicsOfMoves() => holdsBox = true;

    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
        GameObject.Scene.Engine.ShapeChanged();
    }

    /// <summary>
    /// A divisor near zero gives back the dividend, so a parent scale of 0 leaves the world scale
    /// as the local one instead of infinity or NaN.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    private void MarkDirty()
    {
        // A clean child always has a clean parent, so a dirty transform has a dirty subtree.
        if (dirty)
        {
            return;
        }

        dirty = true;
        if (holdsBox)
        {
            GameObject.Scene.Physics.BoxesMoved(this);
        }

        for (int i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }

        // System.Numerics multiplies row vectors, so the leftmost matrix applies first: scale,
        // then rotation, then translation, and the parent's matrix last.
        Matrix4x4 local = Matrix4x4.CreateScale(localScale)
            * Matrix4x4.CreateFromQuaternion(localRotation)
            * Matrix4x4.CreateTranslation(localPosition);
        if (Parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorld;
            // Quaternion products apply the right operand first, hence the reverse of the matrix
            // order above.
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }

        dirty = false;
        worldVersion++;
    }
}
