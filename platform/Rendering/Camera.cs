using Terrasaur.Core.Scene;

namespace Terrasaur.Core.Rendering;

/// <summary>A perspective view; the host draws the scene through the main one.</summary>
public sealed class Camera : Component
{
    public bool IsMain { get; set; } = true;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 500f;

    public Color Background { get; set; } = new(0.53f, 0.78f, 0.92f);

    /// <summary>Fog colour and distances; a far start turns fog off.</summary>
    public Color FogColor { get; set; } = new(0.75f, 0.87f, 0.95f);

    public float FogStart { get; set; } = 60f;

    public float FogEnd { get; set; } = 220f;
}
