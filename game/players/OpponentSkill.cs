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
/// wastes less time. With a <see cref="Pace"/> the opponent minds the race: each thinking time comes from a part
/// of the range, low when it is behind the player and high when it is ahead.
/// </summary>
public readonly record struct OpponentThinking(float MinTimeToThink, float MaxTimeToThink, float MistakeChance, float CorrectionSeconds, OpponentPace? Pace = null)
{
    public static readonly OpponentThinking Classic = new(ArtificalPlayer.minTimeToThink, ArtificalPlayer.maxTimeToThink, 0f, 0f);

    /// <summary>
    /// The range one thinking time is drawn from, with the opponent <paramref name="lead"/> units ahead of the player
    /// (behind when negative). Never outside the whole range: the quickest is the floor however far behind it is.
    /// </summary>
    public (float Quickest, float Slowest) RangeAt(float lead)
    {
        if (Pace is not { } pace)
        {
            return (MinTimeToThink, MaxTimeToThink);
        }

        float width = Math.Min(pace.WindowSeconds, MaxTimeToThink - MinTimeToThink);
        float standing = (Math.Clamp(lead / pace.LeadUnits, -1f, 1f) + 1f) / 2f;
        float quickest = MinTimeToThink + (standing * (MaxTimeToThink - MinTimeToThink - width));
        return (quickest, quickest + width);
    }
}

/// <summary>
/// How an opponent minds the race: it draws from a window of <see cref="WindowSeconds"/> inside its range, at the
/// quick end when <see cref="LeadUnits"/> or more behind the player, at the slow end when as far ahead.
/// </summary>
public sealed record OpponentPace(float WindowSeconds, float LeadUnits);

/// <summary>
/// One opponent of a harder skill, by the level raced: the shortest and longest thinking time and the chance of
/// a wrong dinosaur. Curves, not steps, so that the races harden level by level.
/// </summary>
public sealed record OpponentCurves(IReadOnlyList<CurvePoint> Quickest, IReadOnlyList<CurvePoint> Slowest, IReadOnlyList<CurvePoint> Mistakes, float CorrectionSeconds, OpponentPace? Pace = null)
{
    public OpponentThinking At(int level) =>
        new(CurvePoint.ValueAt(Quickest, level), CurvePoint.ValueAt(Slowest, level), Math.Clamp(CurvePoint.ValueAt(Mistakes, level), 0f, 1f), CorrectionSeconds, Pace);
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
