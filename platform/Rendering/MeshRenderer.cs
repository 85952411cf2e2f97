using System.Numerics;
using Terrasaur.Core.Scene;

namespace Terrasaur.Core.Rendering;

public enum Shape
{
    Box,
    Sphere,
    Cylinder,
    Cone,
    Capsule,
    Plane,
}

/// <summary>
/// One primitive drawn at the object's world transform. A model is a hierarchy of these,
/// so animation moves parts by moving child transforms.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Shape Shape { get; set; } = Shape.Box;

    /// <summary>Size of the primitive before the object's scale (box edges, sphere diameter, cylinder diameter/height).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Offset of the primitive from the object's origin, in its local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>The material colour; alpha below 1 draws it translucent.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Unlit parts (emoji cards, markers) ignore the light.</summary>
    public bool Unlit { get; set; }

    /// <summary>The group that draws this part merged with its neighbours, or none.</summary>
    public MeshGroup? Group { get; set; }

    public bool Visible
    {
        get => Enabled;
        set => Enabled = value;
    }
}
