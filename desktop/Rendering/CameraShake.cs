using System.Numerics;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// The desktop's stand-in for a vibration: a short shake of the view that fades as its time runs out.
/// The time counts down in real seconds, so a paused game still settles.
/// </summary>
internal sealed class CameraShake
{
    public const float Amplitude = 0.12f;
    public const float FullStrengthSeconds = 0.15f;

    public float SecondsLeft { get; private set; }

    /// <summary>A new shake never cuts a longer one short.</summary>
    public void Start(float seconds) => SecondsLeft = MathF.Max(SecondsLeft, seconds);

    /// <summary>The eye's offset for this frame, then the time counted down by <paramref name="realSeconds"/>.</summary>
    public Vector3 Step(Camera camera, float realSeconds, double clock)
    {
        float left = SecondsLeft;
        if (left <= 0f)
        {
            return Vector3.Zero;
        }

        SecondsLeft = MathF.Max(0f, left - realSeconds);
        float strength = Amplitude * MathF.Min(left / FullStrengthSeconds, 1f);
        float t = (float)(clock % 1000.0);

        // Two unrelated frequencies per axis look like a jolt rather than a wobble.
        float x = MathF.Sin(t * 71f) + (0.5f * MathF.Sin(t * 113f));
        float y = MathF.Sin((t * 89f) + 1.3f) + (0.5f * MathF.Sin((t * 131f) + 0.4f));
        Transform view = camera.Transform;
        return ((view.Right * x) + (view.Up * y)) * (strength / 1.5f);
    }
}
