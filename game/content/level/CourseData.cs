/*
 * Turns the text of the course rules into a CourseRules object. Parse reads the JSON into private
 * classes that mirror its layout, replaces terrain names by slot numbers through its local Slot
 * function, and passes the values through one ContentChecker, which is given the field each
 * problem belongs to.
 */
namespace Terrasaur.Game.Content;

/// <summary>Reads courses.json, the rules of the generated courses, into <see cref="CourseRules"/>.</summary>
public static class CourseData
{
    public const string File = "content/level/courses.json";

    /// <param name="terrain">The kinds the rules may name.</param>
    public static CourseRules Parse(string json, string file, TerrainKinds terrain)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        CoursesJson data = ContentFile.Parse<CoursesJson>(json, file);
        var check = new ContentChecker(file);
        // SlotOf gives a negative number for an unknown name; the check then lists the kinds that
        // are allowed.
        int Slot(string name, string field)
        {
            int slot = terrain.SlotOf(name);
            check.That(slot >= 0, field, $"'{name}' is not one of {string.Join(", ", terrain.Slots.Select(s => s.Kind))}");
            return slot;
        }

        var pairings = new List<Pairing>();
        for (int i = 0; i < data.Pairings.Count; i++)
        {
            PairingJson p = data.Pairings[i];
            // A missing value fails the "above 0" pattern just as 0 does, so only a pairing marked
            // avoid may leave the seconds out.
            check.That(p.Avoid || p.Seconds is > 0f, $"pairings[{i}]", "needs seconds above 0, or avoid");
            // Seconds left out become 0 here, so read Avoid before taking a 0 as a time.
            pairings.Add(new Pairing(Slot(p.After, $"pairings[{i}].after"), Slot(p.Next, $"pairings[{i}].next"), p.Seconds ?? 0f, p.Avoid));
        }

        var lessons = new List<Lesson>();
        for (int i = 0; i < data.Lessons.Count; i++)
        {
            LessonJson l = data.Lessons[i];
            int after = Slot(l.After, $"lessons[{i}].after");
            int next = Slot(l.Next, $"lessons[{i}].next");
            // Only the first kind is barred from being plain ground; the second may be.
            check.That(after != next && !terrain.IsPlainGround(after), $"lessons[{i}]", "pairs a kind with itself or starts with plain ground");
            // The level must be strictly above LastFixedLevel: were that 5, a lesson could start
            // at 6.
            check.That(l.Level > GameManager.LastFixedLevel, $"lessons[{i}].level", $"is {l.Level}, a fixed level");
            lessons.Add(new Lesson(l.Level, after, next));
        }

        // Checking goes on while this object is filled. ToList runs the TakenAtOnce lookups at
        // once, so a wrong name shows up during Parse and not at first use.
        return new CourseRules
        {
            CourseLength = check.Curve(data.CourseLength, "courseLength"),
            QuickestReaction = check.Curve(data.QuickestReaction, "quickestReaction"),
            SecondQuickSpotChance = check.Curve(data.SecondQuickSpotChance, "secondQuickSpotChance"),
            Pairings = pairings,
            Lessons = lessons,
            TakenAtOnce = data.TakenAtOnce.Select((k, i) => Slot(k, $"takenAtOnce[{i}]")).ToList(),
            ThinkingShare = check.Range(data.ThinkingShare, "thinkingShare", 0f, 1f),
            ReactionSpread = check.Range(data.ReactionSpread, "reactionSpread", 0f, 1f),
        };
    }

    private sealed class CoursesJson
    {
        public required List<float[]> CourseLength { get; init; }

        public required List<float[]> QuickestReaction { get; init; }

        public required List<float[]> SecondQuickSpotChance { get; init; }

        public required List<PairingJson> Pairings { get; init; }

        /// <summary>
        /// Without this entry the list is empty and the course rules simply hold no lessons.
        /// </summary>
        public List<LessonJson> Lessons { get; init; } = new();

        public required List<string> TakenAtOnce { get; init; }

        public required float ThinkingShare { get; init; }

        /// <summary>
        /// Optional: left out it is 0, which lies within the checked range of 0 to 1.
        /// </summary>
        public float ReactionSpread { get; init; }
    }

    private sealed class PairingJson
    {
        public required string After { get; init; }

        public required string Next { get; init; }

        public float? Seconds { get; init; }

        public bool Avoid { get; init; }
    }

    private sealed class LessonJson
    {
        public required int Level { get; init; }

        public required string After { get; init; }

        public required string Next { get; init; }
    }
}
