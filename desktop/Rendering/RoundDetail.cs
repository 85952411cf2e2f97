using System.Numerics;

namespace Terrasaur.Desktop.Rendering;

/// <summary>How finely round parts are drawn: by how far and how small they are on screen.</summary>
internal enum Detail
{
    Near,
    Mid,
    Far,

    /// <summary>An eye, a pupil or a nose a few pixels across: eight sides are as round as it can look.</summary>
    Farthest,
}

/// <summary>Picks the detail of round parts; the shapes at each detail are in <see cref="PrimitiveMeshes"/>.</summary>
internal static class RoundDetail
{
    /// <summary>Pixels of outline error below which a part is drawn with coarser shapes.</summary>
    public const float PixelError = 1f;

    // How far, as a share of its radius, each level's outline falls inside the true one: 1 - cos(180 / sides).
    private const float MidOutlineError = 0.0192f;
    private const float FarOutlineError = 0.0341f;
    private const float FarthestOutlineError = 0.0761f;

    /// <summary>
    /// The coarsest detail at which a round part of that radius, that far away, looks the same: its outline moves
    /// by less than <see cref="PixelError"/>, or by more where fog has washed out as much of its contrast.
    /// <paramref name="pixelsPerUnit"/> is the size on screen, in pixels, of one unit one unit away.
    /// </summary>
    public static Detail For(float radius, float distance, float pixelsPerUnit, Vector2 fogRange)
    {
        float fog = fogRange.Y > fogRange.X ? Math.Clamp((distance - fogRange.X) / (fogRange.Y - fogRange.X), 0f, 0.95f) : 0f;
        float pixels = radius * pixelsPerUnit * (1f - fog) / MathF.Max(distance, 0.01f);
        return pixels * FarthestOutlineError < PixelError ? Detail.Farthest
            : pixels * FarOutlineError < PixelError ? Detail.Far
            : pixels * MidOutlineError < PixelError ? Detail.Mid
            : Detail.Near;
    }

    /// <summary>A round shape at that detail; other shapes have only one.</summary>
    public static PrimitiveMesh At(PrimitiveMesh kind, Detail detail) => (kind, detail) switch
    {
        (PrimitiveMesh.Sphere, Detail.Mid) => PrimitiveMesh.SphereMid,
        (PrimitiveMesh.Cylinder, Detail.Mid) => PrimitiveMesh.CylinderMid,
        (PrimitiveMesh.Cone, Detail.Mid) => PrimitiveMesh.ConeMid,
        (PrimitiveMesh.Sphere, Detail.Far) => PrimitiveMesh.SphereFar,
        (PrimitiveMesh.Cylinder, Detail.Far) => PrimitiveMesh.CylinderFar,
        (PrimitiveMesh.Cone, Detail.Far) => PrimitiveMesh.ConeFar,
        (PrimitiveMesh.Sphere, Detail.Farthest) => PrimitiveMesh.SphereFarthest,
        (PrimitiveMesh.Cylinder, Detail.Farthest) => PrimitiveMesh.CylinderFarthest,
        (PrimitiveMesh.Cone, Detail.Farthest) => PrimitiveMesh.ConeFarthest,
        _ => kind,
    };
}
