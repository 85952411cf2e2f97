using Terrasaur.Core.Physics;

namespace Terrasaur.Game.Level;

/// <summary>A marker volume for tuning spear throws: it only logs the dinosaurs that reach it.</summary>
public sealed class EnemyGunTrigger : Component, ITriggerEnter
{
    public void OnTriggerEnter(BoxCollider other)
    {
        if (other.GameObject.GetComponent<Dinosaur>() != null)
        {
            Engine.Log.Detail(other.GameObject.Name);
        }
    }
}
