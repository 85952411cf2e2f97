namespace Terrasaur.Game.Content;

/// <summary>Reads courses.json, the rules of the generated courses, into <see cref="CourseRules"/>.</summary>
public static class CourseData
{
    public const string File = "content/level/courses.json";

    public static CourseRules Parse(string json, string file)
    {
        CoursesJson data = ContentFile.Parse<CoursesJson>(json, file);
        var check = new ContentChecker(file);
        var pairings = new List<Pairing>();
        for (int i = 0; i < data.Pairings.Count; i++)
        {
            PairingJson p = data.Pairings[i];
            check.That(p.Avoid || p.Seconds is > 0f, $"pairings[{i}]", "needs seconds above 0, or avoid");
            pairings.Add(new Pairing((int)p.After, (int)p.Next, p.Seconds ?? 0f, p.Avoid));
        }

        var lessons = new List<Lesson>();
        for (int i = 0; i < data.Lessons.Count; i++)
        {
            LessonJson l = data.Lessons[i];
            check.That(l.After != l.Next && l.After != SegmentKind.Ground, $"lessons[{i}]", "pairs a kind with itself or starts with plain ground");
            check.That(l.Level > GameManager.LastFixedLevel, $"lessons[{i}].level", $"is {l.Level}, a fixed level");
            lessons.Add(new Lesson(l.Level, (int)l.After, (int)l.Next));
        }

        return new CourseRules
        {
            CourseLength = check.Curve(data.CourseLength, "courseLength"),
            QuickestReaction = check.Curve(data.QuickestReaction, "quickestReaction"),
            SecondQuickSpotChance = check.Curve(data.SecondQuickSpotChance, "secondQuickSpotChance"),
            Pairings = pairings,
            Lessons = lessons,
            TakenAtOnce = data.TakenAtOnce.Select(k => (int)k).ToList(),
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

        public List<LessonJson> Lessons { get; init; } = new();

        public required List<SegmentKind> TakenAtOnce { get; init; }

        public required float ThinkingShare { get; init; }

        public float ReactionSpread { get; init; }
    }

    private sealed class PairingJson
    {
        public required SegmentKind After { get; init; }

        public required SegmentKind Next { get; init; }

        public float? Seconds { get; init; }

        public bool Avoid { get; init; }
    }

    private sealed class LessonJson
    {
        public required int Level { get; init; }

        public required SegmentKind After { get; init; }

        public required SegmentKind Next { get; init; }
    }
}
