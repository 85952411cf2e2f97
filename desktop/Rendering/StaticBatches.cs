using System.Numerics;
using Raylib_cs;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using static Raylib_cs.Raylib;
using Transform = Terrasaur.Core.Scene.Transform;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// Parts that have not moved or changed colour for a while are merged, per top-level object (a segment, a
/// tree, a rock) and stretch of the course, into one mesh drawn with one call. A software renderer pays for every draw call, and most
/// of a course stands still. A part that moves again leaves its batch, which is rebuilt without it.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>Frames a part must stay unchanged before it joins a batch.</summary>
    public const int StableFrames = 20;

    /// <summary>Rebuilding costs about a millisecond per segment, so a frame rebuilds only a few.</summary>
    public const int RebuildsPerFrame = 2;

    private readonly Dictionary<MeshRenderer, Entry> entries = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Batches are cut along the course into cells this long, so the view drops the cells it cannot see and
    /// draws far cells with the coarse shapes even while the near end of the same segment is close.
    /// </summary>
    public const float CellLength = 8f;

    private readonly Dictionary<(Transform Root, int Cell), Batch> batches = new();
    private readonly List<Batch> list = new();
    private readonly List<Batch> dirty = new();
    private readonly List<MeshRenderer> gone = new();
    private readonly PrimitiveMeshes primitives;
    private Scene? scene;
    private long frame;

    public StaticBatches(PrimitiveMeshes primitives)
    {
        this.primitives = primitives;
    }

    /// <summary>Told of every merged mesh that is unloaded, while a benchmark captures what is drawn.</summary>
    public IDrawRecorder? Recorder { get; set; }

    /// <summary>Every batch; only the clean ones are drawn as one.</summary>
    public IReadOnlyList<Batch> All => list;

    /// <summary>True when a built batch draws this renderer, so it must not be drawn on its own.</summary>
    public static bool DrawsAsBatch(Entry entry) => entry.Batch is { IsDirty: false };

    /// <summary>Call once per frame before <see cref="Track"/>; a new scene starts from nothing.</summary>
    public void BeginFrame(Scene current)
    {
        if (!ReferenceEquals(current, scene))
        {
            Clear();
            scene = current;
        }

        frame++;
    }

    /// <summary>
    /// Notes the renderer's state this frame. Ask <see cref="DrawsAsBatch"/> only once every renderer is
    /// tracked: a part that moved spoils its batch for the whole frame.
    /// </summary>
    public Entry Track(MeshRenderer renderer, in Matrix4x4 world)
    {
        if (!entries.TryGetValue(renderer, out Entry? entry))
        {
            entry = new Entry(renderer);
            entries.Add(renderer, entry);
        }

        entry.SeenFrame = frame;
        if (!entry.Matches(renderer, world))
        {
            entry.Remember(renderer, world);
            entry.StableSince = frame;
            Leave(entry);
            return entry;
        }

        if (entry.Batch != null)
        {
            return entry;
        }

        bool candidate = frame - entry.StableSince >= StableFrames && renderer.Color.A >= 1f && !renderer.Unlit;
        if (candidate)
        {
            Transform root = renderer.Transform;
            while (root.Parent != null)
            {
                root = root.Parent;
            }

            var key = (root, (int)MathF.Floor(world.Translation.Z / CellLength));
            if (!batches.TryGetValue(key, out Batch? batch))
            {
                batch = new Batch();
                batches.Add(key, batch);
                list.Add(batch);
            }

            entry.Batch = batch;
            batch.Members.Add(entry);
            MarkDirty(batch);
        }

        return entry;
    }

    /// <summary>Drops members that were not drawn this frame (hidden or destroyed) and rebuilds a few batches.</summary>
    public void EndFrame()
    {
        foreach (Batch batch in list)
        {
            for (int i = batch.Members.Count - 1; i >= 0; i--)
            {
                Entry member = batch.Members[i];
                if (member.SeenFrame != frame)
                {
                    member.Batch = null;
                    member.StableSince = frame;
                    batch.Members.RemoveAt(i);
                    MarkDirty(batch);
                }
            }
        }

        for (int built = 0; built < RebuildsPerFrame && dirty.Count > 0; built++)
        {
            Batch batch = dirty[^1];
            dirty.RemoveAt(dirty.Count - 1);
            batch.Rebuild(primitives, Recorder);
        }

        if (frame % 120 == 0)
        {
            ForgetDestroyed();
        }
    }

    public void Dispose() => Clear();

    private void MarkDirty(Batch batch)
    {
        if (!batch.IsDirty)
        {
            batch.IsDirty = true;
            dirty.Add(batch);
        }
    }

    private void Leave(Entry entry)
    {
        if (entry.Batch != null)
        {
            entry.Batch.Members.Remove(entry);
            MarkDirty(entry.Batch);
            entry.Batch = null;
        }
    }

    private void ForgetDestroyed()
    {
        gone.Clear();
        foreach ((MeshRenderer renderer, Entry entry) in entries)
        {
            if (renderer.IsDestroyed)
            {
                Leave(entry);
                gone.Add(renderer);
            }
        }

        foreach (MeshRenderer renderer in gone)
        {
            entries.Remove(renderer);
        }
    }

    private void Clear()
    {
        foreach (Batch batch in list)
        {
            batch.Unload(Recorder);
        }

        batches.Clear();
        list.Clear();
        entries.Clear();
        dirty.Clear();
    }

    /// <summary>What a renderer looked like when last seen, and how long it has looked so.</summary>
    internal sealed class Entry(MeshRenderer renderer)
    {
        public MeshRenderer Renderer { get; } = renderer;

        public Matrix4x4 World { get; private set; }

        public Core.Rendering.Color Color { get; private set; }

        public Shape Shape { get; private set; }

        public Vector3 Size { get; private set; }

        public Vector3 Offset { get; private set; }

        public bool Unlit { get; private set; }

        public long StableSince { get; set; } = long.MinValue;

        public long SeenFrame { get; set; }

        public Batch? Batch { get; set; }

        public bool Matches(MeshRenderer r, in Matrix4x4 world) =>
            StableSince != long.MinValue && world == World && r.Color == Color && r.Shape == Shape && r.Size == Size && r.Offset == Offset && r.Unlit == Unlit;

        public void Remember(MeshRenderer r, in Matrix4x4 world)
        {
            World = world;
            Color = r.Color;
            Shape = r.Shape;
            Size = r.Size;
            Offset = r.Offset;
            Unlit = r.Unlit;
        }
    }

    /// <summary>The merged parts of one top-level object, in world space, split where a mesh would overflow.</summary>
    internal sealed class Batch
    {
        private readonly List<Mesh>[] levels = [new(), new(), new(), new()];

        public List<Entry> Members { get; } = new();

        public bool IsDirty { get; set; }

        public bool IsBuilt => levels[0].Count > 0;

        public Vector3 Centre { get; private set; }

        public float Radius { get; private set; }

        /// <summary>The largest round part's radius, which decides when the coarser shapes look the same.</summary>
        public float LargestPart { get; private set; }

        /// <summary>The meshes with the round shapes at that detail.</summary>
        public IReadOnlyList<Mesh> Meshes(Detail detail) => levels[(int)detail];

        public void Rebuild(PrimitiveMeshes primitives, IDrawRecorder? recorder)
        {
            Unload(recorder);
            IsDirty = false;
            if (Members.Count == 0)
            {
                return;
            }

            Vector3 min = new(float.PositiveInfinity);
            Vector3 max = new(float.NegativeInfinity);
            foreach (Detail detail in (Detail[])[Detail.Near, Detail.Mid, Detail.Far, Detail.Farthest])
            {
                Merge(primitives, levels[(int)detail], detail, ref min, ref max);
            }

            Centre = (min + max) * 0.5f;
            Radius = (max - min).Length() * 0.5f;
            float largest = 0f;
            foreach (Entry member in Members)
            {
                // Boxes and planes look the same at every detail; only round parts decide.
                if (member.Shape is Shape.Sphere or Shape.Cylinder or Shape.Cone or Shape.Capsule)
                {
                    largest = MathF.Max(largest, ViewVolume.RoundRadius(Matrix4x4.CreateScale(member.Size) * member.World));
                }
            }

            LargestPart = largest;
        }

        private void Merge(PrimitiveMeshes primitives, List<Mesh> into, Detail detail, ref Vector3 min, ref Vector3 max)
        {
            Span<PrimitiveMesh> parts = stackalloc PrimitiveMesh[PrimitiveMeshes.MaxParts];
            Span<Matrix4x4> locals = stackalloc Matrix4x4[PrimitiveMeshes.MaxParts];
            var merged = new MeshData();
            foreach (Entry member in Members)
            {
                int count = PrimitiveMeshes.Parts(member.Shape, member.Size, member.Offset, parts, locals);
                for (int p = 0; p < count; p++)
                {
                    MeshData part = primitives.Data(RoundDetail.At(parts[p], detail));
                    if (merged.VertexCount + part.VertexCount > MeshData.MaxVertices)
                    {
                        Flush(merged, into, ref min, ref max);
                        merged = new MeshData();
                    }

                    merged.Append(part, locals[p] * member.World, member.Color);
                }
            }

            Flush(merged, into, ref min, ref max);
        }

        private static void Flush(MeshData merged, List<Mesh> into, ref Vector3 min, ref Vector3 max)
        {
            foreach (Vector3 p in merged.Positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            into.Add(merged.Upload());
        }

        public void Unload(IDrawRecorder? recorder)
        {
            foreach (List<Mesh> level in levels)
            {
                foreach (Mesh mesh in level)
                {
                    recorder?.Forget(mesh);
                    UnloadMesh(mesh);
                }

                level.Clear();
            }
        }
    }
}
