using Terrasaur.Core.Physics;

namespace Terrasaur.Game.Level;

/// <summary>The base of every course segment: raise, and react to dinosaurs entering and leaving its volume.</summary>
public class Platform : Component, ITriggerEnter, ITriggerLeave
{
    public const float yRaise = 10f;

    public DinosaurType neededDinosaurType;
    public Transform? mainPlatformMesh;
    public List<Transform> waterMeshes = new();

    public virtual void RaisePlatform()
    {
    }

    public virtual void DoInTrigger(Dinosaur enteredDino)
    {
    }

    public virtual void DoOutTrigger(Dinosaur enteredDino)
    {
    }

    public void OnTriggerEnter(BoxCollider other)
    {
    }

    public void OnTriggerLeave(BoxCollider other)
    {
    }
}
