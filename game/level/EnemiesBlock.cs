using Terrasaur.Core.Physics;

namespace Terrasaur.Game.Level;

/// <summary>The cavemen of one lane: they attack when a racer comes into the field, and a destroyer crushes them all.</summary>
public sealed class EnemiesBlock : Component, ITriggerEnter
{
    public List<Enemy> enemies = new();

    public void StartAttackDino()
    {
        foreach (Enemy enemy in enemies)
        {
            if (Exists(enemy))
            {
                enemy.Attack();
            }
        }
    }

    public void OnTriggerEnter(BoxCollider other)
    {
        Dinosaur? dinosaur = other.GameObject.GetComponent<Dinosaur>();
        if (dinosaur == null || dinosaur.DinosaurType != DinosaurType.Destroy)
        {
            return;
        }

        foreach (Enemy enemy in enemies)
        {
            if (Exists(enemy))
            {
                enemy.Die();
            }
        }
    }
}
