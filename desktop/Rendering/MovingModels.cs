using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using static Raylib_cs.Raylib;
using Transform = Terrasaur.Core.Scene.Transform;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// Draws each model whose parts move (a caveman waving his spear, a rolling boulder and its moss) as one mesh:
/// its parts are placed on the CPU every frame and written into the model's own mesh, one draw call instead of
/// one a part. A software renderer pays far more for a draw call than for placing the few hundred vertices of a
/// part. The mesh is laid out again only when the model's parts change or one changes its detail.
/// </summary>
internal sealed unsafe class MovingModels : IDisposable
{
    private const int SweepEvery = 120;

    private readonly PrimitiveMeshes primitives;
    private readonly Dictionary<Transform, Model> models = new(ReferenceEqualityComparer.Instance);
    private readonly List<Model> shown = new();
    private readonly List<Transform> gone = new();
    private readonly List<(MeshRenderer Renderer, Matrix4x4 World)> loners = new();
    private long frame;

    public MovingModels(PrimitiveMeshes primitives)
    {
        this.primitives = primitives;
    }

    /// <summary>Set while a benchmark captures what is drawn.</summary>
    public IDrawRecorder? Recorder { get; set; }

    /// <summary>The parts that are a model of their own this frame, to be drawn one by one as before.</summary>
    public IReadOnlyList<(MeshRenderer Renderer, Matrix4x4 World)> Loners => loners;

    /// <summary>Only opaque, lit parts share a mesh; glass is sorted with the rest of the scene's.</summary>
    public static bool CanTake(MeshRenderer renderer) => renderer.Color.A >= 1f && !renderer.Unlit;

    /// <summary>Notes a moving part for this frame's drawing, with the model it belongs to.</summary>
    public void Add(MeshRenderer renderer, in Matrix4x4 world)
    {
        Transform key = ModelOf(renderer.Transform);
        if (!models.TryGetValue(key, out Model? model))
        {
            model = new Model();
            models.Add(key, model);
        }

        if (model.Parts.Count == 0)
        {
            shown.Add(model);
        }

        model.SeenFrame = frame;
        model.Parts.Add((renderer, world));
    }

    /// <summary>Draws every model noted since the last call; those of one part are left in <see cref="Loners"/>.</summary>
    public void Draw(WorldShader material, in ViewVolume volume, Vector3 eye, float pixelsPerUnit, Vector2 fog)
    {
        loners.Clear();
        for (int i = 0; i < shown.Count; i++)
        {
            Model model = shown[i];
            if (model.Parts.Count == 1)
            {
                loners.Add(model.Parts[0]);
            }
            else if (model.Place(primitives, volume, eye, pixelsPerUnit, fog, Recorder))
            {
                material.Draw(model.Mesh, Matrix4x4.Identity, Raylib_cs.Color.White, isUnlit: false);
            }

            model.Parts.Clear();
        }

        shown.Clear();
        if (++frame % SweepEvery == 0)
        {
            Sweep();
        }
    }

    public void Dispose()
    {
        foreach (Model model in models.Values)
        {
            model.Unload(Recorder);
        }

        models.Clear();
    }

    /// <summary>
    /// A part's model: the object just under the top of its tree (one caveman of a segment's crowd), or the top
    /// itself when the part hangs right under it (the shaft and tip of a thrown spear).
    /// </summary>
    private static Transform ModelOf(Transform part)
    {
        Transform model = part;
        while (model.Parent is Transform parent && parent.Parent != null)
        {
            model = parent;
        }

        return model == part && part.Parent is Transform top ? top : model;
    }

    private void Sweep()
    {
        gone.Clear();
        foreach ((Transform key, Model model) in models)
        {
            if (frame - model.SeenFrame > SweepEvery)
            {
                model.Unload(Recorder);
                gone.Add(key);
            }
        }

        foreach (Transform key in gone)
        {
            models.Remove(key);
        }
    }

