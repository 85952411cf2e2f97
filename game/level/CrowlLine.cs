using Terrasaur.Core.Physics;

namespace Terrasaur.Game.Level;

/// <summary>A line across a crawl tunnel that puts racers back in the middle of their lane.</summary>
public sealed class CrowlLine : Component, ITriggerEnter
{
    public const float RestartedLift = 1.5f;

    public void OnTriggerEnter(BoxCollider other)
    {
        Dinosaur? dinosaur = other.GameObject.GetComponent<Dinosaur>();
        if (dinosaur == null)
        {
            return;
        }

        Vector3 position = dinosaur.Transform.Position;
        float lift = dinosaur.IsRestarted ? RestartedLift : 0f;
        dinosaur.Transform.Position = new Vector3(Transform.Position.X, position.Y + lift, position.Z);
        dinosaur.IsRestarted = false;
    }
}
