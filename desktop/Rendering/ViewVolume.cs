using System.Numerics;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// What a camera can show: inside its frustum and nearer than the end of its fog, past which everything
/// is the fog's colour. Parts wholly outside are not drawn at all.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector4 left;
    private readonly Vector4 right;
    private readonly Vector4 bottom;
    private readonly Vector4 top;
    private readonly Vector4 near;
    private readonly Vector4 far;
    private readonly Vector3 eye;
    private readonly float fogEnd;

    /// <param name="fogEnd">The distance past which fog hides everything, or infinity when the fog never closes.</param>
    public ViewVolume(Matrix4x4 viewProjection, Vector3 eye, float fogEnd)
    {
        // Planes of the clip volume (-w <= x, y, z <= w) for row vectors: a column of the matrix plus or minus the fourth.
        Matrix4x4 m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalize(c4 + c1);
        right = Normalize(c4 - c1);
        bottom = Normalize(c4 + c2);
        top = Normalize(c4 - c2);
        near = Normalize(c4 + c3);
        far = Normalize(c4 - c3);
        this.eye = eye;
        this.fogEnd = fogEnd;
    }

    /// <summary>The fog's end for the shader's fog, which only closes when it starts before it ends.</summary>
    public static float FogEnd(float start, float end) => start < end ? end : float.PositiveInfinity;

    /// <summary>A sphere that bounds the unit primitives (centred, at most 1 across) after this transform.</summary>
    public static float UnitRadius(in Matrix4x4 transform)
    {
        float x = new Vector3(transform.M11, transform.M12, transform.M13).LengthSquared();
        float y = new Vector3(transform.M21, transform.M22, transform.M23).LengthSquared();
        float z = new Vector3(transform.M31, transform.M32, transform.M33).LengthSquared();

        // Half the diagonal of a unit cube stretched by the longest axis.
        return 0.8660254f * MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    /// <summary>The outline radius of a round unit primitive (sphere, cylinder, cone) after this transform: half its longest axis.</summary>
    public static float RoundRadius(in Matrix4x4 transform) => UnitRadius(transform) * 0.57735027f;

    public bool Sees(Vector3 centre, float radius)
    {
        if (Vector3.Distance(centre, eye) - radius > fogEnd)
        {
            return false;
        }

        var point = new Vector4(centre, 1f);
        return Vector4.Dot(left, point) >= -radius
            && Vector4.Dot(right, point) >= -radius
            && Vector4.Dot(bottom, point) >= -radius
            && Vector4.Dot(top, point) >= -radius
            && Vector4.Dot(near, point) >= -radius
            && Vector4.Dot(far, point) >= -radius;
    }

    private static Vector4 Normalize(Vector4 plane) => plane / new Vector3(plane.X, plane.Y, plane.Z).Length();
}
