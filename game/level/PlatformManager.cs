using Terrasaur.Core.Sequences;
using Terrasaur.Core.Storage;

namespace Terrasaur.Game.Level;

/// <summary>
/// Turns a level number into a course and places the racers on its start segment.
/// Levels 1 to 20 come from <see cref="platformsCollector"/>; later ones are generated and kept in the
/// level file, so a lost level is replayed on the same course and only a win brings a new one.
/// </summary>
public sealed class PlatformManager : Component, IStarted
{
    public const string levelPlatformsPath = "/lastlevel.sav";
    public const float platformLength = 25f;

    /// <summary>How far behind its origin a racer's body reaches: half the longest dinosaur.</summary>
    public const float BodyReach = 1.7f;
    // In English, like every other line of the log.
    public const string NoTemplatesError = "The scene's segment templates are not set";
    public const string NewLevelInstead = "a new level is generated";

    // Designer-set.
    public SelectDinoButtonManager? selectDinoButtonManager;
    public ObjectTemplate? startPlatform;
    public ObjectTemplate? endPlatform;
    public ObjectTemplate?[] platformTemplates = Array.Empty<ObjectTemplate?>();
    public int platformCount;
    public PlatformsCollector? platformsCollector;

    /// <summary>What a generated course may hold by level; without it every generated level is <see cref="platformCount"/> long and drawn freely.</summary>
    public CourseRules? courseRules;

    /// <summary>Draws after which a pairing the rules refuse is taken anyway, rather than never making the course.</summary>
    public const int MaxPairingDraws = 200;

    /// <summary>Whole courses drawn before one that gives the opponents too little to think over is kept anyway.</summary>
    public const int MaxCourseDraws = 50;

    /// <summary>Distance along the forward axis at which the next segment goes.</summary>
    public float spawnPos { get; private set; }

    public SerializeLevelPlatforms? serializeLevelPlatforms { get; private set; }

    /// <summary>Set by the first liana segment: everything placed after it is raised.</summary>
    public bool isNeedRaise { get; private set; }

    public StartPlatform? currentStartPlatform { get; private set; }

    /// <summary>The course: start segment, the level's segments, finish segment. Only ever appended to.</summary>
    public List<Platform> levelPlatform { get; } = new();

    private SelectDinoButtonManager? Bar => selectDinoButtonManager ??= Scene.FindObjectOfType<SelectDinoButtonManager>();

    private FileStore? Files => Engine.Services.TryGet<FileStore>();

    /// <summary>The day's course neither reads nor writes the level file: the player's course waits in it.</summary>
    public void OnStart()
    {
        if (!DailyCourse.isPlaying)
        {
            LoadLevelPlatforms();
        }
    }

    /// <summary>The course of the day: built at once, never stored.</summary>
    public void SpawnDailyPlatform(int day)
    {
        // Longer than any level's course, and the same length for every player, whatever their level.
        int[] course = DailyCourse.Course(day, Math.Max(LongestGenerated, 1) + DailyCourse.ExtraSegments, platformTemplates);
        PlaceStartPlatform();
        foreach (int id in course)
        {
            if (HoldsTemplate(id))
            {
                PlaceLevelPlatform(id);
            }
        }

        Bar?.IsButtonsCountInNormal();
        SpawnFinishPlatform();
    }

    /// <summary>
    /// A generated level of <paramref name="count"/> segments: at most four different slots, never the
    /// same slot twice in a row, never slot 0 first. An entry whose chosen slot is empty stays 0.
    /// </summary>
    public static int[] GenerateLevelPlatforms(Random random, int count, IReadOnlyList<ObjectTemplate?> templates) =>
        GenerateLevelPlatforms(random, count, templates, null, 0);

    /// <summary>
    /// The same, held to <paramref name="rules"/> at <paramref name="level"/>: a pairing quicker than the level's
    /// reaction only where the course still has room for one (never before its lesson), and on a lesson's level
    /// the lesson's pairing near the end. A draw that finds nothing fitting after many tries falls back to the
    /// plain rules, so a course is always made.
    /// </summary>
    public static int[] GenerateLevelPlatforms(Random random, int count, IReadOnlyList<ObjectTemplate?> templates, CourseRules? rules, int level)
    {
        int[] course = DrawCourse(random, count, templates, rules, level);
        for (int tries = 1; rules != null && tries < MaxCourseDraws && !rules.HasEnoughThinking(course); tries++)
        {
            course = DrawCourse(random, count, templates, rules, level);
        }

        return course;
    }

    private static int[] DrawCourse(Random random, int count, IReadOnlyList<ObjectTemplate?> templates, CourseRules? rules, int level)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(templates);
        var platforms = new int[Math.Max(count, 0)];
        if (platforms.Length == 0)
        {
            return platforms;
        }

        if (templates.Count < 2)
        {
            // With one slot no choice differs from the previous one and the draw would never end.
            throw new InvalidOperationException($"generating a level needs at least two template slots, the table has {templates.Count}");
        }

        var used = new List<int>(4);
        int previous = 0;
        int quickSpotsAllowed = rules == null ? 0 : 1 + (random.NextDouble() < rules.SecondQuickSpotChanceAt(level) ? 1 : 0);

