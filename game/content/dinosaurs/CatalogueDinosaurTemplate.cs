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

        Component[] behaviours = [Create(s.Fly, model), Create(s.Destroy, model), Create(s.Swim, model), Create(s.Move, model), Create(s.Climb, model)];
        foreach (Component behaviour in behaviours)
        {
            root.AddComponent(behaviour);
            if (behaviour is MoveWithJump jump)
            {
                animator.OnEvent(DinoClip.EndJumpEvent, jump.EndJump);
            }
        }

        var names = new AnimationNames(
            s.MainAnimationName,
            s.Mood.AngryAnimation,
            s.Mood.TiredAnimation,
            s.Mood.WinAnimation,
            s.Mood.LoseAnimation,
            s.Fly.Type == nameof(FlyWithCrawl) ? s.Fly.NeededAnimationName : null,
            s.Climb.Type == nameof(WithClimb) ? s.Climb.NeededAnimationName : null,
            s.Move.Type == nameof(MoveWithJump) ? s.Move.NeededAnimation : null);
        animator.ClipChooser = new DinoClipChooser(model.Rig, s.Gait, names).Choose;
        return root;
    }

    private Component Create(BehaviourTuning b, BuiltModel model) => b.Type switch
    {
        nameof(FlyNoWay) => new FlyNoWay(),
        nameof(FlyWithWings) => new FlyWithWings { heightMax = b.HeightMax, flySpeed = b.FlySpeed },
        nameof(FlyWithCrawl) => new FlyWithCrawl { neededAnimationName = b.NeededAnimationName!, animatorSpeedBoost = b.AnimatorSpeedBoost, speedBoost = b.SpeedBoost },
        nameof(WithRockDestroy) => new WithRockDestroy(),
        nameof(WithoutDestroy) => new WithoutDestroy(),
        nameof(SwimWithFlippers) => new SwimWithFlippers { addBaseSpeed = b.AddBaseSpeed, waterHeight = b.WaterHeight, waterParticles = effects.WaterSplash },
        nameof(SwimNoWay) => new SwimNoWay { deleteBaseSpeed = b.DeleteBaseSpeed },
        nameof(MoveWithLegs) => new MoveWithLegs(),
        nameof(MoveWithJump) => new MoveWithJump { neededAnimation = b.NeededAnimation! },
        nameof(MoveWithoutLegs) => new MoveWithoutLegs(),
        nameof(WithClimb) => new WithClimb { mainBody = model.MainBody, neededAnimationName = b.NeededAnimationName!, animatorSpeedBoost = b.AnimatorSpeedBoost, speedBoost = b.SpeedBoost },
        nameof(WithoutClimb) => new WithoutClimb(),
        _ => throw new InvalidOperationException($"no behaviour class named '{b.Type}'"),
    };
}
