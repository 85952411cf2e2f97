using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using CoreColor = Terrasaur.Core.Rendering.Color;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// Indexed triangles on the managed side: read from a raylib mesh, welded, merged with others, uploaded.
/// A software renderer shades every vertex it is handed, so a welded mesh (each corner once) costs a
/// fraction of raylib's generated one, where every triangle brings its own three.
/// </summary>
internal sealed unsafe class MeshData
{
    /// <summary>Indices are 16-bit, as raylib draws them; a mesh without indices (a list of triangles) has no such limit.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    public List<Vector3> Positions { get; } = new();

    public List<Vector3> Normals { get; } = new();

    /// <summary>Empty, or one colour per vertex.</summary>
    public List<CoreColor> Colors { get; } = new();

    /// <summary>Three per triangle; empty when every three vertices in a row are a triangle.</summary>
    public List<ushort> Indices { get; } = new();

    public int VertexCount => Positions.Count;

    public static MeshData From(Mesh mesh)
    {
        var data = new MeshData();
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            data.Positions.Add(new Vector3(mesh.Vertices[v * 3], mesh.Vertices[(v * 3) + 1], mesh.Vertices[(v * 3) + 2]));
            data.Normals.Add(mesh.Normals == null ? Vector3.UnitY : new Vector3(mesh.Normals[v * 3], mesh.Normals[(v * 3) + 1], mesh.Normals[(v * 3) + 2]));
            if (mesh.Colors != null)
            {
                byte* c = mesh.Colors + (v * 4);
                data.Colors.Add(new CoreColor(c[0] / 255f, c[1] / 255f, c[2] / 255f, c[3] / 255f));
            }
        }

        // A mesh without indices stays one: its vertices in threes are its triangles, however many there are.
        if (mesh.Indices != null)
        {
            for (int i = 0; i < mesh.TriangleCount * 3; i++)
            {
                data.Indices.Add(mesh.Indices[i]);
            }
        }

