using System.Numerics;
using Raylib_cs;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using Transform = Terrasaur.Core.Scene.Transform;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// Draws each group of parts (a hat) as one merged mesh at the group's transform. Merged meshes are kept by
/// the group's key and its parts' colours, so the same hat put on again, on any racer, draws at once.
/// </summary>
internal sealed class PartGroups : IDisposable
{
    private readonly PrimitiveMeshes primitives;
    private readonly Dictionary<(string Key, int Parts, int Colours), Merged> made = new();
    private readonly HashSet<MeshGroup> seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshGroup> shown = new();

    public PartGroups(PrimitiveMeshes primitives)
    {
        this.primitives = primitives;
    }

    /// <summary>Set while a benchmark captures what is drawn.</summary>
    public IDrawRecorder? Recorder { get; set; }

    /// <summary>True when the part's group draws it this frame, so it must not be drawn on its own.</summary>
    public bool Takes(MeshRenderer part)
    {
        if (part.Group is not { IsDestroyed: false } group || group.Parts.Count == 0)
        {
            return false;
        }

        if (seen.Add(group))
        {
            shown.Add(group);
        }

        return true;
    }

    public void Draw(WorldShader material, in ViewVolume volume)
    {
        for (int i = 0; i < shown.Count; i++)
        {
            MeshGroup group = shown[i];
            Merged merged = MergedOf(group);
            Matrix4x4 world = group.Transform.LocalToWorld;
            if (merged.Mesh.VertexCount > 0 && volume.Sees(Vector3.Transform(merged.Centre, world), merged.Radius * ViewVolume.RoundRadius(world) * 2f))
            {
                material.Draw(merged.Mesh, world, Raylib_cs.Color.White, isUnlit: false);
            }
        }

        shown.Clear();
        seen.Clear();
    }

    public void Dispose()
    {
        foreach (Merged merged in made.Values)
        {
            Recorder?.Forget(merged.Mesh);
            Raylib.UnloadMesh(merged.Mesh);
        }

        made.Clear();
    }

    private Merged MergedOf(MeshGroup group)
    {
        IReadOnlyList<MeshRenderer> parts = group.Parts;
        var colours = new HashCode();
        for (int p = 0; p < parts.Count; p++)
        {
            colours.Add(parts[p].Color);
        }

        var key = (group.Key, parts.Count, colours.ToHashCode());
        if (!made.TryGetValue(key, out Merged? merged))
        {
            merged = Merge(group);
            made.Add(key, merged);
        }

        return merged;
    }

    private Merged Merge(MeshGroup group)
    {
        Matrix4x4.Invert(group.Transform.LocalToWorld, out Matrix4x4 toGroup);
        var data = new MeshData();
        Span<PrimitiveMesh> pieces = stackalloc PrimitiveMesh[PrimitiveMeshes.MaxParts];
        Span<Matrix4x4> locals = stackalloc Matrix4x4[PrimitiveMeshes.MaxParts];
        foreach (MeshRenderer part in group.Parts)
        {
            Transform t = part.Transform;
            Matrix4x4 relative = t.LocalToWorld * toGroup;
            int count = PrimitiveMeshes.Parts(part.Shape, part.Size, part.Offset, pieces, locals);
            for (int p = 0; p < count; p++)
            {
                data.Append(primitives.Data(RoundDetail.At(pieces[p], Detail.Mid)), locals[p] * relative, part.Color);
            }
        }

        Vector3 min = new(float.MaxValue);
        Vector3 max = new(float.MinValue);
        foreach (Vector3 p in data.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return data.VertexCount == 0
            ? new Merged(default, Vector3.Zero, 0f)
            : new Merged(data.Upload(), (min + max) * 0.5f, (max - min).Length() * 0.5f);
    }

    private sealed record Merged(Mesh Mesh, Vector3 Centre, float Radius);
}
