using System.Globalization;
using Terrasaur.Core;
using Terrasaur.Core.Storage;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Services;

namespace Terrasaur.Desktop;

/// <summary>
/// The --stats option: the game scene carries a frame-rate meter (its options ask for one), and each meter's
/// figures go to the log when its scene is replaced and, for the last one, when the run ends. The window also
/// hands over the real time of every frame, and each scene's frames become a line of <see cref="FrameTimes.FileName"/>.
/// </summary>
internal sealed class FrameRateReport : IDisposable
{
    private readonly Engine engine;
    private readonly RotatingLineFile? timesFile;
    private readonly FrameTimes times = new();
    private CurrentFrameGetter? current;

    public FrameRateReport(Engine engine, string? dataFolder = null, Action<Exception>? onWriteFailure = null)
    {
        this.engine = engine;
        if (dataFolder != null)
        {
            timesFile = new RotatingLineFile(Path.Combine(dataFolder, FrameTimes.FileName), flushToDisk: false, onWriteFailure);
        }

        engine.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Once a frame, from the window: how long the frame took from the last one, vsync wait included.</summary>
    public void FrameDrawn(double milliseconds)
    {
        if (times.Count == 0)
        {
            times.Begin(GameManager.Instance?.PlayerLevel ?? 0);
        }

        times.Add(milliseconds);
    }

    /// <summary>The figures of the scene now running; nothing when it has none or they were logged already.</summary>
    public void ReportCurrent()
    {
        if (current != null)
        {
            engine.Log.Info(Describe(current, current.Scene.Name));
            current = null;
        }

        WriteTimes();
    }

    public void Dispose()
    {
        WriteTimes();
        timesFile?.Dispose();
    }

    public static string Describe(CurrentFrameGetter meter, string sceneName)
    {
        string lows = meter.Fps.Count > 0
            ? Lows(meter)
            : "no per-second sample yet";
        return string.Create(
            CultureInfo.InvariantCulture,
            $"Frame rate in {sceneName}: {meter.SpentTimePerLevel:0.0} s in the level, {meter.AvfFrameRate:0.0} fps on average while the game ran, {meter.LastFramerate:0.0} fps last, {lows}");
    }

    private static string Lows(CurrentFrameGetter meter)
    {
        (int onePercent, int fivePercent) = meter.GetFpsPercents();
        return string.Create(CultureInfo.InvariantCulture, $"1% low {onePercent} fps, 5% low {fivePercent} fps over {meter.Fps.Count} samples");
    }

    private void WriteTimes()
    {
        if (times.Count > 0)
        {
            timesFile?.Append(times.ToCsvLine());
            times.Begin(0);
        }
    }

    private void OnSceneLoaded(Core.Scene.Scene scene)
    {
        ReportCurrent();
        current = scene.FindObjectOfType<CurrentFrameGetter>();
    }
}
