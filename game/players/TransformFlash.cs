using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Players;

/// <summary>
/// The flash of a transformation: a bright bubble round the new dinosaur that swells and fades in a
/// moment, riding along with it.
/// </summary>
public sealed class TransformFlash : Component, IFrameUpdate
{
    public const float Seconds = 0.28f;
    public const float StartSize = 1.5f;
    public const float EndSize = 5.5f;
    public static readonly Color Glow = new(1f, 0.98f, 0.85f, 0.7f);

    private MeshRenderer? bubble;
    private float age;

    // PERF: the player's every transformation flashes; the bubble is shown again from the engine's spares.
    internal static readonly ObjectTemplate Bubble = new DelegateTemplate(nameof(TransformFlash), scene =>
    {
        GameObject holder = scene.CreateObject(nameof(TransformFlash));
        var flash = holder.AddComponent(new TransformFlash());
        flash.bubble = holder.AddComponent(new MeshRenderer { Shape = Shape.Sphere, Size = new Vector3(StartSize), Color = Glow, Unlit = true });
        return holder;
    })
    { Pooled = true };

    public static TransformFlash Spawn(Dinosaur dinosaur)
    {
        ArgumentNullException.ThrowIfNull(dinosaur);
        GameObject holder = dinosaur.Scene.Instantiate(Bubble, parent: dinosaur.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, dinosaur.identificatorY * 0.45f, 0f);
        return holder.GetComponent<TransformFlash>()!;
    }

    public void OnFrame()
    {
        // Real time: the prompt that asked for the transformation may still be lifting its pause.
        age += Time.UnscaledDeltaTime;
        float t = MathF.Min(age / Seconds, 1f);
        if (bubble != null)
        {
            float eased = 1f - ((1f - t) * (1f - t));
            bubble.Size = new Vector3(StartSize + ((EndSize - StartSize) * eased));
            bubble.Color = Glow.WithAlpha(Glow.A * (1f - t));
        }

        if (t >= 1f)
        {
            Scene.Destroy(GameObject);
        }
    }
}
