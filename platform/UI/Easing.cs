namespace Terrasaur.Core.UI;

/// <summary>The curve an interface animation follows from its start to its goal.</summary>
public enum Easing
{
    /// <summary>At a constant rate.</summary>
    Linear,

    /// <summary>Fast at first, settling softly on the goal.</summary>
    EaseOut,

    /// <summary>Ease-out that runs a little past the goal (about 5 %) and settles back: a pop-in.</summary>
    Overshoot,
}

public static class EasingCurves
{
    // How far the overshoot swings: 1.2 peaks about 5 % past the goal, two thirds of the way through.
    private const float Swing = 1.2f;

    /// <summary>The share of the way covered at <paramref name="progress"/> (0 to 1) of the time; 0 at 0, 1 at 1.</summary>
    public static float Apply(this Easing easing, float progress)
    {
        float t = Math.Clamp(progress, 0f, 1f);
        float rest = t - 1f;
        return easing switch
        {
            Easing.EaseOut => 1f + (rest * rest * rest),
            Easing.Overshoot => 1f + ((Swing + 1f) * rest * rest * rest) + (Swing * rest * rest),
            _ => t,
        };
    }
}
