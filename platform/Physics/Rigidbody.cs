using System.Numerics;
using Terrasaur.Core.Scene;

namespace Terrasaur.Core.Physics;

[Flags]
public enum Constraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum ForceMode
{
    /// <summary>Continuous: velocity += force / mass x step, at the next physics step.</summary>
    Force,

    /// <summary>Velocity += force / mass, at once.</summary>
    Impulse,

    /// <summary>Velocity += change, at once, whatever the mass.</summary>
    VelocityChange,

    /// <summary>Continuous and mass-free: velocity += acceleration x step.</summary>
    Acceleration,
}

/// <summary>A moving body. Kinematic bodies move only where they are told; dynamic ones integrate velocity and gravity.</summary>
public sealed class Rigidbody : Component
{
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private float mass = 1f;
    private Vector3 velocity;
    private Constraints constraints;

    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = ApplyFreeze(value);
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity { get; set; }

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
            }

            mass = value;
        }
    }

    public bool UseGravity { get; set; } = true;

    private bool isKinematic;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic != value)
            {
                isKinematic = value;
                PhysicsWorld.BoxesChangedOn(this);
            }
        }
    }

    private protected override void EnabledChanged() => PhysicsWorld.BoxesChangedOn(this);

    public Constraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            velocity = ApplyFreeze(velocity);
        }
    }

    internal Vector3 AccumulatedForce { get; set; }

    internal Vector3? PendingMove { get; set; }

    /// <summary>How far a kinematic move carried the body in the current step.</summary>
    internal Vector3 StepMove { get; set; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                AccumulatedForce += force / mass;
                break;
            case ForceMode.Acceleration:
                AccumulatedForce += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    /// <summary>Moves to the position during the next physics step (kinematic bodies sweep triggers on the way).</summary>
    public void MovePosition(Vector3 position) => PendingMove = position;

    internal Vector3 ApplyFreeze(Vector3 v) =>
        Frozen(v, Constraints.FreezePositionX, Constraints.FreezePositionY, Constraints.FreezePositionZ);

    internal Vector3 ApplyRotationFreeze(Vector3 w) =>
        Frozen(w, Constraints.FreezeRotationX, Constraints.FreezeRotationY, Constraints.FreezeRotationZ);

    /// <summary>The vector with the axes whose constraint is set put to zero.</summary>
    private Vector3 Frozen(Vector3 v, Constraints x, Constraints y, Constraints z)
    {
        Constraints c = Constraints;
        if ((c & x) != 0)
        {
            v.X = 0f;
        }

        if ((c & y) != 0)
        {
            v.Y = 0f;
        }

        if ((c & z) != 0)
        {
            v.Z = 0f;
        }

        return v;
    }
}

public struct RaycastHit
{
    public BoxCollider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
}