    private sealed class Model
    {
        private Mesh mesh;
        private int vertexCapacity;
        private int indexCapacity;
        private int layout;
        private int colours;
        private readonly List<(PrimitiveMesh Mesh, int Part, Matrix4x4 Local)> pieces = new();

        public List<(MeshRenderer Renderer, Matrix4x4 World)> Parts { get; } = new();

        public long SeenFrame { get; set; }

        public Mesh Mesh => mesh;

        /// <summary>Writes the parts where they stand now into the mesh; false when the model is out of sight.</summary>
        public bool Place(PrimitiveMeshes primitives, in ViewVolume volume, Vector3 eye, float pixelsPerUnit, Vector2 fog, IDrawRecorder? recorder)
        {
            Vector3 centre = Vector3.Zero;
            for (int i = 0; i < Parts.Count; i++)
            {
                centre += Parts[i].World.Translation;
            }

            centre /= Parts.Count;
            Span<PrimitiveMesh> kinds = stackalloc PrimitiveMesh[PrimitiveMeshes.MaxParts];
            Span<Matrix4x4> locals = stackalloc Matrix4x4[PrimitiveMeshes.MaxParts];
            float radius = 0f;
            for (int i = 0; i < Parts.Count; i++)
            {
                (MeshRenderer renderer, Matrix4x4 world) = Parts[i];
                int count = PrimitiveMeshes.Parts(renderer.Shape, renderer.Size, renderer.Offset, kinds, locals);
                for (int p = 0; p < count; p++)
                {
                    Matrix4x4 placed = locals[p] * world;
                    radius = MathF.Max(radius, Vector3.Distance(placed.Translation, centre) + ViewVolume.UnitRadius(placed));
                }
            }

            if (!volume.Sees(centre, radius))
            {
                return false;
            }

            // Each part keeps the detail it would have on its own, so the model looks as its parts did.
            var shape = new HashCode();
            var paint = new HashCode();
            int corners = 0;
            pieces.Clear();
            for (int i = 0; i < Parts.Count; i++)
            {
                (MeshRenderer renderer, Matrix4x4 world) = Parts[i];
                int count = PrimitiveMeshes.Parts(renderer.Shape, renderer.Size, renderer.Offset, kinds, locals);
                for (int p = 0; p < count; p++)
                {
                    Matrix4x4 placed = locals[p] * world;
                    float partRadius = ViewVolume.UnitRadius(placed);
                    PrimitiveMesh kind = RoundDetail.At(kinds[p], RoundDetail.For(ViewVolume.RoundRadius(placed), Vector3.Distance(placed.Translation, eye) - partRadius, pixelsPerUnit, fog));
                    pieces.Add((kind, i, locals[p]));
                    shape.Add(RuntimeHelpers.GetHashCode(renderer));
                    shape.Add(kind);
                    corners += primitives.Data(kind).VertexCount;
                }

                paint.Add(renderer.Color);
            }

            // The count as well as the hash: a layout written into a mesh laid out for fewer corners would overrun it.
            int newLayout = shape.ToHashCode();
            if (newLayout != layout || corners != mesh.VertexCount || mesh.VaoId == 0)
            {
                Lay(primitives, recorder);
                layout = newLayout;
                colours = 0;
            }

            int newColours = paint.ToHashCode();
            if (newColours != colours)
            {
                Paint(primitives);
                colours = newColours;
            }

            Move(primitives);
            return true;
        }

        public void Unload(IDrawRecorder? recorder)
        {
            if (mesh.VaoId != 0)
            {
                recorder?.Forget(mesh);
                UnloadMesh(mesh);
            }

            mesh = default;
            vertexCapacity = 0;
            indexCapacity = 0;
        }

