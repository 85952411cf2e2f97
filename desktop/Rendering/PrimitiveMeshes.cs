using System.Numerics;
using Raylib_cs;
using Terrasaur.Core.Rendering;
using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop.Rendering;

/// <summary>The unit meshes parts are drawn with.</summary>
internal enum PrimitiveMesh : byte
{
    Box,
    Sphere,
    Cylinder,
    Cone,
    Plane,

    // Coarser round shapes for parts so small on screen that the finer ones would look the same.
    SphereMid,
    CylinderMid,
    ConeMid,
    SphereFar,
    CylinderFar,
    ConeFar,
    SphereFarthest,
    CylinderFarthest,
    ConeFarthest,
}

/// <summary>
/// One unit mesh per primitive, made once, each centred on its origin with size 1, so a part is
/// drawn by scaling it to the renderer's Size. A capsule is a cylinder between two spheres.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    public const int MaxParts = 3;

    // raylib builds cylinders and cones standing on y = 0.
    private static readonly Matrix4x4 BaseToCentre = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

    private const int Kinds = 14;

    private readonly Mesh[] meshes = new Mesh[Kinds];
    private readonly MeshData[] data = new MeshData[Kinds];

    public PrimitiveMeshes()
    {
        Welded(PrimitiveMesh.Box, GenMeshCube(1f, 1f, 1f));
        Welded(PrimitiveMesh.Sphere, GenMeshSphere(0.5f, 16, 24));
        Welded(PrimitiveMesh.Cylinder, GenMeshCylinder(0.5f, 1f, 24), StraightSides.KeptRings);
        Welded(PrimitiveMesh.Cone, GenMeshCone(0.5f, 1f, 24), StraightSides.KeptRings);
        Welded(PrimitiveMesh.Plane, GenMeshPlane(1f, 1f, 1, 1));
        Welded(PrimitiveMesh.SphereMid, GenMeshSphere(0.5f, 12, 16));
        Welded(PrimitiveMesh.CylinderMid, GenMeshCylinder(0.5f, 1f, 16), StraightSides.KeptRings);
        Welded(PrimitiveMesh.ConeMid, GenMeshCone(0.5f, 1f, 16), StraightSides.KeptRings);
        Welded(PrimitiveMesh.SphereFar, GenMeshSphere(0.5f, 8, 12));
        Welded(PrimitiveMesh.CylinderFar, GenMeshCylinder(0.5f, 1f, 12), StraightSides.KeptRings);
        Welded(PrimitiveMesh.ConeFar, GenMeshCone(0.5f, 1f, 12), StraightSides.KeptRings);
        Welded(PrimitiveMesh.SphereFarthest, GenMeshSphere(0.5f, 6, 8));
        Welded(PrimitiveMesh.CylinderFarthest, GenMeshCylinder(0.5f, 1f, 8), StraightSides.KeptRings);
        Welded(PrimitiveMesh.ConeFarthest, GenMeshCone(0.5f, 1f, 8), StraightSides.KeptRings);
    }

    public Mesh this[PrimitiveMesh kind] => meshes[(int)kind];

    /// <summary>Fills the meshes and their matrices in the renderer's local space; returns the part count.</summary>
    public static int Parts(Shape shape, Vector3 size, Vector3 offset, Span<PrimitiveMesh> meshes, Span<Matrix4x4> locals)
    {
        Matrix4x4 at = Matrix4x4.CreateTranslation(offset);
        switch (shape)
        {
            case Shape.Sphere:
                meshes[0] = PrimitiveMesh.Sphere;
                locals[0] = Matrix4x4.CreateScale(size) * at;
                return 1;
            case Shape.Cylinder:
                meshes[0] = PrimitiveMesh.Cylinder;
                locals[0] = BaseToCentre * Matrix4x4.CreateScale(size) * at;
                return 1;
            case Shape.Cone:
                meshes[0] = PrimitiveMesh.Cone;
                locals[0] = BaseToCentre * Matrix4x4.CreateScale(size) * at;
                return 1;
            case Shape.Plane:
                meshes[0] = PrimitiveMesh.Plane;
                locals[0] = Matrix4x4.CreateScale(size.X, 1f, size.Z) * at;
                return 1;
            case Shape.Capsule:
                // Size.X and Size.Z are the diameter, Size.Y the whole height, ends included.
                float body = MathF.Max(size.Y - size.X, 0f);
                Matrix4x4 end = Matrix4x4.CreateScale(size.X, MathF.Min(size.X, size.Y), size.Z);
                if (body <= 0f)
                {
                    meshes[0] = PrimitiveMesh.Sphere;
                    locals[0] = end * at;
                    return 1;
                }

                meshes[0] = PrimitiveMesh.Cylinder;
                locals[0] = BaseToCentre * Matrix4x4.CreateScale(size.X, body, size.Z) * at;
                meshes[1] = PrimitiveMesh.Sphere;
                locals[1] = end * Matrix4x4.CreateTranslation(0f, body * 0.5f, 0f) * at;
                meshes[2] = PrimitiveMesh.Sphere;
                locals[2] = end * Matrix4x4.CreateTranslation(0f, -body * 0.5f, 0f) * at;
                return 3;
            default:
                meshes[0] = PrimitiveMesh.Box;
                locals[0] = Matrix4x4.CreateScale(size) * at;
                return 1;
        }
    }

    /// <summary>The triangles of a unit mesh, for merging into batches.</summary>
    public MeshData Data(PrimitiveMesh kind) => data[(int)kind];

    /// <summary>
    /// The same triangles with each corner shaded once: a fifth of a generated sphere's vertices; a cylinder's or
    /// a cone's side keeps only the <paramref name="rings"/> its shading needs.
    /// </summary>
    private void Welded(PrimitiveMesh kind, Mesh generated, IReadOnlyList<int>? rings = null)
    {
        MeshData welded = MeshData.From(generated).Welded();
        if (rings != null)
        {
            welded = StraightSides.Thinned(welded, 1f, rings);
        }

        UnloadMesh(generated);
        data[(int)kind] = welded;
        meshes[(int)kind] = welded.Upload();
    }

    public void Dispose()
    {
        foreach (Mesh mesh in meshes)
        {
            UnloadMesh(mesh);
        }
    }
}
