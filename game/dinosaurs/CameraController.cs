namespace Terrasaur.Game.Dinosaurs;

/// <summary>
/// Keeps the local player's dinosaur in view: follows it along the course and up and down, keeps its own
/// sideways position. The offset along the course is taken once, at the first follow, so a change of
/// dinosaur does not move the camera.
/// </summary>
public sealed class CameraController : Component, IPhysicsStep
{
    public static bool isWithDelta = true;

    public Transform? localPlayer;
    public Vector3 offset;
    public float downCoefficient = 1f;
    public float yOldPosition;

    public void StartSpying(Transform target)
    {
        localPlayer = target;
        if (offset == Vector3.Zero)
        {
            offset = Transform.Position - target.Position;
        }
    }

    public void ToDown() => Transform.Position -= new Vector3(0f, downCoefficient, 0f);

    public void OnPhysicsStep()
    {
        if (localPlayer == null || !GameObject.Exists(localPlayer.GameObject))
        {
            return;
        }

        Vector3 target = localPlayer.Position;
        float dy = isWithDelta ? target.Y - yOldPosition : 0f;
        Vector3 camera = Transform.Position;
        Transform.Position = new Vector3(camera.X, camera.Y + dy, target.Z + offset.Z);
        yOldPosition = target.Y;
    }
}
