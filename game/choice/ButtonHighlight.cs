namespace Terrasaur.Game.Choice;

/// <summary>
/// The pulse that draws the eye to a button while a prompt waits for it. It runs on real time, since a
/// prompt stops the game's clock, and puts the button back at its resting size when switched off.
/// </summary>
public sealed class ButtonHighlight : Component, IFrameUpdate
{
    /// <summary>How much larger than its resting size the button grows at the top of a pulse.</summary>
    public float amplitude = 0.15f;

    /// <summary>Real seconds of one pulse.</summary>
    public float period = 0.8f;

    /// <summary>Shown behind the button while the highlight plays; optional.</summary>
    public GameObject? glow;

    private bool playing;
    private Vector3 restScale;
    private double startedAt;

    public bool Playing
    {
        get => playing;
        set
        {
            if (value == playing)
            {
                return;
            }

            playing = value;
            if (playing)
            {
                restScale = Transform.LocalScale;
                startedAt = Time.UnscaledTime;
            }
            else
            {
                Transform.LocalScale = restScale;
            }

            glow?.SetActive(playing);
        }
    }

    public void OnFrame()
    {
        if (!playing)
        {
            return;
        }

        double phase = (Time.UnscaledTime - startedAt) / Math.Max(period, 0.01f);
        float grow = amplitude * 0.5f * (1f - MathF.Cos((float)(phase * 2.0 * Math.PI)));
        Transform.LocalScale = restScale * (1f + grow);
    }
}
