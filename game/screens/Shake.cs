using Terrasaur.Core.UI;

namespace Terrasaur.Game.Screens;

/// <summary>A quick side-to-side shake of an element, the interface's way of saying "no"; it runs on real time.</summary>
public sealed class Shake : Component, IFrameUpdate
{
    public float seconds = 0.4f;
    public float amplitude = 26f;
    public float shakesPerSecond = 9f;

    private RectTransform? rect;
    private Vector2 rest;
    private double startedAt = double.NegativeInfinity;

    public bool IsShaking => Time.UnscaledTime - startedAt < seconds;

    public void Play()
    {
        rect ??= GetComponent<RectTransform>();
        if (rect == null || PlayerSettings.ReducedMotion(Engine))
        {
            return;
        }

        if (!IsShaking)
        {
            rest = rect.AnchoredPosition;
        }

        startedAt = Time.UnscaledTime;
    }

    public void OnFrame()
    {
        if (rect == null || startedAt == double.NegativeInfinity)
        {
            return;
        }

        float t = (float)(Time.UnscaledTime - startedAt);
        if (t >= seconds)
        {
            rect.AnchoredPosition = rest;
            startedAt = double.NegativeInfinity;
            return;
        }

        float fade = 1f - (t / seconds);
        rect.AnchoredPosition = rest + new Vector2(amplitude * fade * MathF.Sin(t * shakesPerSecond * MathF.Tau), 0f);
    }
}
