namespace Terrasaur.Game.Dinosaurs;

/// <summary>Keeps the local player's dinosaur in view: follows it along the course and up and down.</summary>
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
    }

    public void ToDown()
    {
    }

    public void OnPhysicsStep()
    {
    }
}
