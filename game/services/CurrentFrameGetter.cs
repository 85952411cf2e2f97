using Terrasaur.Publisher;

namespace Terrasaur.Game.Services;

/// <summary>
/// How smoothly the game runs while this is in the scene: time in the level, the average frame rate of the
/// frames the game ran (paused frames and frames under a window or an advertisement left out), a short-window frame rate refreshed every <see cref="m_refreshTime"/> seconds, one sample of it per
/// second, and the 1 % and 5 % lows of those samples. A diagnostic: nothing in the game reads it.
/// </summary>
public sealed class CurrentFrameGetter : Component, IStarted, IFrameUpdate
{
    public float m_refreshTime = 0.1f;

    private int m_frameCounter;
    private float m_timeCounter;
    private float m_lastFramerate;
    private float timer;
    private long runningFrames;
    private double runningSeconds;

    public float SpentTimePerLevel { get; set; }

    public float LastFramerate { get; set; }

    public float AvfFrameRate { get; set; }

    // An hour of samples before the list first grows.
    public List<float> Fps { get; set; } = new(3600);

    void IStarted.OnStart()
    {
        if (!(m_refreshTime > 0f) || !float.IsFinite(m_refreshTime))
        {
            throw new ArgumentOutOfRangeException(nameof(m_refreshTime), m_refreshTime, "the frame-rate window must be a positive number of seconds");
        }
    }

    public void OnFrame()
    {
        float dt = Time.DeltaTime;
        SpentTimePerLevel += dt;

        // A paused frame adds a frame and no game time: counted, it would lift a steady 60 towards 66.6. The
        // frames the game ran are timed in real seconds, so a slowed game still reads its true rate.
        if (dt > 0f && !UnderAWindow())
        {
            runningFrames++;
            runningSeconds += Time.UnscaledDeltaTime;
        }

        // Before any game time has passed there is no rate yet, rather than an infinite one.
        AvfFrameRate = runningSeconds > 0d ? (float)(runningFrames / runningSeconds) : 0f;
        timer += dt;
        if (m_timeCounter < m_refreshTime)
        {
            m_timeCounter += dt;
            m_frameCounter++;
        }
        else
        {
            m_lastFramerate = m_frameCounter / m_timeCounter;
            LastFramerate = m_lastFramerate;
            m_frameCounter = 0;
            m_timeCounter = 0f;
        }

        if (timer >= 1f)
        {
            Fps.Add(LastFramerate);
            timer %= 1f;
        }
    }

    private static bool UnderAWindow()
    {
        if (TavrikIntegration.Ads?.Showing != null)
        {
            return true;
        }

        UIManager? ui = GameManager.Instance?.uiManager;
        return ui != null && (ui.isRateOpenned || ui.isRillOpenned);
    }

    /// <summary>(1 % low, 5 % low) of the per-second samples; there is none before the first second.</summary>
    public (int OnePercentLow, int FivePercentLow) GetFpsPercents()
    {
        if (Fps.Count == 0)
        {
            throw new InvalidOperationException("no frame-rate sample yet: the first one comes after a second");
        }

        var sorted = new List<float>(Fps);
        sorted.Sort();
        int count = sorted.Count;
        float first = sorted[(int)(count * 0.01f)];
        float second = sorted[(int)(count * 0.05f)];
        return ((int)first, (int)second);
    }
}
