namespace Terrasaur.Game.Ghost;

/// <summary>Where the player's racer was, and as what, at one moment of a run.</summary>
public readonly record struct GhostSample(Vector3 Position, DinosaurType Kind);

/// <summary>
/// The best run of one course: its time to the line and the racer's positions and transformations from the
/// release on, one sample every <see cref="SampleSeconds"/> of game time.
/// </summary>
public sealed class GhostRun
{
    public const float SampleSeconds = 0.2f;

    public GhostRun(int courseKey, float seconds, IReadOnlyList<GhostSample> samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        CourseKey = courseKey;
        Seconds = seconds;
        Samples = samples;
    }

    /// <summary>Which course the run was on: a ghost of another course is none.</summary>
    public int CourseKey { get; }

    /// <summary>Game seconds from the release to the finish line.</summary>
    public float Seconds { get; }

    public IReadOnlyList<GhostSample> Samples { get; }

    /// <summary>What was wrong with the stored values this was read from; null for a sound run.</summary>
    internal string? Damage { get; init; }

    /// <summary>Where the racer was <paramref name="seconds"/> after the release, between the two samples around it; the last one after the end.</summary>
    public GhostSample At(double seconds)
    {
        if (Samples.Count == 0)
        {
            return default;
        }

        double at = Math.Max(seconds, 0) / SampleSeconds;
        int i = (int)Math.Min(Math.Floor(at), Samples.Count - 1);
        if (i >= Samples.Count - 1)
        {
            return Samples[^1];
        }

        GhostSample a = Samples[i];
        GhostSample b = Samples[i + 1];
        return a with { Position = Vector3.Lerp(a.Position, b.Position, (float)(at - i)) };
    }

    /// <summary>Whether the run is over by then (the ghost has crossed the line).</summary>
    public bool IsOverAt(double seconds) => seconds > (Samples.Count - 1) * SampleSeconds;
}
