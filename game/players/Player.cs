using Terrasaur.Core.Animation;

namespace Terrasaur.Game.Players;

/// <summary>A racer: owns exactly one current dinosaur and replaces it when it transforms.</summary>
public class Player : Component
{
    public const string NoCatalogueMessage = "Cant find DinosaursDataHelper";

    // Designer-set.
    public DinosaursData? dinosaursData;
    public ObjectTemplate? appearanceEffect;

    protected Dinosaur? myCurrentDino;

    /// <summary>The current dinosaur; a destroyed one reads as none.</summary>
    public Dinosaur? MyCurrentDino => Component.Exists(myCurrentDino) ? myCurrentDino : null;

    /// <summary>
    /// Replaces the current dinosaur by a new one of that kind and variant at the same place, running at its
    /// base speed. Nothing else carries over: subclasses restore what they need.
    /// </summary>
    public virtual void ChangeDino(DinosaurType dinosaurType, int dinosaurLevel)
    {
        if (dinosaursData == null)
        {
            Engine.Log.Detail(NoCatalogueMessage);
            return;
        }

        DinosaurTemplate template = dinosaursData.SelectNeedDino(dinosaurType, dinosaurLevel)
            ?? throw new ArgumentException($"the dinosaur catalogue has no {dinosaurType} dinosaur of variant {dinosaurLevel}", nameof(dinosaurType));

        Vector3 position = Vector3.Zero;
        Dinosaur? old = MyCurrentDino;
        float? lane = old?.Lane;
        if (old != null)
        {
            // Back on its lane whatever moved the old one aside: off it, the walls and rays of the lane miss it.
            position = old.Transform.Position;
            position.X = lane ?? position.X;
            Scene.Destroy(old.GameObject);
            if (appearanceEffect != null)
            {
                // The puff goes back to the pool when it has faded (PuffDestroy), so transformations create none.
                GameObject puff = EffectPool.For(Scene).Take(appearanceEffect, position, Quaternion.Identity);
                puff.GetComponentInChildren<ParticleEffect>(includeInactive: true)?.Play();
            }
        }

        GameObject created = Scene.Instantiate(template, position, Quaternion.Identity);
        Dinosaur dinosaur = created.GetComponent<Dinosaur>()
            ?? throw new ArgumentException($"the dinosaur template '{template.Name}' has no {nameof(Dinosaur)} at its root", nameof(dinosaurType));
        dinosaur.CurrentSpeed = dinosaur.BaseSpeed;
        dinosaur.Lane = lane;
        myCurrentDino = dinosaur;
    }

    /// <summary>The current dinosaur stops on the ground and in the air; every sequence of this racer ends.</summary>
    public void EndThisLevel()
    {
        Dinosaur? dinosaur = MyCurrentDino;
        if (dinosaur != null)
        {
            dinosaur.CurrentFlySpeed = 0f;
            dinosaur.CurrentSpeed = 0f;
        }

        StopAllSequences();
    }
}