        // Each course is drawn for a reaction of its own around the level's, so a quicker pairing comes in over
        // a stretch of levels, now and then at first, rather than in every course from one level on.
        float reaction = rules == null ? 0f : rules.ReactionAt(level) + (rules.ReactionSpread * (0.5f - random.NextSingle()));
        int quickSpots = 0;
        Lesson? lesson = rules?.LessonOn(level);
        if (lesson is Lesson taughtHere && IsSlot(taughtHere.After) && IsSlot(taughtHere.Next) && taughtHere.After != taughtHere.Next && taughtHere.After != 0)
        {
            // The lesson's two slots are among the level's four from the start, so the lesson always fits, and so
            // is plain ground, which any segment may follow and precede: a way on when the last slot would not fit.
            used.Add(taughtHere.After);
            used.Add(taughtHere.Next);
            if (!used.Contains(0))
            {
                used.Add(0);
            }
        }
        else
        {
            lesson = null;
        }

        for (int i = 0; i < platforms.Length; i++)
        {
            int slot = LessonSlot(i) ?? ChoosePlatform();
            if (templates[slot] != null)
            {
                platforms[i] = slot;
            }
        }

        return platforms;

        bool IsSlot(int slot) => slot >= 0 && slot < templates.Count;

        int? LessonSlot(int i)
        {
            if (lesson is not Lesson l || platforms.Length < 2)
            {
                return null;
            }

            if (previous == l.After)
            {
                lesson = null;
                previous = l.Next;
                return l.Next;
            }

            if (i == platforms.Length - 2)
            {
                previous = l.After;
                return l.After;
            }

            return null;
        }

        bool Fits(int slot, int tries)
        {
            if (rules == null || tries >= MaxPairingDraws)
            {
                return true;
            }

            // The lesson's first slot waits for its place, so the pairing is not met before it is taught.
            if (lesson is Lesson l && slot == l.After)
            {
                return false;
            }

            if (rules.IsUntaught(previous, slot, level) || rules.Avoids(previous, slot))
            {
                return false;
            }

            return rules.SecondsOf(previous, slot) >= reaction || quickSpots < quickSpotsAllowed;
        }

