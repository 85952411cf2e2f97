using System.Globalization;
using Terrasaur.Core;
using Terrasaur.Game.Services;

namespace Terrasaur.Desktop;

/// <summary>
/// The --stats option: the game scene carries a frame-rate meter (its options ask for one), and each meter's
/// figures go to the log when its scene is replaced and, for the last one, when the run ends.
/// </summary>
internal sealed class FrameRateReport
{
    private readonly Engine engine;
    private CurrentFrameGetter? current;

    public FrameRateReport(Engine engine)
    {
        this.engine = engine;
        engine.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>The figures of the scene now running; nothing when it has none or they were logged already.</summary>
    public void ReportCurrent()
    {
        if (current != null)
        {
            engine.Log.Info(Describe(current, current.Scene.Name));
            current = null;
        }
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

    private void OnSceneLoaded(Core.Scene.Scene scene)
    {
        ReportCurrent();
        current = scene.FindObjectOfType<CurrentFrameGetter>();
    }
}