        /// <summary>The triangles of this set of pieces, in a mesh kept from the last layout when it has the room.</summary>
        private void Lay(PrimitiveMeshes primitives, IDrawRecorder? recorder)
        {
            int vertices = 0;
            int indices = 0;
            foreach ((PrimitiveMesh kind, _, _) in pieces)
            {
                MeshData data = primitives.Data(kind);
                vertices += data.VertexCount;
                indices += data.Indices.Count;
            }

            if (vertices > MeshData.MaxVertices)
            {
                throw new InvalidOperationException($"a moving model of {vertices} vertices is more than one mesh holds");
            }

            // A capture keeps the triangles it first saw under a mesh's name: a new layout is a new mesh to it.
            recorder?.Forget(mesh);
            if (vertices > vertexCapacity || indices > indexCapacity)
            {
                Unload(recorder);
                vertexCapacity = Math.Max(vertices, 64);
                indexCapacity = Math.Max(indices, 96);
                var empty = new MeshData();
                for (int v = 0; v < vertexCapacity; v++)
                {
                    empty.Positions.Add(Vector3.Zero);
                    empty.Normals.Add(Vector3.UnitY);
                    empty.Colors.Add(Core.Rendering.Color.White);
                }

                for (int i = 0; i < indexCapacity; i++)
                {
                    empty.Indices.Add(0);
                }

                mesh = empty.Upload(dynamic: true);
            }

            int first = 0;
            int at = 0;
            foreach ((PrimitiveMesh kind, _, _) in pieces)
            {
                MeshData data = primitives.Data(kind);
                foreach (ushort index in data.Indices)
                {
                    mesh.Indices[at++] = (ushort)(first + index);
                }

                first += data.VertexCount;
            }

            // Unused room draws nothing: its indices all name the first vertex.
            for (int i = at; i < indexCapacity; i++)
            {
                mesh.Indices[i] = 0;
            }

            mesh.VertexCount = vertices;
            mesh.TriangleCount = at / 3;
            UpdateMeshBuffer(mesh, Mesh.VboIdIndexIndices, mesh.Indices, indexCapacity * sizeof(ushort), 0);
        }

        private void Paint(PrimitiveMeshes primitives)
        {
            int v = 0;
            foreach ((PrimitiveMesh kind, int part, _) in pieces)
            {
                Raylib_cs.Color c = UiRenderer.ToRaylib(Parts[part].Renderer.Color);
                int count = primitives.Data(kind).VertexCount;
                for (int k = 0; k < count; k++, v++)
                {
                    byte* colour = mesh.Colors + (v * 4);
                    colour[0] = c.R;
                    colour[1] = c.G;
                    colour[2] = c.B;
                    colour[3] = c.A;
                }
            }

            UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, mesh.Colors, v * 4, 0);
        }

        private void Move(PrimitiveMeshes primitives)
        {
            int v = 0;
            foreach ((PrimitiveMesh kind, int part, Matrix4x4 local) in pieces)
            {
                Matrix4x4 placed = local * Parts[part].World;

                // Normals follow the inverse transpose, so a part scaled unevenly keeps its shading; the shader
                // makes them unit length.
                Matrix4x4 normals = Matrix4x4.Invert(placed, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : placed;
                MeshData data = primitives.Data(kind);
                List<Vector3> positions = data.Positions;
                List<Vector3> partNormals = data.Normals;
                for (int k = 0; k < positions.Count; k++, v++)
                {
                    Vector3 p = Vector3.Transform(positions[k], placed);
                    Vector3 n = Vector3.TransformNormal(partNormals[k], normals);
                    float* position = mesh.Vertices + (v * 3);
                    position[0] = p.X;
                    position[1] = p.Y;
                    position[2] = p.Z;
                    float* normal = mesh.Normals + (v * 3);
                    normal[0] = n.X;
                    normal[1] = n.Y;
                    normal[2] = n.Z;
                }
            }

            UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, mesh.Vertices, v * 3 * sizeof(float), 0);
            UpdateMeshBuffer(mesh, Mesh.VboIdIndexNormals, mesh.Normals, v * 3 * sizeof(float), 0);
        }
    }
}
