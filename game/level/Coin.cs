using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Level;

/// <summary>
/// A coin floating over the bonus area: it bobs along <see cref="traectory"/> (heights over one cycle, evenly
/// spaced) and spins, until it is hidden.
/// </summary>
public sealed class Coin : Component, IStarted, IFrameUpdate
{
    public const float SpinDegreesPerSecond = 180f;

    // Designer-set.
    public MeshRenderer? renderer;
    public float[] traectory = [0f];

    /// <summary>Cycles of the trajectory per second.</summary>
    public float ySpeed = 0.5f;

    private Vector3 rest;
    private float phase;

    public bool Renderer
    {
        set
        {
            if (renderer != null)
            {
                renderer.Visible = value;
            }
        }
    }

    public void OnStart() => rest = Transform.LocalPosition;

    public void OnFrame()
    {
        phase = (phase + (Time.DeltaTime * ySpeed)) % 1f;
        Transform.LocalPosition = rest + new Vector3(0f, Height(phase), 0f);
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, SpinDegreesPerSecond * Time.DeltaTime * MathF.PI / 180f);
    }

    /// <summary>The trajectory's height at <paramref name="t"/> of a cycle (0 to 1), the last key running back into the first.</summary>
    public float Height(float t)
    {
        if (traectory.Length == 0)
        {
            return 0f;
        }

        float at = Math.Clamp(t, 0f, 1f) * traectory.Length;
        int i = Math.Min((int)at, traectory.Length - 1);
        float next = traectory[(i + 1) % traectory.Length];
        return traectory[i] + ((next - traectory[i]) * (at - i));
    }
}
