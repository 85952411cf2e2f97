namespace Terrasaur.Game.Content;

/// <summary>
/// The springy pop of a dinosaur appearing: its body stretches up, squashes and settles back within a
/// third of a second, while the whole model shrinks from its appearing size.
/// </summary>
public sealed class SquashPop : Component, IStarted, IFrameUpdate
{
    public const float Seconds = 0.35f;

    /// <summary>How far the body stretches at first, as a share of its height.</summary>
    public float strength = 0.22f;

    /// <summary>The joint that is squashed, its origin at the feet.</summary>
    public Transform? body;

    private float age = Seconds;

    public void OnStart() => Pop();

    /// <summary>Starts the pop again (a dinosaur reused for a new transformation).</summary>
    public void Pop() => age = 0f;

    public void OnFrame()
    {
        if (body == null || age >= Seconds)
        {
            return;
        }

        age = MathF.Min(age + Time.DeltaTime, Seconds);
        float t = age / Seconds;

        // A damped wobble: up first, then down, then still; volume kept roughly by widening as it squashes.
        float s = strength * MathF.Cos(t * MathF.PI * 2.5f) * (1f - t) * (1f - t);
        float across = 1f / MathF.Sqrt(1f + s);
        body.LocalScale = t >= 1f ? Vector3.One : new Vector3(across, 1f + s, across);
    }
}
