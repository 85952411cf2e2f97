namespace Terrasaur.Game.Players;

/// <summary>How hard the computer opponents race. Classic is the game as it always was.</summary>
public enum OpponentSkill
{
    Classic = 0,
    Rival = 1,
    Champion = 2,
}

/// <summary>
/// How an opponent decides in one race: its thinking time before a transformation (the flyer and the crawler
/// are still taken at once), and how often it first takes a wrong dinosaur, noticing after
/// <see cref="CorrectionSeconds"/>. No skill makes a dinosaur run faster than its kind: a harder opponent only
/// wastes less time.
/// </summary>
public readonly record struct OpponentThinking(float MinTimeToThink, float MaxTimeToThink, float MistakeChance, float CorrectionSeconds)
{
    public static readonly OpponentThinking Classic = new(ArtificalPlayer.minTimeToThink, ArtificalPlayer.maxTimeToThink, 0f, 0f);
}

/// <summary>
/// One opponent of a harder skill, by the level raced: the shortest and longest thinking time and the chance of
/// a wrong dinosaur. Curves, not steps, so that the races harden level by level.
/// </summary>
public sealed record OpponentCurves(IReadOnlyList<CurvePoint> Quickest, IReadOnlyList<CurvePoint> Slowest, IReadOnlyList<CurvePoint> Mistakes, float CorrectionSeconds)
{
    public OpponentThinking At(int level) =>
        new(CurvePoint.ValueAt(Quickest, level), CurvePoint.ValueAt(Slowest, level), Math.Clamp(CurvePoint.ValueAt(Mistakes, level), 0f, 1f), CorrectionSeconds);
}

/// <summary>
/// How every opponent thinks in every setting. Classic is the design's thinking, the same on every level; the
/// harder settings list their opponents in race order (the first opponent, the second), and a shorter list
/// lets its last entry stand for the rest.
/// </summary>
public sealed class OpponentThinkingTable
{
    public required IReadOnlyList<OpponentCurves> Rival { get; init; }

    public required IReadOnlyList<OpponentCurves> Champion { get; init; }

    public OpponentThinking For(OpponentSkill skill, int opponent, int level)
    {
        IReadOnlyList<OpponentCurves> field = skill switch
        {
            OpponentSkill.Rival => Rival,
            OpponentSkill.Champion => Champion,
            _ => [],
        };

        return field.Count == 0 ? OpponentThinking.Classic : field[Math.Clamp(opponent, 0, field.Count - 1)].At(level);
    }
}