        return data;
    }

    /// <summary>The same triangles with every vertex that repeats a position, normal and colour kept once.</summary>
    public MeshData Welded()
    {
        var welded = new MeshData();
        var seen = new Dictionary<(Vector3, Vector3, CoreColor), ushort>();
        var remap = new ushort[VertexCount];
        bool painted = Colors.Count > 0;
        for (int v = 0; v < VertexCount; v++)
        {
            var key = (Positions[v], Normals[v], painted ? Colors[v] : default);
            if (!seen.TryGetValue(key, out ushort index))
            {
                index = (ushort)welded.VertexCount;
                seen.Add(key, index);
                welded.Positions.Add(Positions[v]);
                welded.Normals.Add(Normals[v]);
                if (Colors.Count > 0)
                {
                    welded.Colors.Add(Colors[v]);
                }
            }

            remap[v] = index;
        }

        int corners = Indices.Count > 0 ? Indices.Count : VertexCount;
        for (int i = 0; i < corners; i++)
        {
            welded.Indices.Add(remap[Indices.Count > 0 ? Indices[i] : i]);
        }

        return welded;
    }

    /// <summary>
    /// <paramref name="copies"/> copies of an indexed part where it stands, painted <paramref name="color"/>: room
    /// for corners written again every frame, made in one pass (thousands of <see cref="Append"/> calls held the
    /// window's start up).
    /// </summary>
    public static MeshData Repeated(MeshData part, int copies, CoreColor color)
    {
        ArgumentNullException.ThrowIfNull(part);
        ArgumentOutOfRangeException.ThrowIfNegative(copies);
        if ((long)part.VertexCount * copies > MaxVertices || part.Indices.Count == 0)
        {
            throw new InvalidOperationException($"a merged mesh is indexed and holds at most {MaxVertices} vertices");
        }

        var data = new MeshData();
        int corners = part.VertexCount * copies;
        data.Positions.EnsureCapacity(corners);
        data.Normals.EnsureCapacity(corners);
        data.Colors.EnsureCapacity(corners);
        data.Indices.EnsureCapacity(part.Indices.Count * copies);
        for (int c = 0; c < copies; c++)
        {
            int first = c * part.VertexCount;
            data.Positions.AddRange(part.Positions);
            data.Normals.AddRange(part.Normals);
            foreach (ushort index in part.Indices)
            {
                data.Indices.Add((ushort)(first + index));
            }
        }

        for (int v = 0; v < corners; v++)
        {
            data.Colors.Add(color);
        }

        return data;
    }

    /// <summary>Adds a part placed by <paramref name="transform"/> and painted <paramref name="color"/>.</summary>
    public void Append(MeshData part, Matrix4x4 transform, CoreColor color)
    {
        if (VertexCount + part.VertexCount > MaxVertices || (VertexCount > 0 && Indices.Count == 0))
        {
            throw new InvalidOperationException($"a merged mesh is indexed and holds at most {MaxVertices} vertices");
        }

        // Normals follow the inverse transpose, so a part scaled unevenly keeps its shading.
        Matrix4x4 normalMatrix = Matrix4x4.Invert(transform, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : transform;
        int first = VertexCount;
        for (int v = 0; v < part.VertexCount; v++)
        {
            Positions.Add(Vector3.Transform(part.Positions[v], transform));
            Vector3 normal = Vector3.TransformNormal(part.Normals[v], normalMatrix);
            float length = normal.Length();
            Normals.Add(length > 0f ? normal / length : Vector3.UnitY);
            Colors.Add(color);
        }

        foreach (ushort index in part.Indices)
        {
            Indices.Add((ushort)(first + index));
        }
    }

    /// <summary>A raylib mesh in the window's memory (empty when there is nothing); raylib owns the arrays and frees them with the mesh.</summary>
    /// <param name="dynamic">Kept in memory the window can rewrite each frame.</param>
    public Mesh Upload(bool dynamic = false)
    {
        bool indexed = Indices.Count > 0;
        var mesh = new Mesh
        {
            VertexCount = VertexCount,
            TriangleCount = indexed ? Indices.Count / 3 : VertexCount / 3,
        };

        if (VertexCount == 0)
        {
            return mesh;
        }

        mesh.Vertices = (float*)MemAlloc((uint)(VertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)MemAlloc((uint)(VertexCount * 3 * sizeof(float)));
        if (indexed)
        {
            mesh.Indices = (ushort*)MemAlloc((uint)(Indices.Count * sizeof(ushort)));
        }

        for (int v = 0; v < VertexCount; v++)
        {
            WriteCorner(mesh, v, Positions[v], Normals[v]);
        }

        for (int i = 0; i < Indices.Count; i++)
        {
            mesh.Indices[i] = Indices[i];
        }

        if (Colors.Count == VertexCount && VertexCount > 0)
        {
            mesh.Colors = (byte*)MemAlloc((uint)(VertexCount * 4));
            for (int v = 0; v < VertexCount; v++)
            {
                WriteColor(mesh, v, UiRenderer.ToRaylib(Colors[v]));
            }
        }

        UploadMesh(ref mesh, dynamic);
        return mesh;
    }

    /// <summary>Writes vertex <paramref name="at"/>'s position and normal into the raylib mesh's buffers.</summary>
    public static void WriteCorner(Mesh mesh, int at, Vector3 position, Vector3 normal)
    {
        mesh.Vertices[at * 3] = position.X;
        mesh.Vertices[(at * 3) + 1] = position.Y;
        mesh.Vertices[(at * 3) + 2] = position.Z;
        mesh.Normals[at * 3] = normal.X;
        mesh.Normals[(at * 3) + 1] = normal.Y;
        mesh.Normals[(at * 3) + 2] = normal.Z;
    }

    /// <summary>Writes vertex <paramref name="at"/>'s colour into the raylib mesh's colour buffer.</summary>
    public static void WriteColor(Mesh mesh, int at, Raylib_cs.Color color)
    {
        mesh.Colors[at * 4] = color.R;
        mesh.Colors[(at * 4) + 1] = color.G;
        mesh.Colors[(at * 4) + 2] = color.B;
        mesh.Colors[(at * 4) + 3] = color.A;
    }
}
