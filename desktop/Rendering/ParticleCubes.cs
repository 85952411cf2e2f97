using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// The frame's particle cubes, written into one mesh and drawn with one call: a burst of debris is hundreds of
/// cubes, and a software renderer pays for every call. Translucent cubes are drawn far ones first.
/// </summary>
internal sealed unsafe class ParticleCubes : IDisposable
{
    /// <summary>Cubes one frame can show; more are left out (a frame has rarely more than a few hundred).</summary>
    public const int Capacity = 2048;

    private static readonly Comparison<Cube> FarFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly MeshData box;
    private readonly Cube[] cubes = new Cube[Capacity];
    private Mesh mesh;
    private bool made;
    private int count;

    public ParticleCubes(MeshData box)
    {
        this.box = box;
    }

    /// <summary>
    /// Makes the mesh the cubes are written into, if it is not made yet. It is large, and a start's first frame has
    /// no particles, so the window makes it between its first frames; a frame that shows cubes before then makes it.
    /// </summary>
    public void Prepare()
    {
        if (made)
        {
            return;
        }

        // The corners are rewritten every frame; the triangles between them never change.
        mesh = MeshData.Repeated(box, Capacity, Terrasaur.Core.Rendering.Color.White).Upload(dynamic: true);
        made = true;
    }

    public int Count => count;

    public void Clear() => count = 0;

    public void Add(Matrix4x4 world, Raylib_cs.Color color, float distance)
    {
        if (count < Capacity)
        {
            cubes[count++] = new Cube(world, color, distance);
        }
    }

    /// <summary>Draws the cubes added since <see cref="Clear"/>, far ones first; a capture sees each cube as a plain loop would draw it.</summary>
    public void Draw(WorldShader shader, Mesh single)
    {
        if (count == 0)
        {
            return;
        }

        Prepare();
        cubes.AsSpan(0, count).Sort(FarFirst);
        int corners = box.VertexCount;
        for (int c = 0; c < count; c++)
        {
            ref Cube cube = ref cubes[c];
            Matrix4x4 world = cube.World;
            for (int v = 0; v < corners; v++)
            {
                int at = (c * corners) + v;
                Vector3 p = Vector3.Transform(box.Positions[v], world);
                Vector3 n = Vector3.Normalize(Vector3.TransformNormal(box.Normals[v], world));
                MeshData.WriteCorner(mesh, at, p, n);
                MeshData.WriteColor(mesh, at, cube.Color);
            }

            shader.Recorder?.Mesh(single, world, cube.Color, shader.Fog, unlit: true, surroundings: false);
        }

        int used = count * corners;
        UpdateMeshBuffer(mesh, 0, mesh.Vertices, used * 3 * sizeof(float), 0);
        UpdateMeshBuffer(mesh, 2, mesh.Normals, used * 3 * sizeof(float), 0);
        UpdateMeshBuffer(mesh, 3, mesh.Colors, used * 4, 0);
        Mesh part = mesh;
        part.VertexCount = used;
        part.TriangleCount = count * box.Indices.Count / 3;
        shader.Draw(part, Matrix4x4.Identity, Raylib_cs.Color.White, isUnlit: true, record: false);
    }

    public void Dispose()
    {
        if (made)
        {
            UnloadMesh(mesh);
            made = false;
        }
    }

    private readonly record struct Cube(Matrix4x4 World, Raylib_cs.Color Color, float Distance);
}