        int ChoosePlatform()
        {
            for (int tries = 0; ; tries++)
            {
                int slot = random.Next(templates.Count);
                if (!used.Contains(slot))
                {
                    if (used.Count > 3)
                    {
                        continue;
                    }

                    used.Add(slot);
                }

                if (slot == previous || !Fits(slot, tries))
                {
                    continue;
                }

                if (rules != null && rules.SecondsOf(previous, slot) < reaction)
                {
                    quickSpots++;
                }

                previous = slot;
                return slot;
            }
        }
    }

    public void SpawnFirstLevelsPlatform(int playerLevel)
    {
        IReadOnlyList<SerializeLevelPlatforms> levels = platformsCollector?.LevelsList ?? Array.Empty<SerializeLevelPlatforms>();
        if (levels.Count < playerLevel)
        {
            throw new OverflowException($"level {playerLevel} is not in the level list, which holds {levels.Count} levels");
        }

        SerializeLevelPlatforms level = levels[playerLevel - 1];
        PlaceStartPlatform();
        foreach (int id in level.platforms)
        {
            PlaceLevelPlatform(id);
        }

        Bar?.IsButtonsCountInNormal();
        SpawnFinishPlatform();
    }

    /// <summary>
    /// The course segment whose stretch of the course holds <paramref name="z"/> (measured along the course
    /// from this manager), or null before the start segment and past the finish.
    /// </summary>
    public Platform? PlatformAt(float z)
    {
        float along = z - Vector3.Dot(Transform.Position, Transform.Forward) + (platformLength / 2f);
        int index = (int)MathF.Floor(along / platformLength);
        return index >= 0 && index < levelPlatform.Count ? levelPlatform[index] : null;
    }

    /// <summary>
    /// The segment a racer's body is in: the one under a point <see cref="BodyReach"/> behind its origin, so a
    /// racer counts as in a segment once it is well inside, whatever its kind's length; null off the course.
    /// </summary>
    public Platform? PlatformUnderBody(Transform racer)
    {
        ArgumentNullException.ThrowIfNull(racer);
        return PlatformAt(racer.Position.Z - BodyReach);
    }

    public void SpawnPlatform() => StartSequence(DoAfterWait(() => serializeLevelPlatforms == null, BuildGeneratedLevel));

    public void SpawnPlayer(int spawnIndex, GameObject baseDinosaur)
    {
        ArgumentNullException.ThrowIfNull(baseDinosaur);
        StartSequence(DoAfterWait(
            () => !Component.Exists(currentStartPlatform),
            () => currentStartPlatform!.SpawnPlayer(spawnIndex, baseDinosaur)));
    }

    public void DeleteLevelPlatforms() => LevelFile.Slot.Delete(Files);

    private void LoadLevelPlatforms()
    {
        // A file we cannot use would leave a generated level without a course: start afresh instead.
        serializeLevelPlatforms = LevelFile.Slot.Load(Files, Engine.Log, NewLevelInstead, TooLongForTheGenerator);
        if (serializeLevelPlatforms == null)
        {
            CreateLevelPlatforms();
        }
    }

    /// <summary>No course the generator makes is longer, and building a huge one would hang the start.</summary>
    private string? TooLongForTheGenerator(SerializeLevelPlatforms level) =>
        level.platforms.Length <= LongestGenerated
            ? null
            : $"it holds {level.platforms.Length} segments, more than the {LongestGenerated} of a generated level";

    private int LongestGenerated => Math.Max(Math.Max(platformCount, 0), courseRules?.LongestCourse ?? 0);

    private int StoredLevel => Engine.Services.TryGet<SettingsStore>()?.GetInt(GameManager.currentLevel, 1) ?? 1;

    private void CreateLevelPlatforms()
    {
        var random = new Random(GeneratorSeed());
        int level = StoredLevel;
        int count = courseRules?.LengthAt(level) ?? platformCount;
        serializeLevelPlatforms = new SerializeLevelPlatforms(GenerateLevelPlatforms(random, count, platformTemplates, courseRules, level));
        SerializePlatforms();
    }

    /// <summary>
    /// From the clock, or from the run's seed when it has one; the stored level is mixed in then,
    /// so that a reproducible run still gets a new course after each win.
    /// </summary>
    private int GeneratorSeed()
    {
        if (Engine.Seed is not int seed)
        {
            return unchecked((int)DateTime.UtcNow.Ticks);
        }

        return unchecked((seed * 397) ^ StoredLevel);
    }

    private void SerializePlatforms()
    {
        FileStore? files = Files;
        if (files != null)
        {
            Engine.Log.Detail(files.Folder);
        }

        LevelFile.Slot.Save(files, Engine.Log, serializeLevelPlatforms!);
    }

    private void BuildGeneratedLevel()
    {
        if (Component.Exists(currentStartPlatform))
        {
            return;
        }

        if (!IsBuildable(serializeLevelPlatforms!.platforms))
        {
            // Such a course could never reach its finish: replace it by a new one.
            Engine.Log.Error(NoTemplatesError);
            CreateLevelPlatforms();
        }

        PlaceStartPlatform();
        foreach (int id in serializeLevelPlatforms!.platforms)
        {
            // Only the 0 of an entry whose slot was empty, in a table without a slot 0 template.
            if (!HoldsTemplate(id))
            {
                continue;
            }

            PlaceLevelPlatform(id);
        }

        Bar?.IsButtonsCountInNormal();
        SpawnFinishPlatform();
    }

    private bool IsBuildable(int[] platforms)
    {
        foreach (int id in platforms)
        {
            if (id < 0 || id >= platformTemplates.Length || (id != 0 && platformTemplates[id] == null))
            {
                return false;
            }
        }

        return true;
    }

    private bool HoldsTemplate(int id) => id >= 0 && id < platformTemplates.Length && platformTemplates[id] != null;

    private void PlaceStartPlatform()
    {
        if (startPlatform == null)
        {
            throw new InvalidOperationException($"{nameof(PlatformManager)}.{nameof(startPlatform)} is not set");
        }

        Platform start = SpawnPlatform(startPlatform);
        currentStartPlatform = start as StartPlatform;
        levelPlatform.Add(start);
    }

    private void PlaceLevelPlatform(int id)
    {
        Bar?.AddNewLevelPlatform(id);
        Platform platform = SpawnPlatform(platformTemplates[id]);
        RaiseLevelPlatform(platform);
        levelPlatform.Add(platform);
    }

    private void SpawnFinishPlatform()
    {
        if (endPlatform == null)
        {
            throw new InvalidOperationException($"{nameof(PlatformManager)}.{nameof(endPlatform)} is not set");
        }

        Platform finish = SpawnPlatform(endPlatform);
        RaiseLevelPlatform(finish);
        levelPlatform.Add(finish);
    }

    private Platform SpawnPlatform(ObjectTemplate? spawnPlatform)
    {
        if (spawnPlatform == null)
        {
            throw new ArgumentException("the template slot is empty", nameof(spawnPlatform));
        }

        GameObject copy = Scene.Instantiate(spawnPlatform, Transform.Forward * spawnPos, Transform.Rotation);
        spawnPos += platformLength;
        Platform platform = copy.GetComponent<Platform>()
            ?? throw new ArgumentException($"the template '{spawnPlatform.Name}' has no {nameof(Platform)} at its root", nameof(spawnPlatform));
        platform.MakeIdText();
        return platform;
    }

    private void RaiseLevelPlatform(Platform platform)
    {
        if (isNeedRaise)
        {
            platform.RaisePlatform();
        }

        if (platform is LianaPlatform)
        {
            isNeedRaise = true;
        }
    }

    private static IEnumerator<Wait> DoAfterWait(Func<bool> cond, Action callback)
    {
        // No frame is lost when the condition already holds: a racer spawned after the course is built lands at once.
        if (cond())
        {
            yield return Wait.While(cond);
        }

        callback();
    }
}
