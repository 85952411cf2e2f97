namespace Terrasaur.Core.Time;

/// <summary>
/// The clock of one run. Scaled time stops at time scale 0; unscaled time never does.
/// During a physics step <see cref="DeltaTime"/> reads as the step, so movement code
/// can be written once for both callbacks.
/// </summary>
public sealed class GameTime
{
    public const float DefaultPhysicsStep = 0.02f;

    private float timeScale = 1f;

    /// <summary>Length of one physics step in game seconds.</summary>
    public float PhysicsStep { get; set; } = DefaultPhysicsStep;

    /// <summary>Cap on physics steps per frame, so a long frame cannot snowball into a longer one.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 5;

    /// <summary>Longest real frame the clock accepts; a pause (minimised window, debugger) counts as this much.</summary>
    public float MaxFrameSeconds { get; set; } = 0.25f;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be a finite number >= 0");
            }

            timeScale = value;
        }
    }

    /// <summary>
    /// The player's pause: game time stands still whatever the time scale, which the game's own holds
    /// (prompts, panels) keep setting as before, so lifting the pause returns to the scale they left.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>Scaled seconds of this frame (the physics step inside a physics callback).</summary>
    public float DeltaTime => InPhysicsStep ? PhysicsStep : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, wherever it is read.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start (stands still at time scale 0).</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public double UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>Game seconds owed to physics and not yet stepped.</summary>
    public float PhysicsDebt { get; internal set; }

    internal void BeginFrame(float realSeconds)
    {
        if (!(realSeconds >= 0f))
        {
            realSeconds = 0f;
        }

        realSeconds = MathF.Min(realSeconds, MaxFrameSeconds);
        UnscaledDeltaTime = realSeconds;
        FrameDeltaTime = Paused ? 0f : realSeconds * timeScale;
        UnscaledTime += realSeconds;
        Time += FrameDeltaTime;
        FrameCount++;
    }
}
