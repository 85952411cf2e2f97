/*
 * Answers distance queries anywhere in space from a fixed grid of samples. Distance finds the cell
 * holding the point and blends its eight corner values; Normal calls it six times to get a
 * direction. The state is set once in the constructor, which keeps the caller's array itself, so
 * later writes to that array change the answers.
 */
using System.Runtime.CompilerServices;

namespace Terrasaur.Game.Content;

/// <summary>A distance field sampled on a grid (x fastest), read back between the samples by trilinear interpolation.</summary>
public sealed class SampledField
{
    private readonly float[] values;
    private readonly int nx;
    private readonly int ny;
    private readonly int nz;

    public SampledField(float[] values, Vector3 origin, float cell, int nx, int ny, int nz)
    {
        this.values = values;
        Origin = origin;
        Cell = cell;
        this.nx = nx;
        this.ny = ny;
        this.nz = nz;
    }

    public Vector3 Origin { get; }

    public float Cell { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(Vector3 p)
    {
        Vector3 g = (p - Origin) / Cell;
        // The lower corner stops at nx - 2 so that its +1 neighbour exists. Each axis therefore
        // needs at least two samples; with one, Math.Clamp throws because its maximum is below its
        // minimum.
        int x = Math.Clamp((int)MathF.Floor(g.X), 0, nx - 2);
        int y = Math.Clamp((int)MathF.Floor(g.Y), 0, ny - 2);
        int z = Math.Clamp((int)MathF.Floor(g.Z), 0, nz - 2);
        // Outside the grid the border value is returned: g.X = -3 gives x = 0 and fx = 0.
        float fx = Math.Clamp(g.X - x, 0f, 1f);
        float fy = Math.Clamp(g.Y - y, 0f, 1f);
        float fz = Math.Clamp(g.Z - z, 0f, 1f);
        int i = (((z * ny) + y) * nx) + x;
        int row = nx;
        int slab = nx * ny;
        float c00 = Lerp(values[i], values[i + 1], fx);
        float c10 = Lerp(values[i + row], values[i + row + 1], fx);
        float c01 = Lerp(values[i + slab], values[i + slab + 1], fx);
        float c11 = Lerp(values[i + slab + row], values[i + slab + row + 1], fx);
        return Lerp(Lerp(c00, c10, fy), Lerp(c01, c11, fy), fz);
    }

    /// <summary>The outward direction of the field at a point, from differences half a cell either side.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 Normal(Vector3 p)
    {
        float h = Cell * 0.5f;
        var g = new Vector3(
            Distance(p + new Vector3(h, 0f, 0f)) - Distance(p - new Vector3(h, 0f, 0f)),
            Distance(p + new Vector3(0f, h, 0f)) - Distance(p - new Vector3(0f, h, 0f)),
            Distance(p + new Vector3(0f, 0f, h)) - Distance(p - new Vector3(0f, 0f, h)));
        float length = g.Length();
        // Where the differences cancel out there is no direction to normalise, so up is returned
        // instead of a division by almost zero.
        return length > 1e-8f ? g / length : Vector3.UnitY;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
