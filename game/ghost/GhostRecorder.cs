using System.Globalization;
using Terrasaur.Core.Storage;

namespace Terrasaur.Game.Ghost;

/// <summary>
/// Keeps the best run of each course. From the release it samples where the player's racer is and what it is,
/// at a fixed rate of game time; at the finish line it compares the time with the course's best and, when it is
/// better or the first, writes the run as the new ghost. On the next attempt at the same course the stored run
/// races alongside as a ghost, unless the player has turned ghosts off.
/// </summary>
public sealed class GhostRecorder : Component, IFrameUpdate
{
    /// <summary>The setting that turns the ghost off (0) or on (1, the default).</summary>
    public const string GhostShownKey = "GhostShown";

    private readonly List<GhostSample> samples = new(GhostFile.MaxSamples / 4);
    private double startTime;
    private double nextSample;
    private bool racing;
    private int courseKey;
    private string course = string.Empty;
    private GhostRun? best;

    // The course's best read while the scene starts, and the course it was read for.
    private GhostRun? readBest;
    private string? readFor;

    /// <summary>Game time of the release; the ghost's clock counts from it.</summary>
    public double StartTime => startTime;

    /// <summary>From the release until the line.</summary>
    public bool IsRacing => racing;

    /// <summary>The ghost racing in this attempt, if any.</summary>
    public GhostRacer? Racer { get; private set; }

    /// <summary>Game seconds from the release to the line in this attempt; null until it is crossed.</summary>
    public float? RaceTime { get; private set; }

    /// <summary>The course's best before this attempt; null on a first run.</summary>
    public float? BestBefore { get; private set; }

    public static bool IsShown(SettingsStore? store) => store == null || store.GetInt(GhostShownKey, 1) != 0;

    /// <summary>The finish screen's line: this time, the best, and how far off it (negative: a new best).</summary>
    public string Summary()
    {
        if (RaceTime is not float time)
        {
            return string.Empty;
        }

        if (BestBefore is not float before)
        {
            return string.Create(CultureInfo.InvariantCulture, $"TIME {time:0.0} s   FIRST BEST");
        }

        // Shown in tenths, so the difference is that of the two figures on the screen.
        float shown = MathF.Round(time, 1);
        float best = MathF.Round(Math.Min(time, before), 1);
        float difference = shown - MathF.Round(before, 1);
        string sign = difference < 0 ? "-" : "+";
        return string.Create(CultureInfo.InvariantCulture, $"TIME {shown:0.0} s   BEST {best:0.0} s   {sign}{Math.Abs(difference):0.0} s");
    }

    /// <summary>Reads the course's best before the race: read at the release, the file would take a race frame.</summary>
    public void ReadBest(string courseName)
    {
        readBest = Load(courseName);
        readFor = courseName;
    }

    private GhostRun? Load(string courseName) =>
        GhostFile.Slot(courseName).Load(Engine.Services.TryGet<FileStore>(), Engine.Log, GhostFile.NoGhostInstead, GhostFile.Rule);

    /// <summary>The racers are released: the clock starts, the course's best is read (unless it was already), and its ghost sets off.</summary>
    public void StartRace(GameManager game, string courseName)
    {
        ArgumentNullException.ThrowIfNull(game);
        course = courseName;
        courseKey = CourseKey(game.LevelPlatform);
        startTime = Time.Time;
        nextSample = 0;
        samples.Clear();
        racing = true;
        RaceTime = null;
        GhostRun? stored = readFor == course ? readBest : Load(course);
        (readBest, readFor) = (null, null);
        best = stored != null && stored.CourseKey == courseKey ? stored : null;
        BestBefore = best?.Seconds;
        DinosaursData? catalogue = game.localPlayer?.dinosaursData;
        if (best != null && catalogue != null && IsShown(Engine.Services.TryGet<SettingsStore>()))
        {
            Racer = Scene.CreateObject("Ghost").AddComponent(new GhostRacer(best, startTime, catalogue));
        }
    }

    /// <summary>The player's racer has reached the line: a better time than the best becomes the new ghost.</summary>
    public void CrossLine()
    {
        if (!racing)
        {
            return;
        }

        racing = false;
        Sample();
        float time = (float)(Time.Time - startTime);
        RaceTime = time;
        if (best == null || time < best.Seconds)
        {
            GhostFile.Slot(course).Save(Engine.Services.TryGet<FileStore>(), Engine.Log, new GhostRun(courseKey, time, samples.ToArray()));
        }
    }

    public void OnFrame()
    {
        if (!racing)
        {
            return;
        }

        Dinosaur? dinosaur = GameManager.Instance?.localPlayer?.MyCurrentDino;
        if (dinosaur == null || dinosaur.IsLost)
        {
            return;
        }

        double elapsed = Time.Time - startTime;
        while (elapsed >= nextSample && samples.Count < GhostFile.MaxSamples)
        {
            Sample();
            nextSample += GhostRun.SampleSeconds;
        }
    }

    /// <summary>
    /// A course's fingerprint: its segments' kinds and heights in order. A generated level that has been replaced
    /// by a new course under the same number gets no ghost from the old one.
    /// </summary>
    public static int CourseKey(IReadOnlyList<Platform> course)
    {
        ArgumentNullException.ThrowIfNull(course);
        unchecked
        {
            uint hash = 2166136261;

            // By index: an enumerator over the list's interface would be a new object at every release.
            for (int i = 0; i < course.Count; i++)
            {
                Platform segment = course[i];
                if (!Component.Exists(segment))
                {
                    continue;
                }

                foreach (char c in segment.GameObject.Name)
                {
                    hash = (hash ^ c) * 16777619;
                }

                hash = (hash ^ (uint)MathF.Round(segment.Transform.Position.Y)) * 16777619;
            }

            return (int)hash;
        }
    }

    private void Sample()
    {
        Dinosaur? dinosaur = GameManager.Instance?.localPlayer?.MyCurrentDino;
        if (dinosaur != null && samples.Count < GhostFile.MaxSamples)
        {
            samples.Add(new GhostSample(dinosaur.Transform.Position, dinosaur.DinosaurType));
        }
    }
}
