using System.Numerics;
using Raylib_cs;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// Draws every skinned body as one mesh: posed on the CPU, its vertices and normals rewritten into the
/// window's copy each frame, one draw call per racer. A body's mesh is kept for as long as its renderer
/// lives and then handed to the next renderer of the same body, so a transformation uploads nothing new.
/// </summary>
internal sealed unsafe class SkinnedBodies : IDisposable
{
    /// <summary>A pose can reach past the rest pose's box (a tail swung round, a body lying down).</summary>
    private const float PoseReach = 1.5f;

    private const int SweepEvery = 30;

    // PERF: two meshes a racer, written in turn, so a frame never rewrites the buffer the one before still draws from.
    private readonly Dictionary<SkinnedMeshRenderer, Pair> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SkinnedBody, Stack<Pair>> spare = new(ReferenceEqualityComparer.Instance);
    private readonly List<SkinnedMeshRenderer> gone = new();
    private readonly List<SkinnedMeshRenderer> solid = new();
    private readonly List<SkinnedMeshRenderer> seeThrough = new();
    private int frame;

    /// <summary>Set while a benchmark captures what is drawn.</summary>
    public IDrawRecorder? Recorder { get; set; }

    /// <summary>
    /// The solid bodies, with the rest of the solid scene. A see-through body (the ghost) is only picked out here
    /// and drawn by <see cref="DrawSeeThrough"/> once the scenery and the sky are down: the solid pass now comes
    /// first of the frame, so blended then it would show the empty window through it instead of the course.
    /// </summary>
    public void Draw(Scene scene, WorldShader material, in ViewVolume volume)
    {
        Split(scene.SkinnedMeshRenderers, solid, seeThrough);
        DrawAll(solid, material, volume);
        solid.Clear();
        if (++frame % SweepEvery == 0)
        {
            Sweep();
        }
    }

    /// <summary>The see-through bodies the last <see cref="Draw"/> picked out, over everything solid.</summary>
    public void DrawSeeThrough(WorldShader material, in ViewVolume volume)
    {
        DrawAll(seeThrough, material, volume);
        seeThrough.Clear();
    }

    /// <summary>The shown bodies, solid ones and see-through ones apart; hidden ones and those without a body in neither.</summary>
    internal static void Split(IReadOnlyList<SkinnedMeshRenderer> renderers, List<SkinnedMeshRenderer> solid, List<SkinnedMeshRenderer> seeThrough)
    {
        solid.Clear();
        seeThrough.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            SkinnedMeshRenderer renderer = renderers[i];
            if (renderer.IsActiveAndEnabled && renderer.HasBody)
            {
                (renderer.Color.A < 1f ? seeThrough : solid).Add(renderer);
            }
        }
    }

    private void DrawAll(List<SkinnedMeshRenderer> renderers, WorldShader material, in ViewVolume volume)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            SkinnedMeshRenderer renderer = renderers[i];
            Matrix4x4 world = renderer.Transform.LocalToWorld;
            SkinnedBody body = renderer.Body;
            Vector3 centre = Vector3.Transform((body.Min + body.Max) * 0.5f, world);
            float radius = (body.Max - body.Min).Length() * 0.5f * PoseReach * ViewVolume.RoundRadius(world) * 2f;
            if (!volume.Sees(centre, radius))
            {
                continue;
            }

            Pair pair = PairOf(renderer, body);
            Mesh mesh = pair.Next();
            renderer.Pose();
            fixed (Vector3* positions = renderer.PosedPositions)
            {
                UpdateMeshBuffer(mesh, 0, positions, body.VertexCount * 3 * sizeof(float), 0);
            }

            fixed (Vector3* normals = renderer.PosedNormals)
            {
                UpdateMeshBuffer(mesh, 2, normals, body.VertexCount * 3 * sizeof(float), 0);
            }

            material.SetRim(renderer.Rim);
            material.Draw(mesh, world, UiRenderer.ToRaylib(renderer.Color), isUnlit: false);
        }

        material.SetRim(Core.Rendering.Color.Clear);
    }

    public void Dispose()
    {
        foreach (Pair pair in meshes.Values)
        {
            Unload(pair);
        }

        foreach (Stack<Pair> stack in spare.Values)
        {
            foreach (Pair pair in stack)
            {
                Unload(pair);
            }
        }

        meshes.Clear();
        spare.Clear();
    }

    private Pair PairOf(SkinnedMeshRenderer renderer, SkinnedBody body)
    {
        if (meshes.TryGetValue(renderer, out Pair? pair) && pair.Body == body)
        {
            return pair;
        }

        pair = spare.TryGetValue(body, out Stack<Pair>? stack) && stack.Count > 0 ? stack.Pop() : new Pair(body, Upload(body), Upload(body));
        meshes[renderer] = pair;
        return pair;
    }

    /// <summary>Meshes of renderers that are gone go back to their body's spares.</summary>
    private void Sweep()
    {
        gone.Clear();
        foreach (SkinnedMeshRenderer renderer in meshes.Keys)
        {
            if (renderer.IsDestroyed)
            {
                gone.Add(renderer);
            }
        }

        foreach (SkinnedMeshRenderer renderer in gone)
        {
            if (!spare.TryGetValue(renderer.Body, out Stack<Pair>? stack))
            {
                stack = new Stack<Pair>();
                spare.Add(renderer.Body, stack);
            }

            stack.Push(meshes[renderer]);
            meshes.Remove(renderer);
        }
    }

    private void Unload(Pair pair)
    {
        foreach (Mesh mesh in new[] { pair.First, pair.Second })
        {
            Recorder?.Forget(mesh);
            UnloadMesh(mesh);
        }
    }

    private static Mesh Upload(SkinnedBody body)
    {
        var data = new MeshData();
        data.Positions.AddRange(body.Positions);
        data.Normals.AddRange(body.Normals);
        data.Colors.AddRange(body.Colors);
        data.Indices.AddRange(body.Indices);
        return data.Upload(dynamic: true);
    }

    private sealed class Pair(SkinnedBody body, Mesh first, Mesh second)
    {
        private bool onSecond;

        public SkinnedBody Body { get; } = body;

        public Mesh First { get; } = first;

        public Mesh Second { get; } = second;

        public Mesh Next()
        {
            onSecond = !onSecond;
            return onSecond ? Second : First;
        }
    }
}
