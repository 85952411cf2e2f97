namespace Terrasaur.Core.Animation;

/// <summary>
/// When an effect gives off its pieces after the burst of its start: a steady rate for as long as it plays,
/// with the fractions carried from frame to frame, so that 30 a second is 30 a second at any frame rate.
/// </summary>
public struct EmissionClock
{
    private float playTime;
    private float owed;

    /// <summary>Starts counting again from nothing, as a new play does.</summary>
    public void Restart()
    {
        playTime = 0f;
        owed = 0f;
    }

    /// <summary>
    /// Moves the clock on by <paramref name="dt"/>: how many pieces are due this frame at <paramref name="rate"/> a
    /// second, and whether <paramref name="duration"/> is over.
    /// </summary>
    public int Advance(float dt, float rate, float duration, out bool over)
    {
        playTime += dt;
        owed += rate * dt;
        int due = 0;
        while (owed >= 1f)
        {
            owed -= 1f;
            due++;
        }

        over = playTime >= duration;
        return due;
    }
}
