namespace Terrasaur.Game.Level;

/// <summary>A level and the value a curve has there; between two points the value runs straight.</summary>
public readonly record struct CurvePoint(int Level, float Value)
{
    /// <summary>The value of <paramref name="curve"/> at <paramref name="level"/>: straight between two points, flat past the ends, 0 without points.</summary>
    public static float ValueAt(IReadOnlyList<CurvePoint> curve, int level)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (curve.Count == 0)
        {
            return 0f;
        }

        if (level <= curve[0].Level)
        {
            return curve[0].Value;
        }

        for (int i = 1; i < curve.Count; i++)
        {
            if (level <= curve[i].Level)
            {
                CurvePoint a = curve[i - 1];
                CurvePoint b = curve[i];
                return a.Value + ((b.Value - a.Value) * (level - a.Level) / (b.Level - a.Level));
            }
        }

        return curve[^1].Value;
    }
}

/// <summary>
/// How long a player has, after seeing what segment <see cref="Next"/> needs, to change before its hazard when
/// it follows segment <see cref="After"/>: the longest reaction that still gets through. Slots, as in a course.
/// <see cref="Avoid"/> marks a pairing that catches some reactions out although quicker and slower ones pass:
/// no reaction is safe there, so it is never drawn.
/// </summary>
public readonly record struct Pairing(int After, int Next, float Seconds, bool Avoid = false);

/// <summary>A pairing first met on a level that forgives a fall there: the racer is put back, as on the first levels.</summary>
public readonly record struct Lesson(int Level, int After, int Next);

/// <summary>
/// What a generated course may hold at each level, so that the reaction the courses ask for tightens step by
/// step: their length, the quickest reaction they ask for freely, how many quicker spots one course may hold,
/// and the lessons that bring a dangerous pairing in before it is met. A pairing not listed asks nothing.
/// </summary>
public sealed class CourseRules
{
    public required IReadOnlyList<CurvePoint> CourseLength { get; init; }

    public required IReadOnlyList<CurvePoint> QuickestReaction { get; init; }

    /// <summary>The chance that a course may hold a second spot quicker than the level's reaction (one is always allowed).</summary>
    public required IReadOnlyList<CurvePoint> SecondQuickSpotChance { get; init; }

    public required IReadOnlyList<Pairing> Pairings { get; init; }

    public required IReadOnlyList<Lesson> Lessons { get; init; }

    /// <summary>Slots whose need the opponents meet without thinking (plain ground and what they take at once).</summary>
    public IReadOnlyList<int> TakenAtOnce { get; init; } = [];

    /// <summary>
    /// The least share of a course's segments that make the opponents think: a course of nothing else but what
    /// they take at once leaves them nothing to be late at, and the player who changes early never catches up.
    /// </summary>
    public float ThinkingShare { get; init; }

    /// <summary>Whether <paramref name="course"/> gives the opponents enough to think over.</summary>
    public bool HasEnoughThinking(IReadOnlyList<int> course)
    {
        ArgumentNullException.ThrowIfNull(course);
        int thinking = 0;
        foreach (int slot in course)
        {
            thinking += TakenAtOnce.Contains(slot) ? 0 : 1;
        }

        return thinking >= ThinkingShare * course.Count;
    }

    public int LengthAt(int level) => Math.Max(0, (int)MathF.Round(At(CourseLength, level)));

    /// <summary>The most segments any level's course has: no stored course is longer.</summary>
    public int LongestCourse => CourseLength.Count == 0 ? 0 : CourseLength.Max(p => Math.Max(0, (int)MathF.Round(p.Value)));

    public float ReactionAt(int level) => At(QuickestReaction, level);

    /// <summary>
    /// How far (seconds, both ways together) one course's quickest reaction may lie from the level's: a pairing
    /// comes in over the levels where the curve passes through this band, not all at once at one level.
    /// </summary>
    public float ReactionSpread { get; init; }

    /// <summary>The quickest reaction any course of <paramref name="level"/> may ask for freely.</summary>
    public float QuickestAt(int level) => ReactionAt(level) - (ReactionSpread / 2);

    public float SecondQuickSpotChanceAt(int level) => Math.Clamp(At(SecondQuickSpotChance, level), 0f, 1f);

    /// <summary>The seconds <paramref name="next"/> leaves after <paramref name="after"/>; infinity when the pairing asks nothing.</summary>
    public float SecondsOf(int after, int next)
    {
        foreach (Pairing pairing in Pairings)
        {
            if (pairing.After == after && pairing.Next == next)
            {
                return pairing.Seconds;
            }
        }

        return float.PositiveInfinity;
    }

    /// <summary>Whether the pairing is one no course may hold.</summary>
    public bool Avoids(int after, int next)
    {
        foreach (Pairing pairing in Pairings)
        {
            if (pairing.After == after && pairing.Next == next)
            {
                return pairing.Avoid;
            }
        }

        return false;
    }

    public Lesson? LessonOn(int level)
    {
        foreach (Lesson lesson in Lessons)
        {
            if (lesson.Level == level)
            {
                return lesson;
            }
        }

        return null;
    }

    /// <summary>Whether the pairing is one a lesson brings in later than <paramref name="level"/>: not met before it is taught.</summary>
    public bool IsUntaught(int after, int next, int level)
    {
        foreach (Lesson lesson in Lessons)
        {
            if (lesson.After == after && lesson.Next == next && level <= lesson.Level)
            {
                return true;
            }
        }

        return false;
    }

    private static float At(IReadOnlyList<CurvePoint> curve, int level) => CurvePoint.ValueAt(curve, level);
}
