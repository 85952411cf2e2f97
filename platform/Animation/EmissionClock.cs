namespace Terrasaur.Core.Animation;

/// <summary>
/// Whether an effect is playing, and when it gives off its pieces after the burst of its start: a steady rate
/// for as long as it plays, with the fractions carried from frame to frame, so that 30 a second is 30 a second
/// at any frame rate.
/// </summary>
public struct EmissionClock
{
    private float playTime;
    private float owed;

    public bool IsPlaying { get; private set; }

    /// <summary>Plays from the start: nothing owed, no time played.</summary>
    public void Start()
    {
        IsPlaying = true;
        playTime = 0f;
        owed = 0f;
    }

    /// <summary>Stops emitting; the pieces in the air are the effect's to finish.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>
    /// Moves the clock on by <paramref name="dt"/>: how many pieces are due this frame at <paramref name="rate"/> a
    /// second (none when stopped). The play stops by itself once <paramref name="duration"/> is over, unless it loops.
    /// </summary>
    public int Advance(float dt, float rate, float duration, bool loop = false)
    {
        if (!IsPlaying)
        {
            return 0;
        }

        playTime += dt;
        owed += rate * dt;
        int due = 0;
        while (owed >= 1f)
        {
            owed -= 1f;
            due++;
        }

        if (!loop && playTime >= duration)
        {
            IsPlaying = false;
        }

        return due;
    }
}
