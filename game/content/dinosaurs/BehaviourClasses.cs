using Terrasaur.Core.Animation;

namespace Terrasaur.Game.Content;

/// <summary>
/// The movement behaviour classes a catalogue entry may name, one row each: the slot it fills, the designer
/// fields it reads (checked against the entry), how it is made, and the clip it plays of its own. A kind that
/// moves differently is its behaviour class and its row here.
/// </summary>
public static class BehaviourClasses
{
    private static readonly Row[] Rows =
    [
        new(nameof(FlyNoWay), BehaviourSlot.Fly, [], (_, _, _, t) => t, (_, _, _) => new FlyNoWay()),
        new(nameof(FlyWithWings), BehaviourSlot.Fly, ["heightMax", "flySpeed"],
            (r, e, at, t) => t with { HeightMax = r.Range(e.HeightMax, at + ".heightMax", 1f, 8f), FlySpeed = r.Positive(e.FlySpeed, at + ".flySpeed") },
            (b, _, _) => new FlyWithWings { heightMax = b.HeightMax, flySpeed = b.FlySpeed }),
        new(nameof(FlyWithCrawl), BehaviourSlot.Fly, ["neededAnimationName", "animatorSpeedBoost", "speedBoost"],
            (r, e, at, t) => t with
            {
                NeededAnimationName = r.Text(e.NeededAnimationName, at + ".neededAnimationName"),
                AnimatorSpeedBoost = e.AnimatorSpeedBoost == null ? 0f : r.NotNegative(e.AnimatorSpeedBoost, at + ".animatorSpeedBoost"),
                SpeedBoost = r.NotNegative(e.SpeedBoost, at + ".speedBoost"),
            },
            (b, _, _) => new FlyWithCrawl { neededAnimationName = b.NeededAnimationName!, animatorSpeedBoost = b.AnimatorSpeedBoost, speedBoost = b.SpeedBoost },
            b => b.NeededAnimationName),
        new(nameof(WithRockDestroy), BehaviourSlot.Destroy, [], (_, _, _, t) => t, (_, _, _) => new WithRockDestroy()),
        new(nameof(WithoutDestroy), BehaviourSlot.Destroy, [], (_, _, _, t) => t, (_, _, _) => new WithoutDestroy()),
        new(nameof(SwimWithFlippers), BehaviourSlot.Swim, ["addBaseSpeed", "waterHeight"],
            (r, e, at, t) => t with { AddBaseSpeed = r.Range(e.AddBaseSpeed, at + ".addBaseSpeed", 1f, 5f), WaterHeight = r.Range(e.WaterHeight, at + ".waterHeight", 0.1f, 2f) },
            (b, _, effects) => new SwimWithFlippers { addBaseSpeed = b.AddBaseSpeed, waterHeight = b.WaterHeight, waterParticles = effects.WaterSplash }),
        new(nameof(SwimNoWay), BehaviourSlot.Swim, ["deleteBaseSpeed"],
            (r, e, at, t) => t with { DeleteBaseSpeed = r.Range(e.DeleteBaseSpeed, at + ".deleteBaseSpeed", 1f, 5f) },
            (b, _, _) => new SwimNoWay { deleteBaseSpeed = b.DeleteBaseSpeed }),
        new(nameof(MoveWithLegs), BehaviourSlot.Move, [], (_, _, _, t) => t, (_, _, _) => new MoveWithLegs()),
        new(nameof(MoveWithJump), BehaviourSlot.Move, ["neededAnimation"],
            (r, e, at, t) => t with { NeededAnimation = r.Text(e.NeededAnimation, at + ".neededAnimation") },
            (b, _, _) => new MoveWithJump { neededAnimation = b.NeededAnimation! },
            b => b.NeededAnimation,
            (animator, behaviour) => animator.OnEvent(DinoClip.EndJumpEvent, ((MoveWithJump)behaviour).EndJump)),
        new(nameof(MoveWithoutLegs), BehaviourSlot.Move, [], (_, _, _, t) => t, (_, _, _) => new MoveWithoutLegs()),
        new(nameof(WithClimb), BehaviourSlot.Climb, ["neededAnimationName", "animatorSpeedBoost", "speedBoost"],
            (r, e, at, t) => t with
            {
                NeededAnimationName = r.Text(e.NeededAnimationName, at + ".neededAnimationName"),
                AnimatorSpeedBoost = r.Positive(e.AnimatorSpeedBoost, at + ".animatorSpeedBoost"),
                SpeedBoost = r.Positive(e.SpeedBoost, at + ".speedBoost"),
            },
            (b, model, _) => new WithClimb { mainBody = model.MainBody, neededAnimationName = b.NeededAnimationName!, animatorSpeedBoost = b.AnimatorSpeedBoost, speedBoost = b.SpeedBoost },
            b => b.NeededAnimationName),
        new(nameof(WithoutClimb), BehaviourSlot.Climb, [], (_, _, _, t) => t, (_, _, _) => new WithoutClimb()),
    ];

    private static readonly Dictionary<string, Row> ByName = Rows.ToDictionary(r => r.Name, StringComparer.Ordinal);

    /// <summary>The classes that may fill a slot, in the table's order.</summary>
    public static IReadOnlyList<string> For(BehaviourSlot slot) => Rows.Where(r => r.Slot == slot).Select(r => r.Name).ToList();

    internal static Row Of(string name) => ByName.TryGetValue(name, out Row? row) ? row : throw new InvalidOperationException($"no behaviour class named '{name}'");

    /// <summary>A behaviour class: its slot, its designer fields, how its values are read and checked, how it is made, its own clip, and what it hooks to the animator.</summary>
    internal sealed record Row(
        string Name,
        BehaviourSlot Slot,
        string[] Fields,
        Func<ContentChecker, BehaviourEntry, string, BehaviourTuning, BehaviourTuning> Read,
        Func<BehaviourTuning, BuiltModel, EffectTemplates, Component> Create,
        Func<BehaviourTuning, string?>? Clip = null,
        Action<Animator, Component>? Wire = null);
}
