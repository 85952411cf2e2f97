using System.Numerics;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// raylib builds its cylinders and cones with <see cref="GeneratedStacks"/> rings of corners up their sides,
/// though a side is straight from its base to its top: the rings in between only cut it into thin strips,
/// each a row of triangles the software renderer sets up, bins and rasterises for nothing. This keeps the
/// rings where the shading turns (raylib tilts the normals of a cylinder's end rings one way round, and a cone's
/// tip points its normal up) with the rings next to them, and joins the rest into one strip, with the same
/// corners, normals and winding.
/// </summary>
internal static class StraightSides
{
    public const int GeneratedStacks = 8;

    /// <summary>The rings a side keeps: both ends and the rings next to them, between which the normals turn.</summary>
    public static readonly int[] KeptRings = [0, 1, GeneratedStacks - 1, GeneratedStacks];

    /// <summary>
    /// The same shape with only the <paramref name="rings"/> listed up its side (a unit shape standing on y = 0,
    /// <paramref name="height"/> high). The flat caps are kept as they are; the shape must be indexed.
    /// </summary>
    public static MeshData Thinned(MeshData shape, float height, IReadOnlyList<int> rings)
    {
        var thinned = new MeshData();
        var kept = new Dictionary<int, ushort>();
        var sides = new Dictionary<int, List<int>>();
        for (int t = 0; t < shape.Indices.Count; t += 3)
        {
            // A cap is flat: all its corners face straight up or down. A cone's tip faces up too, but the side
            // triangles round it have their other corners on the ring below.
            bool cap = true;
            for (int k = 0; k < 3; k++)
            {
                cap &= MathF.Abs(shape.Normals[shape.Indices[t + k]].Y) > 0.999f;
            }

            for (int k = 0; k < 3; k++)
            {
                int v = shape.Indices[t + k];
                if (cap)
                {
                    thinned.Indices.Add(Keep(shape, thinned, kept, v));
                }
                else
                {
                    int ring = (int)MathF.Round(shape.Positions[v].Y / height * GeneratedStacks);
                    if (!sides.TryGetValue(ring, out List<int>? members))
                    {
                        members = new List<int>();
                        sides.Add(ring, members);
                    }

                    if (!members.Contains(v))
                    {
                        members.Add(v);
                    }
                }
            }
        }

        // Each kept ring's corners in order round the axis, one per place (raylib repeats the seam).
        var ordered = new List<ushort[]>();
        foreach (int ring in rings)
        {
            if (!sides.TryGetValue(ring, out List<int>? members))
            {
                throw new ArgumentException($"the shape has no ring {ring} up its side", nameof(rings));
            }

            var places = new List<int>();
            foreach (int v in members.OrderBy(v => Angle(shape.Positions[v])))
            {
                if (!places.Exists(p => Vector3.DistanceSquared(shape.Positions[p], shape.Positions[v]) < 1e-10f))
                {
                    places.Add(v);
                }
            }

            ordered.Add(places.Select(v => Keep(shape, thinned, kept, v)).ToArray());
        }

        for (int r = 0; r + 1 < ordered.Count; r++)
        {
            ushort[] lower = ordered[r];
            ushort[] upper = ordered[r + 1];
            for (int i = 0; i < lower.Length; i++)
            {
                int next = (i + 1) % lower.Length;
                if (upper.Length == 1)
                {
                    Face(thinned, lower[i], lower[next], upper[0]);
                }
                else
                {
                    Face(thinned, lower[i], lower[next], upper[next]);
                    Face(thinned, lower[i], upper[next], upper[i]);
                }
            }
        }

        return thinned;
    }

    private static float Angle(Vector3 p) => MathF.Atan2(p.Z, p.X);

    private static ushort Keep(MeshData shape, MeshData into, Dictionary<int, ushort> kept, int v)
    {
        if (!kept.TryGetValue(v, out ushort index))
        {
            index = (ushort)into.VertexCount;
            kept.Add(v, index);
            into.Positions.Add(shape.Positions[v]);
            into.Normals.Add(shape.Normals[v]);
            if (shape.Colors.Count > 0)
            {
                into.Colors.Add(shape.Colors[v]);
            }
        }

        return index;
    }

    /// <summary>A triangle facing out from the axis, as raylib winds its sides.</summary>
    private static void Face(MeshData into, ushort a, ushort b, ushort c)
    {
        Vector3 pa = into.Positions[a];
        Vector3 facing = Vector3.Cross(into.Positions[b] - pa, into.Positions[c] - pa);
        Vector3 centroid = (pa + into.Positions[b] + into.Positions[c]) / 3f;
        Vector3 outward = new(centroid.X, 0f, centroid.Z);
        if (facing.LengthSquared() < 1e-14f)
        {
            return;
        }

        bool flip = Vector3.Dot(facing, outward) < 0f;
        into.Indices.Add(a);
        into.Indices.Add(flip ? c : b);
        into.Indices.Add(flip ? b : c);
    }
}
