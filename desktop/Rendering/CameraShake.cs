using System.Numerics;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// Turns the camera's shake time into a small offset of the eye that fades as the time runs out.
/// The host counts the time down in real seconds, so a paused game still settles.
/// </summary>
internal static class CameraShake
{
    public const float Amplitude = 0.12f;
    public const float FullStrengthSeconds = 0.15f;

    public static Vector3 Step(Camera camera, float realSeconds, double clock)
    {
        float left = camera.ShakeSeconds;
        if (left <= 0f)
        {
            return Vector3.Zero;
        }

        camera.ShakeSeconds = MathF.Max(0f, left - realSeconds);
        float strength = Amplitude * MathF.Min(left / FullStrengthSeconds, 1f);
        float t = (float)(clock % 1000.0);

        // Two unrelated frequencies per axis look like a jolt rather than a wobble.
        float x = MathF.Sin(t * 71f) + (0.5f * MathF.Sin(t * 113f));
        float y = MathF.Sin((t * 89f) + 1.3f) + (0.5f * MathF.Sin((t * 131f) + 0.4f));
        Transform view = camera.Transform;
        return ((view.Right * x) + (view.Up * y)) * (strength / 1.5f);
    }
}
