namespace Terrasaur.Game.Dinosaurs;

/// <summary>
/// Keeps the local player's dinosaur in view: follows it along the course and up and down, keeps its own
/// sideways position. The offset along the course is taken once, at the first follow, so a change of
/// dinosaur does not move the camera. Following a fall it stops above the roofs of the low passages,
/// rather than ending up under them, and picks up where the dinosaur's height says once it is back.
/// </summary>
public sealed class CameraController : Component, IPhysicsStep
{
    // Like every static that outlives a reload, one per thread: a game runs on one thread, and games side by side keep theirs apart.
    [ThreadStatic]
    private static bool? withDelta;

    public static bool isWithDelta
    {
        get => withDelta ?? true;
        set => withDelta = value;
    }

    public Transform? localPlayer;
    public Vector3 offset;
    public float downCoefficient = 1f;
    public float yOldPosition;

    /// <summary>The lowest the camera goes (designer-set: over the roofs of the low passages).</summary>
    public float minimumHeight = float.NegativeInfinity;

    // Where following alone would have put the camera, below the floor included.
    private float? followedY;

    public void StartSpying(Transform target)
    {
        localPlayer = target;
        if (offset == Vector3.Zero)
        {
            offset = Transform.Position - target.Position;
        }
    }

    public void ToDown()
    {
        Transform.Position -= new Vector3(0f, downCoefficient, 0f);
        followedY -= downCoefficient;
    }

    public void OnPhysicsStep()
    {
        if (localPlayer == null || !GameObject.Exists(localPlayer.GameObject))
        {
            return;
        }

        Vector3 target = localPlayer.Position;
        float dy = isWithDelta ? target.Y - yOldPosition : 0f;
        Vector3 camera = Transform.Position;
        float y = (followedY ?? camera.Y) + dy;
        followedY = y;
        Transform.Position = new Vector3(camera.X, MathF.Max(y, minimumHeight), target.Z + offset.Z);
        yOldPosition = target.Y;
    }
}
