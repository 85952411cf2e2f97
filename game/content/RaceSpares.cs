namespace Terrasaur.Game.Content;

/// <summary>
/// The copies a race shows again and again, made while the first scene of a run loads: every dinosaur for each
/// racer and one resting, each hat twice, and the effects that come and go around the racers. The engine keeps
/// them across levels, so no race frame builds one.
/// </summary>
public static class RaceSpares
{
    /// <summary>Three racers of the same kind at once, and one more resting after a transformation.</summary>
    public const int BodiesPerKind = 4;

    public const int HatsEach = 2;

    /// <summary>Each racer's effect on show, and one more resting after its dinosaur went, for all three racers.</summary>
    public const int EffectsEach = 6;

    /// <summary>The puffs of quick transformations still in the air, and every caveman's spear on a long course, held and thrown.</summary>
    public const int PuffsAndSpears = 24;

    public static void Keep(Scene scene, DinosaursData catalogue, EffectTemplates effects)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(effects);
        foreach (DinosaurTemplate body in catalogue.allDinosaurs)
        {
            scene.KeepSpares(body, BodiesPerKind);
        }

        foreach (Hat hat in HatCatalogue.Hats)
        {
            if (hat.hatTemplate != null)
            {
                scene.KeepSpares(hat.hatTemplate, HatsEach);
            }
        }

        foreach (ObjectTemplate effect in (ObjectTemplate[])[effects.HappyEmoji, effects.AngryEmoji, effects.TiredEmoji, effects.DeadEmoji, effects.WaterSplash, SegmentTemplates.RockDust])
        {
            scene.KeepSpares(effect, EffectsEach);
        }

        scene.KeepSpares(effects.AppearancePuff, PuffsAndSpears);
        scene.KeepSpares(SegmentTemplates.SpearTemplate, PuffsAndSpears);

        // The scene's own pool of shown effects is made now too, with room for those a race shows.
        EffectPool.For(scene).Prepare([effects.AppearancePuff, effects.HappyEmoji, effects.AngryEmoji, effects.TiredEmoji, effects.DeadEmoji]);
        scene.KeepSpares(effects.SpeedWind, 1);
        scene.KeepSpares(TransformFlash.Bubble, 2);
    }
}
