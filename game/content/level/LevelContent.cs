namespace Terrasaur.Game.Content;

/// <summary>
/// The level content: the segment template table (segments.json), the fixed levels 1 to 20 (levels.json) and
/// the rules of the generated courses (courses.json), all read once and shared by every scene. The scene composer calls <see cref="CreatePlatformManager"/>.
/// </summary>
public static class LevelContent
{
    public const string SegmentsFile = "content/level/segments.json";
    public const string LevelsFile = "content/level/levels.json";

    private static readonly Lazy<LevelTable> Table = new(Load);

    public static SegmentData Segments => Table.Value.Data;

    /// <summary>Indexed by slot (a <see cref="PlatformId"/> value, 0 and 5 included).</summary>
    public static IReadOnlyList<ObjectTemplate> Templates => Table.Value.Templates;

    public static ObjectTemplate StartTemplate => Table.Value.Start;

    public static ObjectTemplate FinishTemplate => Table.Value.Finish;

    public static PlatformsCollector Levels => Table.Value.Levels;

    /// <summary>What the generated courses may hold by level (courses.json).</summary>
    public static CourseRules Courses => Table.Value.Courses;

    /// <summary>The number of segments of a generated level.</summary>
    public static int PlatformCount => Table.Value.Data.PlatformCount;

    /// <summary>
    /// The scene's platform manager, at the origin facing +z (the racers' direction), with its designer fields set.
    /// The bar may be null: the manager then looks the scene's one up when it first needs it.
    /// </summary>
    public static PlatformManager CreatePlatformManager(Scene scene, SelectDinoButtonManager? bar)
    {
        ArgumentNullException.ThrowIfNull(scene);
        LevelTable table = Table.Value;
        GameObject holder = scene.CreateObject("PlatformManager");
        PlatformManager manager = holder.AddComponent<PlatformManager>();
        manager.selectDinoButtonManager = bar;
        manager.startPlatform = table.Start;
        manager.endPlatform = table.Finish;
        manager.platformTemplates = table.Templates.ToArray<ObjectTemplate?>();
        manager.platformCount = table.Data.PlatformCount;
        manager.platformsCollector = table.Levels;
        manager.courseRules = table.Courses;
        return manager;
    }

    private static LevelTable Load()
    {
        SegmentData data = LevelData.ParseSegments(ContentFile.ReadEmbedded(SegmentsFile), SegmentsFile);
        PlatformsCollector levels = LevelData.ParseLevels(ContentFile.ReadEmbedded(LevelsFile), LevelsFile, data.Slots.Count);
        var templates = new ObjectTemplate[data.Slots.Count];
        for (int i = 0; i < templates.Length; i++)
        {
            templates[i] = SegmentTemplates.Slot(data, data.Slots[i]);
        }

        CourseRules courses = CourseData.Parse(ContentFile.ReadEmbedded(CourseData.File), CourseData.File);
        return new LevelTable(data, templates, SegmentTemplates.Start(data), SegmentTemplates.Finish(data), levels, courses);
    }

    private sealed record LevelTable(SegmentData Data, ObjectTemplate[] Templates, ObjectTemplate Start, ObjectTemplate Finish, PlatformsCollector Levels, CourseRules Courses);
}
