using System.Numerics;
using Terrasaur.Core.Scene;

namespace Terrasaur.Core.Rendering;

/// <summary>
/// A soft dark patch the host lays on whatever is under the object, smaller and fainter as the object rises.
/// It shows only while <see cref="VisibleWith"/> (a part of the model) does.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>The patch's width (x) and length (z) on the ground.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The part of the model (a mesh or a skinned body) whose showing the shadow follows.</summary>
    public Component? VisibleWith { get; set; }

    public bool Shown => Enabled && (VisibleWith == null || (VisibleWith.Enabled && !VisibleWith.IsDestroyed && VisibleWith.GameObject.ActiveInHierarchy));
}
