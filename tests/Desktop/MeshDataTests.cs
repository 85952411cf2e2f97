using System.Numerics;
using Terrasaur.Desktop.Rendering;
using Terrasaur.Core.Rendering;

namespace Terrasaur.Tests.Desktop;

/// <summary>Welding and merging keep every triangle where it was, with fewer vertices to shade.</summary>
public sealed class MeshDataTests
{
    [Fact]
    public void WeldingKeepsTheTrianglesAndSharesTheCornersThatMatch()
    {
        // Two triangles of a quad as a generator writes them, each with its own three corners;
        // the third triangle has the same corner positions as the first but faces the other way.
        MeshData quad = Unindexed(
            [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 0, 0), new(1, 1, 0), new(0, 1, 0), new(0, 0, 0), new(1, 1, 0), new(1, 0, 0)],
            [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ]);

        MeshData welded = quad.Welded();

        Assert.Equal(7, welded.VertexCount);
        Assert.Equal(Corners(quad), Corners(welded));
    }

    [Fact]
    public void WeldingKeepsCornersOfDifferentColoursApart()
    {
        // A leafy crown's tip and the facet under it meet at the same point with the same normal, in two colours.
        MeshData lump = Unindexed([new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(0, 0, 0), new(0, 1, 0), new(-1, 0, 0)], [.. Enumerable.Repeat(Vector3.UnitZ, 6)]);
        lump.Colors.AddRange([Color.Red, Color.Red, Color.Red, Color.Blue, Color.Blue, Color.Blue]);

        MeshData welded = lump.Welded();

        Assert.Equal(6, welded.VertexCount);
        Assert.Equal(lump.Colors, welded.Indices.Select(i => welded.Colors[i]));
    }

    [Fact]
    public void AMergedPartIsPlacedPaintedAndShadedByItsTransform()
    {
        MeshData part = Unindexed([new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], [Vector3.UnitX, Vector3.UnitX, Vector3.UnitX]);
        var merged = new MeshData();
        Color red = Color.Red;
        Color blue = Color.Blue;

        merged.Append(part, Matrix4x4.Identity, red);
        merged.Append(part, Matrix4x4.CreateScale(1f, 3f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, 10f), blue);

        Assert.Equal([0, 1, 2, 3, 4, 5], merged.Indices.Select(i => (int)i));
        Assert.Equal(new Vector3(0f, 3f, 10f), Round(merged.Positions[5]));
        Assert.Equal(new Vector3(0f, 0f, -1f), Round(merged.Normals[3]));
        Assert.Equal([red, red, red, blue, blue, blue], merged.Colors);
    }

    [Fact]
    public void RepeatedCopiesAreWhatAppendingThePartWhereItStandsGivesAndRefuseTooManyCorners()
    {
        MeshData part = Unindexed([new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ]);
        var appended = new MeshData();
        for (int c = 0; c < 3; c++)
        {
            appended.Append(part, Matrix4x4.Identity, Color.White);
        }

        MeshData repeated = MeshData.Repeated(part, 3, Color.White);

        Assert.Equal(appended.Positions, repeated.Positions);
        Assert.Equal(appended.Normals, repeated.Normals);
        Assert.Equal(appended.Colors, repeated.Colors);
        Assert.Equal(appended.Indices, repeated.Indices);
        Assert.Throws<InvalidOperationException>(() => MeshData.Repeated(part, (MeshData.MaxVertices / 3) + 1, Color.White));
    }

    private static MeshData Unindexed(Vector3[] positions, Vector3[] normals)
    {
        var data = new MeshData();
        data.Positions.AddRange(positions);
        data.Normals.AddRange(normals);
        data.Indices.AddRange(Enumerable.Range(0, positions.Length).Select(i => (ushort)i));
        return data;
    }

    private static List<(Vector3, Vector3)> Corners(MeshData mesh) => mesh.Indices.Select(i => (mesh.Positions[i], mesh.Normals[i])).ToList();

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);
}
