namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// How much of the window's resolution the 3D scene is drawn at. A software renderer pays for every pixel,
/// so at a large window the scene is drawn smaller and scaled up while the interface stays sharp, as mobile
/// games do. The scale follows the measured frame time: a second of frames well over the 60 Hz budget takes
/// it down a step (two when they are far over it), a second well under it brings it back up a step. Going
/// down is quick, since every slow frame is a stutter; going up waits at least <see cref="HoldFrames"/> after
/// the last change, so the picture never flickers between sizes. It never goes below <see cref="Min"/>.
/// </summary>
internal sealed class RenderScale
{
    public const float Min = 0.6f;
    public const float Step = 0.1f;

    /// <summary>Windows of this many pixels or fewer are always drawn at full size (the default window is 540x960).</summary>
    public const int LargeWindowPixels = 540 * 960;

    public const int SampleFrames = 60;
    public const int HoldFrames = 120;
    public const double BudgetMillis = 1000.0 / 60.0;

    // Apart enough that the step a change makes does not undo itself: a step down saves about a fifth of the
    // raster work, so a frame just over the upper mark lands well above the lower one.
    public const double SlowMillis = 0.85 * BudgetMillis;
    public const double FastMillis = 0.55 * BudgetMillis;

    /// <summary>Frames this far over the upper mark are a window far too large for the machine: two steps at once.</summary>
    public const double FarTooSlowMillis = 1.5 * SlowMillis;

    private readonly double[] samples = new double[SampleFrames];
    private readonly double[] sorted = new double[SampleFrames];
    private int sampled;
    private int sinceChange = HoldFrames;

    public float Scale { get; private set; } = 1f;

    /// <summary>Whether a window of this size is one whose scale follows the frame time.</summary>
    public bool Measures(int width, int height) => (long)width * height > LargeWindowPixels;

    /// <summary>Once a frame: the window's size and how long the frame's own work took (without the vsync wait).</summary>
    public void Frame(int width, int height, double workMillis)
    {
        if (!Measures(width, height))
        {
            Scale = 1f;
            sampled = 0;
            return;
        }

        sinceChange++;
        samples[sampled++ % SampleFrames] = workMillis;
        if (sampled < SampleFrames)
        {
            return;
        }

        Array.Copy(samples, sorted, SampleFrames);
        Array.Sort(sorted);
        double median = sorted[SampleFrames / 2];
        float next = median > FarTooSlowMillis ? MathF.Max(Min, Scale - (2f * Step))
            : median > SlowMillis ? MathF.Max(Min, Scale - Step)
            : median < FastMillis && sinceChange >= HoldFrames ? MathF.Min(1f, Scale + Step)
            : Scale;
        if (MathF.Abs(next - Scale) > 1e-4f)
        {
            Scale = MathF.Round(next, 2);
            sinceChange = 0;
            sampled = 0;
        }
    }

    /// <summary>The size the scene is drawn at for this window, at least a pixel each way.</summary>
    public (int Width, int Height) SceneSize(int width, int height) =>
        (Math.Max(1, (int)MathF.Round(width * Scale)), Math.Max(1, (int)MathF.Round(height * Scale)));
}
