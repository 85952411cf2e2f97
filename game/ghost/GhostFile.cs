using Terrasaur.Game.Saves;

namespace Terrasaur.Game.Ghost;

/// <summary>
/// One best run per level, "/ghostN.sav" (and "/ghostdaily.sav" for the course of the day), in the same record
/// layout as the other saves: a version, the course, the time in milliseconds, the sample step in milliseconds, the
/// number of samples, then x, y and z in millimetres and the kind for each. Every value is checked, so a bad byte
/// only ever costs the ghost: the file is set aside with a line in the log and the level plays without one.
/// </summary>
public static class GhostFile
{
    public const string ClassName = "SerializeGhostRun";
    public const string MemberName = "ghostRun";
    public const string DailyName = "daily";
    public const string NoGhostInstead = "no ghost this time";

    private const int Version = 1;
    private const int Header = 5;
    private const int PerSample = 4;
    private const float Millimetres = 1000f;

    /// <summary>Ten minutes of race: far more than a course takes, and a bound on what a file may claim.</summary>
    public const int MaxSamples = (int)(600 / GhostRun.SampleSeconds);

    /// <summary>Further than any course reaches, in millimetres; a coordinate beyond it is damage.</summary>
    private const int MaxCoordinate = 100_000_000;

    private static readonly Int32ArrayRecordFile Format = new(ClassName, MemberName);

    public static string FileNameOf(string course) => "/ghost" + course + ".sav";

    public static SaveSlot<GhostRun> Slot(string course) => new(
        FileNameOf(course),
        Format,
        FromValues,
        ToValues,
        "ghost file",
        DamagedFile.SetAside);

    /// <summary>What is wrong with the values, or null when they make a run.</summary>
    public static string? Problem(int[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Length < Header)
        {
            return "too short for its header";
        }

        if (values[0] != Version)
        {
            return $"version {values[0]}, not {Version}";
        }

        if (values[2] <= 0 || values[3] != (int)MathF.Round(GhostRun.SampleSeconds * Millimetres))
        {
            return "its time or sample step is not one this game writes";
        }

        int count = values[4];
        if (count < 1 || count > MaxSamples || values.Length != Header + (count * PerSample))
        {
            return $"{count} samples do not fit its {values.Length} values";
        }

        for (int i = Header; i < values.Length; i += PerSample)
        {
            if (Math.Abs((long)values[i]) > MaxCoordinate || Math.Abs((long)values[i + 1]) > MaxCoordinate || Math.Abs((long)values[i + 2]) > MaxCoordinate)
            {
                return $"a position out of any course at value {i}";
            }

            if (!Enum.IsDefined((DinosaurType)values[i + 3]))
            {
                return $"no dinosaur of kind {values[i + 3]} at value {i + 3}";
            }
        }

        return null;
    }

    private static GhostRun FromValues(int[] values)
    {
        if (Problem(values) is string problem)
        {
            // The slot's rule rejects this record, with the reason, before anyone sees it.
            return new GhostRun(0, 0f, Array.Empty<GhostSample>()) { Damage = problem };
        }

        var samples = new GhostSample[values[4]];
        for (int s = 0; s < samples.Length; s++)
        {
            int i = Header + (s * PerSample);
            samples[s] = new GhostSample(new Vector3(values[i], values[i + 1], values[i + 2]) / Millimetres, (DinosaurType)values[i + 3]);
        }

        return new GhostRun(values[1], values[2] / Millimetres, samples);
    }

    private static int[] ToValues(GhostRun run)
    {
        var values = new int[Header + (run.Samples.Count * PerSample)];
        values[0] = Version;
        values[1] = run.CourseKey;
        values[2] = Math.Max(1, (int)MathF.Round(run.Seconds * Millimetres));
        values[3] = (int)MathF.Round(GhostRun.SampleSeconds * Millimetres);
        values[4] = run.Samples.Count;
        for (int s = 0; s < run.Samples.Count; s++)
        {
            int i = Header + (s * PerSample);
            Vector3 p = run.Samples[s].Position * Millimetres;
            values[i] = (int)Math.Clamp(MathF.Round(p.X), -MaxCoordinate, MaxCoordinate);
            values[i + 1] = (int)Math.Clamp(MathF.Round(p.Y), -MaxCoordinate, MaxCoordinate);
            values[i + 2] = (int)Math.Clamp(MathF.Round(p.Z), -MaxCoordinate, MaxCoordinate);
            values[i + 3] = (int)run.Samples[s].Kind;
        }

        return values;
    }

    /// <summary>The slot's rule: a record whose values did not make a run.</summary>
    public static string? Rule(GhostRun run) => run.Damage;
}
