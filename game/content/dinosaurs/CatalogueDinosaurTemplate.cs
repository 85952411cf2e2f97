using Terrasaur.Core.Animation;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Content;

/// <summary>
/// A dinosaur template of the catalogue. The root (named after the entry) carries the dinosaur, its body and
/// collider, the mood display, the animator and the five behaviours; the model hangs under it.
/// </summary>
public sealed class CatalogueDinosaurTemplate : DinosaurTemplate
{
    private readonly EffectTemplates effects;

    public CatalogueDinosaurTemplate(DinosaurTuning tuning, EffectTemplates effects)
        : base(tuning.Name, tuning.DinosaurType, tuning.DinosaurLevel)
    {
        Tuning = tuning;
        this.effects = effects;
    }

    public DinosaurTuning Tuning { get; }

    public override GameObject Build(Core.Scene.Scene scene)
    {
        DinosaurTuning s = Tuning;
        GameObject root = scene.CreateObject(Name);
        Dinosaur dinosaur = root.AddComponent(new Dinosaur
        {
            dinosaurType = s.DinosaurType,
            dinosaurLevel = s.DinosaurLevel,
            baseSpeed = s.BaseSpeed,
            identificatorY = s.IdentificatorY,
            mainAnimationName = s.MainAnimationName,
        });

        // Racers keep their lane and stay upright; the dinosaur turns itself back every step anyway.
        root.AddComponent(new Rigidbody { Mass = s.Mass, UseGravity = true, Constraints = Constraints.FreezeRotation | Constraints.FreezePositionX });
        root.AddComponent(new BoxCollider { Center = s.ColliderCenter, Size = s.ColliderSize });
        root.AddComponent(new IDinoCharacter
        {
            angryAnimation = s.Mood.AngryAnimation,
            tiredAnimation = s.Mood.TiredAnimation,
            winAnimation = s.Mood.WinAnimation,
            loseAnimation = s.Mood.LoseAnimation,
            timeToRestartEmoji = s.Mood.TimeToRestartEmoji,
            emojiPosition = s.Mood.EmojiPosition,
            happyEmojji = effects.HappyEmoji,
            angryEmojji = effects.AngryEmoji,
            tiredEmojji = effects.TiredEmoji,
            dieEmojji = effects.DeadEmoji,
        });
        Animator animator = root.AddComponent(new Animator());

        BuiltModel model = DinoBodies.Build(s.Model, scene, root.Transform, s.Colors);
        model.Root.AddComponent(new SkinnedMesh());
        model.Root.AddComponent(new BlobShadow
        {
            Size = new Vector2(s.ColliderSize.X * 1.6f, s.ColliderSize.Z * 1.1f),
            VisibleWith = model.Root.GetComponent<SkinnedMeshRenderer>(),
        });
        dinosaur.rootObject = model.Root;
        model.Rig.dinosaur = dinosaur;
        dinosaur.hatObjectParent = model.HatAnchor;

        foreach (BehaviourTuning tuning in (BehaviourTuning[])[s.Fly, s.Destroy, s.Swim, s.Move, s.Climb])
        {
            BehaviourClasses.Row row = BehaviourClasses.Of(tuning.Type);
            Component behaviour = root.AddComponent(row.Create(tuning, model, effects));
            row.Wire?.Invoke(animator, behaviour);
        }

        var names = new AnimationNames(
            s.MainAnimationName,
            s.Mood.AngryAnimation,
            s.Mood.TiredAnimation,
            s.Mood.WinAnimation,
            s.Mood.LoseAnimation,
            Clip(s.Fly),
            Clip(s.Climb),
            Clip(s.Move));
        animator.ClipChooser = new DinoClipChooser(model.Rig, s.Gait, names).Choose;
        return root;
    }

    /// <summary>The clip a behaviour plays of its own (the crawl, the climb, the jump), if it has one.</summary>
    private static string? Clip(BehaviourTuning b) => BehaviourClasses.Of(b.Type).Clip?.Invoke(b);
}
