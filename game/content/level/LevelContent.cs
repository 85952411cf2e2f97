namespace Terrasaur.Game.Content;

/// <summary>
/// The level content: the segment template table (segments.json), the fixed levels 1 to 20 (levels.json) and
/// the rules of the generated courses (courses.json). The properties are the built-in files' (read once, in
/// <see cref="GameContent"/>); the scene composer calls <see cref="CreatePlatformManager"/>, which builds from the scene's own content.
/// </summary>
public static class LevelContent
{
    public const string SegmentsFile = "content/level/segments.json";
    public const string LevelsFile = "content/level/levels.json";

    public static SegmentData Segments => GameContent.Default.Segments;

    /// <summary>Indexed by slot (a <see cref="PlatformId"/> value, 0 and 5 included).</summary>
    public static IReadOnlyList<ObjectTemplate> Templates => GameContent.Default.Templates;

    public static ObjectTemplate StartTemplate => GameContent.Default.Start;

    public static ObjectTemplate FinishTemplate => GameContent.Default.Finish;

    public static PlatformsCollector Levels => GameContent.Default.Levels;

    /// <summary>What the generated courses may hold by level (courses.json).</summary>
    public static CourseRules Courses => GameContent.Default.Courses;

    /// <summary>The number of segments of a generated level.</summary>
    public static int PlatformCount => GameContent.Default.Segments.PlatformCount;

    /// <summary>
    /// The scene's platform manager, at the origin facing +z (the racers' direction), with its designer fields set.
    /// The bar may be null: the manager then looks the scene's one up when it first needs it.
    /// </summary>
    public static PlatformManager CreatePlatformManager(Scene scene, SelectDinoButtonManager? bar)
    {
        ArgumentNullException.ThrowIfNull(scene);
        GameContent table = GameContent.Of(scene.Engine);
        GameObject holder = scene.CreateObject("PlatformManager");
        PlatformManager manager = holder.AddComponent<PlatformManager>();
        manager.selectDinoButtonManager = bar;
        manager.startPlatform = table.Start;
        manager.endPlatform = table.Finish;
        manager.platformTemplates = table.Templates.ToArray<ObjectTemplate?>();
        manager.platformCount = table.Segments.PlatformCount;
        manager.platformsCollector = table.Levels;
        manager.courseRules = table.Courses;
        return manager;
    }
}
