using Terrasaur.Core.Sequences;
using Terrasaur.Core.UI;

namespace Terrasaur.Game.Screens;

/// <summary>
/// The finish run's tap bar on the race screen: three segments filled in turn by the taps counted so far.
/// The thresholds (6, 13, 21) and offsets (6.8, 13.8) are fixed numbers, so with the usual capacity of 7 the
/// second and third segments start a little filled.
/// </summary>
public sealed class FinishFarmBar : Component, IStarted
{
    public const string MissingBarMessage = "Cant find Finish farm bar !!";
    public const int segmentCount = 3;
    public const float smoothSpeed = 10f;

    /// <summary>Taps one segment holds.</summary>
    public float maxValue = 7f;

    /// <summary>The three segments, in filling order.</summary>
    public Slider[] sliders = [];

    /// <summary>The smoothing sequence now running, or none.</summary>
    public Sequence? animate;

    public void OnStart()
    {
        foreach (Slider slider in sliders)
        {
            slider.MaxValue = maxValue;
        }
    }

    public void SetValue(int value)
    {
        if (sliders.Length != segmentCount)
        {
            Engine.Log.Error(MissingBarMessage);
            throw new InvalidOperationException($"{nameof(FinishFarmBar)} needs {segmentCount} segments, it has {sliders.Length}");
        }

        float v = value;
        float m = maxValue;
        if (v > segmentCount * m)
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
        if (animate == null)
        {
            animate = StartSequence(SmoothAnimate(slider, value));
        }
        else
        {
            StopAllSequences();
            animate = null;
        }
    }

    private IEnumerator<Wait> SmoothAnimate(Slider slider, float to)
    {
        while (MathF.Abs(slider.Value - to) > 0.001f)
        {
            float step = smoothSpeed * Time.DeltaTime;
            slider.Value = slider.Value + Math.Clamp(to - slider.Value, -step, step);
            yield return Wait.NextFrame;
        }

        animate = null;
    }

    private void Set(int segment, float value) => sliders[segment].Value = value;
}
