using System.Numerics;
using Terrasaur.Core.Animation;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using Terrasaur.Core.Services;

namespace Terrasaur.Desktop.Fixture;

/// <summary>Paints whatever enters the volume, puts its colours back when it leaves, and splashes.</summary>
internal sealed class RecolorVolume : Component, ITriggerEnter, ITriggerLeave
{
    private readonly Dictionary<MeshRenderer, Color> originals = new();
    private readonly List<MeshRenderer> parts = new();

    public Color Paint { get; set; } = new(1f, 0.25f, 0.6f);

    public int Entered { get; private set; }

    public void OnTriggerEnter(BoxCollider other)
    {
        Entered++;
        foreach (MeshRenderer part in PartsOf(other))
        {
            if (originals.TryAdd(part, part.Color))
            {
                part.Color = Paint;
            }
        }

        GetComponent<ParticleEffect>()?.Play();
        Engine.Services.TryGet<IHaptics>()?.Pulse();
    }

    public void OnTriggerLeave(BoxCollider other)
    {
        foreach (MeshRenderer part in PartsOf(other))
        {
            if (originals.Remove(part, out Color original))
            {
                part.Color = original;
            }
        }
    }

    private List<MeshRenderer> PartsOf(BoxCollider other)
    {
        parts.Clear();
        other.GameObject.GetComponentsInChildren(parts);
        return parts;
    }
}

/// <summary>Slides along the course at a steady speed and starts over past the end.</summary>
internal sealed class Runner : Component, IPhysicsStep
{
    public float Speed { get; set; } = 3f;

    public float StartZ { get; set; }

    public float EndZ { get; set; } = 20f;

    public void OnPhysicsStep()
    {
        Rigidbody? body = GetComponent<Rigidbody>();
        if (body == null)
        {
            return;
        }

        if (Transform.Position.Z > EndZ)
        {
            Vector3 p = Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y, StartZ);
        }

        body.Velocity = body.Velocity with { Z = Speed };
    }
}

/// <summary>Turns its object about the vertical axis, to show that drawn parts follow rotation.</summary>
internal sealed class Spinner : Component, IFrameUpdate
{
    public float DegreesPerSecond { get; set; } = 45f;

    public void OnFrame()
    {
        Transform.LocalRotation = Quaternion.Normalize(
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathF.PI / 180f * Time.DeltaTime) * Transform.LocalRotation);
    }
}
