using System.Runtime.CompilerServices;

namespace Terrasaur.Game.Content;

/// <summary>
/// Turns a sampled distance field into a closed skin: one vertex in every grid cell the surface passes
/// through (the mean of where it crosses the cell's edges) and one quad across every grid edge it crosses.
/// Smooth, welded and light: a few thousand vertices for a body, each shared by its neighbours.
/// </summary>
public static class SurfaceNets
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static (List<Vector3> Positions, List<int> Triangles) Mesh(float[] values, Vector3 origin, float cell, int nx, int ny, int nz)
    {
        var positions = new List<Vector3>();
        var triangles = new List<int>();
        int[] vertexOf = new int[(nx - 1) * (ny - 1) * (nz - 1)];
        Array.Fill(vertexOf, -1);
        Span<float> corner = stackalloc float[8];
        for (int z = 0; z < nz - 1; z++)
        {
            for (int y = 0; y < ny - 1; y++)
            {
                for (int x = 0; x < nx - 1; x++)
                {
                    int inside = 0;
                    for (int c = 0; c < 8; c++)
                    {
                        corner[c] = values[Index(x + (c & 1), y + ((c >> 1) & 1), z + ((c >> 2) & 1), nx, ny)];
                        if (corner[c] < 0f)
                        {
                            inside++;
                        }
                    }

                    if (inside == 0 || inside == 8)
                    {
                        continue;
                    }

                    Vector3 sum = Vector3.Zero;
                    int crossings = 0;
                    for (int c = 0; c < 8; c++)
                    {
                        for (int axis = 0; axis < 3; axis++)
                        {
                            int bit = 1 << axis;
                            if ((c & bit) != 0)
                            {
                                continue;
                            }

                            float a = corner[c];
                            float b = corner[c | bit];
                            if ((a < 0f) == (b < 0f))
                            {
                                continue;
                            }

                            float t = a / (a - b);
                            var from = new Vector3(c & 1, (c >> 1) & 1, (c >> 2) & 1);
                            Vector3 step = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
                            sum += from + (step * t);
                            crossings++;
                        }
                    }

                    vertexOf[CellIndex(x, y, z, nx, ny)] = positions.Count;
                    positions.Add(origin + ((new Vector3(x, y, z) + (sum / crossings)) * cell));
                }
            }
        }

        // A quad for every grid edge with the surface across it, joining the four cells round the edge.
        for (int z = 1; z < nz - 1; z++)
        {
            for (int y = 1; y < ny - 1; y++)
            {
                for (int x = 1; x < nx - 1; x++)
                {
                    bool here = values[Index(x, y, z, nx, ny)] < 0f;
                    for (int axis = 0; axis < 3; axis++)
                    {
                        int ox = axis == 0 ? 1 : 0;
                        int oy = axis == 1 ? 1 : 0;
                        int oz = axis == 2 ? 1 : 0;
                        if (x + ox >= nx || y + oy >= ny || z + oz >= nz)
                        {
                            continue;
                        }

                        bool there = values[Index(x + ox, y + oy, z + oz, nx, ny)] < 0f;
                        if (here == there)
                        {
                            continue;
                        }

                        // The four cells sharing this edge lie at -1 and 0 along the two other axes.
                        (int ux, int uy, int uz) = axis == 0 ? (0, 1, 0) : axis == 1 ? (0, 0, 1) : (1, 0, 0);
                        (int vx, int vy, int vz) = axis == 0 ? (0, 0, 1) : axis == 1 ? (1, 0, 0) : (0, 1, 0);
                        int c0 = vertexOf[CellIndex(x - ux - vx, y - uy - vy, z - uz - vz, nx, ny)];
                        int c1 = vertexOf[CellIndex(x - vx, y - vy, z - vz, nx, ny)];
                        int c2 = vertexOf[CellIndex(x, y, z, nx, ny)];
                        int c3 = vertexOf[CellIndex(x - ux, y - uy, z - uz, nx, ny)];
                        if (c0 < 0 || c1 < 0 || c2 < 0 || c3 < 0)
                        {
                            continue;
                        }

                        // The four cells run counter-clockwise about the edge's axis; outward is from inside to outside.
                        var outward = new Vector3(ox, oy, oz) * (here ? 1f : -1f);
                        if (!here)
                        {
                            (c1, c3) = (c3, c1);
                        }

                        Quad(positions, triangles, c0, c1, c2, c3, outward);
                    }
                }
            }
        }

        return (positions, triangles);
    }

    /// <summary>Two triangles of a wound quad, split along the diagonal that folds it least.</summary>
    private static void Quad(List<Vector3> positions, List<int> triangles, int a, int b, int c, int d, Vector3 outward)
    {
        float acSplit = MathF.Min(Facing(positions, a, b, c, outward), Facing(positions, a, c, d, outward));
        float bdSplit = MathF.Min(Facing(positions, b, c, d, outward), Facing(positions, b, d, a, outward));
        if (acSplit >= bdSplit)
        {
            triangles.AddRange([a, b, c, a, c, d]);
        }
        else
        {
            triangles.AddRange([b, c, d, b, d, a]);
        }
    }

    private static float Facing(List<Vector3> positions, int a, int b, int c, Vector3 outward)
    {
        Vector3 normal = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        float length = normal.Length();
        return length > 1e-12f ? Vector3.Dot(normal, outward) / length : 0f;
    }

    private static int Index(int x, int y, int z, int nx, int ny) => (((z * ny) + y) * nx) + x;

    private static int CellIndex(int x, int y, int z, int nx, int ny) => (((z * (ny - 1)) + y) * (nx - 1)) + x;
}
