using Terrasaur.Core.Physics;

namespace Terrasaur.Game.Level;

/// <summary>A jump-off block of the lava field: racers entering it are asked to jump to <see cref="afterPosition"/>.</summary>
public sealed class LavaBlock : Component, ITriggerEnter, ITriggerLeave
{
    // Designer-set: the landing point.
    public Transform? afterPosition;

    public void OnTriggerEnter(BoxCollider other) => Jump(other, 1);

    public void OnTriggerLeave(BoxCollider other) => Jump(other, -1);

    private void Jump(BoxCollider other, int i)
    {
        Dinosaur? dinosaur = other.GameObject.GetComponent<Dinosaur>();
        if (dinosaur == null)
        {
            return;
        }

        Transform landing = afterPosition ?? throw new InvalidOperationException($"lava block '{Name}' has no landing point (afterPosition)");
        dinosaur.DoJump(i, landing);
    }
}
