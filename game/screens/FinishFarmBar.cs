using Terrasaur.Core.UI;

namespace Terrasaur.Game.Screens;

/// <summary>
/// The finish run's tap bar on the race screen: three segments filled in turn by the taps counted so far.
/// The thresholds (6, 13, 21) and offsets (6.8, 13.8) are fixed numbers, so with the usual capacity of 7 the
/// second and third segments start a little filled.
/// </summary>
public sealed class FinishFarmBar : Component, IStarted, IFrameUpdate
{
    public const string MissingBarMessage = "Cant find Finish farm bar !!";
    public const int SegmentCount = 3;
    public const float SmoothSpeed = 10f;

    /// <summary>Taps one segment holds.</summary>
    public float maxValue = 7f;

    /// <summary>The three segments, in filling order.</summary>
    public Slider[] sliders = [];

    // PERF: the smoothing is a step of this bar's own frame rather than a timed sequence: the tap counter
    // calls every frame, and a sequence started every other frame would allocate all through the run.
    private Slider? smoothed;
    private float smoothTo;

    /// <summary>A segment is being moved towards a value.</summary>
    public bool IsSmoothing => smoothed != null;

    public void OnStart()
    {
        foreach (Slider slider in sliders)
        {
            slider.MaxValue = maxValue;
        }
    }

    public void OnFrame()
    {
        if (smoothed == null)
        {
            return;
        }

        if (MathF.Abs(smoothed.Value - smoothTo) <= 0.001f)
        {
            smoothed = null;
            return;
        }

        float step = SmoothSpeed * Time.DeltaTime;
        smoothed.Value += Math.Clamp(smoothTo - smoothed.Value, -step, step);
    }

    public void SetValue(int value)
    {
        if (sliders.Length != SegmentCount)
        {
            Engine.Log.Error(MissingBarMessage);
            throw new InvalidOperationException($"{nameof(FinishFarmBar)} needs {SegmentCount} segments, it has {sliders.Length}");
        }

        float v = value;
        float m = maxValue;
        if (v > SegmentCount * m)
        {
            Set(0, m);
            Set(1, m);
            Set(2, m);
        }
        else if (value <= 6)
        {
            AnimateBar(sliders[0], v);
            Set(0, v);
        }
        else if (value <= 13)
        {
            AnimateBar(sliders[1], v - 6.8f);
            Set(1, v - 6.8f);
            Set(0, m);
        }
        else
        {
            AnimateBar(sliders[2], v - 13.8f);
            Set(2, v - 13.8f);
            Set(0, m);
            Set(1, m);
            if (value >= 21)
            {
                Set(2, m);
            }
        }
    }

    // SetValue writes the target right after, so the smoothing only ever starts and stops from one call to the next.
    private void AnimateBar(Slider slider, float value)
    {
        if (smoothed == null)
        {
            smoothed = slider;
            smoothTo = value;
        }
        else
        {
            smoothed = null;
        }
    }

    private void Set(int segment, float value) => sliders[segment].Value = value;
}
