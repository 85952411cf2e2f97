using System.Numerics;
using Terrasaur.Desktop.Rendering;

namespace Terrasaur.Tests.Desktop;

/// <summary>A cylinder's or cone's side with fewer rings is the same surface, shaded the same, with its caps untouched.</summary>
public sealed class StraightSidesTests
{
    private const int Slices = 6;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AThinnedSideCoversTheSameSurfaceFacingOutWithItsCapsAsTheyWere(bool cone)
    {
        MeshData shape = Generated(cone);

        MeshData thinned = StraightSides.Thinned(shape, 1f, StraightSides.KeptRings);

        Assert.True(Triangles(thinned).Count() < Triangles(shape).Count() / 2);
        Assert.Equal(Area(shape, side: true), Area(thinned, side: true), 4);
        Assert.Equal(Caps(shape), Caps(thinned));
        foreach ((Vector3 a, Vector3 b, Vector3 c, _, _, _) in Triangles(thinned).Where(t => !IsCap(t)))
        {
            Vector3 middle = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), new Vector3(middle.X, 0f, middle.Z)) > 0f, "a side triangle faces in");
        }
    }

    [Fact]
    public void ACylinderIsShadedAsItWasEverywhereUpItsSideTiltedEndsAndAll()
    {
        MeshData shape = Generated(cone: false);

        MeshData thinned = StraightSides.Thinned(shape, 1f, StraightSides.KeptRings);

        // The middle of every original side triangle, with the normal interpolated there, before and after.
        foreach (var triangle in Triangles(shape).Where(t => !IsCap(t)))
        {
            Vector3 point = (triangle.A + triangle.B + triangle.C) / 3f;
            Vector3 before = (triangle.NA + triangle.NB + triangle.NC) / 3f;
            Vector3? after = NormalAt(thinned, point);
            Assert.True(after.HasValue, $"nothing covers {point} any more");
            Assert.True(Vector3.Distance(before, after!.Value) < 1e-4f, $"at {point} the normal was {before}, now {after}");
        }
    }

    /// <summary>
    /// A unit shape as raylib makes one: eight rings up the side, the end rings' normals tilted a little round the
    /// axis, a cone's tip one corner facing up; a flat cap at the bottom and a cylinder's at the top, each a fan.
    /// </summary>
    private static MeshData Generated(bool cone)
    {
        var shape = new MeshData();
        int Corner(Vector3 p, Vector3 n)
        {
            shape.Positions.Add(p);
            shape.Normals.Add(Vector3.Normalize(n));
            return shape.VertexCount - 1;
        }

        Vector3 Round(float angle, float radius, float y) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);
        var rings = new List<int[]>();
        int stacks = StraightSides.GeneratedStacks;
        for (int r = 0; r <= stacks; r++)
        {
            float y = r / (float)stacks;
            if (cone && r == stacks)
            {
                int tip = Corner(new Vector3(0f, 1f, 0f), Vector3.UnitY);
                rings.Add([.. Enumerable.Repeat(tip, Slices)]);
                continue;
            }

            float tilt = r == 0 ? 0.15f : r == stacks ? -0.15f : 0f;
            float radius = cone ? 0.5f * (1f - y) : 0.5f;
            rings.Add([.. Enumerable.Range(0, Slices).Select(i => Corner(Round(i * MathF.Tau / Slices, radius, y), Round((i * MathF.Tau / Slices) + tilt, 1f, 0f) + (cone ? new Vector3(0f, 0.5f, 0f) : Vector3.Zero)))]);
        }

        for (int r = 0; r < stacks; r++)
        {
            for (int i = 0; i < Slices; i++)
            {
                int next = (i + 1) % Slices;
                Outward(shape, rings[r][i], rings[r + 1][next], rings[r][next]);
                Outward(shape, rings[r][i], rings[r + 1][i], rings[r + 1][next]);
            }
        }

        foreach (float y in cone ? [0f] : (float[])[0f, 1f])
        {
            Vector3 n = y == 0f ? -Vector3.UnitY : Vector3.UnitY;
            int centre = Corner(new Vector3(0f, y, 0f), n);
            int[] rim = [.. Enumerable.Range(0, Slices).Select(i => Corner(Round(i * MathF.Tau / Slices, 0.5f, y), n))];
            for (int i = 0; i < Slices; i++)
            {
                Outward(shape, centre, rim[i], rim[(i + 1) % Slices], n);
            }
        }

        return shape;
    }

    /// <summary>A triangle wound so its face points away from the axis (or along <paramref name="facing"/>); none where it has no area.</summary>
    private static void Outward(MeshData shape, int a, int b, int c, Vector3? facing = null)
    {
        Vector3 pa = shape.Positions[a];
        Vector3 face = Vector3.Cross(shape.Positions[b] - pa, shape.Positions[c] - pa);
        if (face.LengthSquared() < 1e-12f)
        {
            return;
        }

        Vector3 middle = (pa + shape.Positions[b] + shape.Positions[c]) / 3f;
        bool flip = Vector3.Dot(face, facing ?? new Vector3(middle.X, 0f, middle.Z)) < 0f;
        shape.Indices.AddRange([(ushort)a, (ushort)(flip ? c : b), (ushort)(flip ? b : c)]);
    }

    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C, Vector3 NA, Vector3 NB, Vector3 NC)> Triangles(MeshData mesh)
    {
        for (int t = 0; t < mesh.Indices.Count; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            yield return (mesh.Positions[a], mesh.Positions[b], mesh.Positions[c], mesh.Normals[a], mesh.Normals[b], mesh.Normals[c]);
        }
    }

    private static bool IsCap((Vector3 A, Vector3 B, Vector3 C, Vector3 NA, Vector3 NB, Vector3 NC) t) =>
        MathF.Abs(t.NA.Y) > 0.999f && MathF.Abs(t.NB.Y) > 0.999f && MathF.Abs(t.NC.Y) > 0.999f;

    private static double Area(MeshData mesh, bool side) =>
        Triangles(mesh).Where(t => IsCap(t) != side).Sum(t => (double)Vector3.Cross(t.B - t.A, t.C - t.A).Length() / 2);

    private static HashSet<string> Caps(MeshData mesh) =>
        [.. Triangles(mesh).Where(IsCap).Select(t => $"{t.A} {t.B} {t.C} {t.NA}")];

    /// <summary>The normal the thinned side interpolates at a point on it; none when no triangle holds the point.</summary>
    private static Vector3? NormalAt(MeshData mesh, Vector3 point)
    {
        foreach (var t in Triangles(mesh).Where(t => !IsCap(t)))
        {
            Vector3 e0 = t.B - t.A, e1 = t.C - t.A, p = point - t.A;
            Vector3 n = Vector3.Cross(e0, e1);
            if (MathF.Abs(Vector3.Dot(Vector3.Normalize(n), p)) > 1e-4f)
            {
                continue;
            }

            float area = n.LengthSquared();
            float v = Vector3.Dot(Vector3.Cross(p, e1), n) / area;
            float w = Vector3.Dot(Vector3.Cross(e0, p), n) / area;
            if (v >= -1e-4f && w >= -1e-4f && v + w <= 1f + 1e-4f)
            {
                return (t.NA * (1f - v - w)) + (t.NB * v) + (t.NC * w);
            }
        }

        return null;
    }
}
