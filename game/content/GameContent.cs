namespace Terrasaur.Game.Content;

/// <summary>
/// The designer data a game scene is built from, read and checked once: the effects, the dinosaur catalogue with
/// the kinds its entries introduce, and the level content (the template table with its kinds of terrain, the
/// fixed levels and the rules of the generated courses). The game plays the built-in files; a world that sets
/// its own content as an engine service plays that instead.
/// </summary>
public sealed class GameContent
{
    private static readonly Lazy<GameContent> BuiltIn = new(() => Read(ContentFile.ReadEmbedded));

    private static readonly Lazy<Task> Prepared = new(() => Task.Run(() =>
    {
        _ = DinoBodies.PrepareInBackground(Default.Catalogue);
        _ = HatCatalogue.Hats;
    }));

    private GameContent(EffectTemplates effects, DinosaursData catalogue, DinosaurKinds kinds, SegmentData segments, PlatformsCollector levels, CourseRules courses)
    {
        Effects = effects;
        Catalogue = catalogue;
        Kinds = kinds;
        Segments = segments;
        Terrain = new TerrainKinds(segments.Slots);
        Levels = levels;
        Courses = courses;
        var templates = new ObjectTemplate[segments.Slots.Count];
        for (int i = 0; i < templates.Length; i++)
        {
            templates[i] = SegmentTemplates.Slot(segments, segments.Slots[i]);
        }

        Templates = templates;
        Start = SegmentTemplates.Start(segments);
        Finish = SegmentTemplates.Finish(segments);
    }

    /// <summary>The built-in files.</summary>
    public static GameContent Default => BuiltIn.Value;

    /// <summary>
    /// Reads the built-in files on another core, then makes every dinosaur's body on the others, once per process:
    /// a start asks for it before its window opens, so the first scene finds the files read. Whatever needs one of
    /// them first waits only for that one.
    /// </summary>
    public static Task PrepareInBackground() => Prepared.Value;

    public EffectTemplates Effects { get; }

    /// <summary>The dinosaur templates; shared and read-only, every scene gets its own list around them.</summary>
    public DinosaursData Catalogue { get; }

    public DinosaurKinds Kinds { get; }

    public SegmentData Segments { get; }

    public TerrainKinds Terrain { get; }

    /// <summary>Indexed by slot.</summary>
    public IReadOnlyList<ObjectTemplate> Templates { get; }

    public ObjectTemplate Start { get; }

    public ObjectTemplate Finish { get; }

    public PlatformsCollector Levels { get; }

    public CourseRules Courses { get; }

    /// <summary>The content of the engine's scenes: its own service if it has one, else the built-in files.</summary>
    public static GameContent Of(Engine? engine) => engine?.Services.TryGet<GameContent>() ?? Default;

    /// <summary>Reads every content file through <paramref name="file"/> (its path in content/ in, its text out).</summary>
    public static GameContent Read(Func<string, string> file)
    {
        ArgumentNullException.ThrowIfNull(file);
        EffectTemplates effects = EffectTemplates.Parse(file(EffectTemplates.FileName), EffectTemplates.FileName);
        (DinosaursData catalogue, DinosaurKinds kinds) = DinosaurCatalogue.Read(file(DinosaurCatalogue.FileName), DinosaurCatalogue.FileName, effects);
        SegmentData segments = LevelData.ParseSegments(file(LevelContent.SegmentsFile), LevelContent.SegmentsFile, kinds);
        PlatformsCollector levels = LevelData.ParseLevels(file(LevelContent.LevelsFile), LevelContent.LevelsFile, segments.Slots.Count);
        CourseRules courses = CourseData.Parse(file(CourseData.File), CourseData.File, new TerrainKinds(segments.Slots));
        return new GameContent(effects, catalogue, kinds, segments, levels, courses);
    }
}
