using System.Numerics;
using Raylib_cs;
using CoreColor = Terrasaur.Core.Rendering.Color;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles and uploads them as one mesh, so a whole stretch of
/// scenery is a single draw. Triangles are wound as raylib's own meshes are, with the normal along
/// (b - a) x (c - a).
/// </summary>
internal sealed class MeshBuilder
{
    private readonly MeshData data = new();

    public int VertexCount => data.VertexCount;

    /// <summary>The corners collected so far, three a triangle.</summary>
    public IReadOnlyList<Vector3> Positions => data.Positions;

    public void Clear()
    {
        data.Positions.Clear();
        data.Normals.Clear();
        data.Colors.Clear();
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, CoreColor color) => Triangle(a, b, c, color, color, color);

    /// <summary>A triangle with a colour per corner; flat shaded.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, CoreColor ca, CoreColor cb, CoreColor cc)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        float length = n.Length();
        if (length < 1e-8f)
        {
            return;
        }

        n /= length;
        Add(a, n, ca);
        Add(b, n, cb);
        Add(c, n, cc);
    }

    /// <summary>A quad a, b, c, d going round its outward face the way a triangle's corners do.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, CoreColor color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>A box from its centre and size, its top face lighter than its sides.</summary>
    public void Box(Vector3 centre, Vector3 size, CoreColor color)
    {
        Vector3 h = size * 0.5f;
        Vector3 p(float x, float y, float z) => centre + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(p(-1, 1, -1), p(-1, 1, 1), p(1, 1, 1), p(1, 1, -1), color);
        Quad(p(-1, -1, -1), p(1, -1, -1), p(1, -1, 1), p(-1, -1, 1), color);
        Quad(p(-1, -1, -1), p(-1, 1, -1), p(1, 1, -1), p(1, -1, -1), color);
        Quad(p(1, -1, 1), p(1, 1, 1), p(-1, 1, 1), p(-1, -1, 1), color);
        Quad(p(-1, -1, 1), p(-1, 1, 1), p(-1, 1, -1), p(-1, -1, -1), color);
        Quad(p(1, -1, -1), p(1, 1, -1), p(1, 1, 1), p(1, -1, 1), color);
    }

    /// <summary>A cone (or, with a top radius, a frustum) on a base centred at <paramref name="bottom"/>, with a few sides.</summary>
    public void Cone(Vector3 bottom, float radius, float height, int sides, CoreColor color, float topRadius = 0f, float turn = 0f)
    {
        Vector3 top = bottom + new Vector3(0f, height, 0f);
        for (int i = 0; i < sides; i++)
        {
            Vector3 d0 = Direction(turn + (i * MathF.Tau / sides));
            Vector3 d1 = Direction(turn + ((i + 1) * MathF.Tau / sides));
            Vector3 b0 = bottom + (d0 * radius);
            Vector3 b1 = bottom + (d1 * radius);
            if (topRadius > 0f)
            {
                Quad(b0, top + (d0 * topRadius), top + (d1 * topRadius), b1, color);
            }
            else
            {
                Triangle(b0, top, b1, color);
            }
        }
    }

    /// <summary>A low, rounded lump: a squashed octahedron-like ring of facets, for hills, boulders and leafy crowns.</summary>
    public void Lump(Vector3 centre, Vector3 radii, int sides, CoreColor color, CoreColor? top = null, float turn = 0f)
    {
        CoreColor crown = top ?? color;
        Vector3 up = centre + new Vector3(0f, radii.Y, 0f);
        Vector3 down = centre - new Vector3(0f, radii.Y * 0.35f, 0f);
        for (int i = 0; i < sides; i++)
        {
            Vector3 d0 = Direction(turn + (i * MathF.Tau / sides));
            Vector3 d1 = Direction(turn + ((i + 1) * MathF.Tau / sides));
            Vector3 r0 = centre + new Vector3(d0.X * radii.X, radii.Y * 0.25f, d0.Z * radii.Z);
            Vector3 r1 = centre + new Vector3(d1.X * radii.X, radii.Y * 0.25f, d1.Z * radii.Z);
            Vector3 m0 = centre + new Vector3(d0.X * radii.X * 0.62f, radii.Y * 0.78f, d0.Z * radii.Z * 0.62f);
            Vector3 m1 = centre + new Vector3(d1.X * radii.X * 0.62f, radii.Y * 0.78f, d1.Z * radii.Z * 0.62f);
            Triangle(m0, up, m1, crown);
            Quad(r0, m0, m1, r1, color);
            Triangle(r1, down, r0, color);
        }
    }

    /// <summary>A flat disc facing up, solid in the middle and fading to clear at the rim.</summary>
    public void SoftDisc(float radius, int sides, CoreColor middle)
    {
        CoreColor rim = middle.WithAlpha(0f);
        for (int i = 0; i < sides; i++)
        {
            Vector3 d0 = Direction(i * MathF.Tau / sides) * radius;
            Vector3 d1 = Direction((i + 1) * MathF.Tau / sides) * radius;
            Triangle(d0, Vector3.Zero, d1, rim, middle, rim);
        }
    }

    /// <summary>
    /// Uploads what was collected as a mesh (empty when nothing was), each corner that several triangles share
    /// (the two halves of a quad) shaded once.
    /// </summary>
    public Mesh Upload() => data.VertexCount <= MeshData.MaxVertices ? data.Welded().Upload() : data.Upload();

    private static Vector3 Direction(float angle) => new(MathF.Cos(angle), 0f, MathF.Sin(angle));

    private void Add(Vector3 position, Vector3 normal, CoreColor color)
    {
        data.Positions.Add(position);
        data.Normals.Add(normal);
        data.Colors.Add(color);
    }
}
