using System.Numerics;
using Raylib_cs;
using Terrasaur.Core.Animation;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using Camera = Terrasaur.Core.Rendering.Camera;
using Transform = Terrasaur.Core.Scene.Transform;
using CoreColor = Terrasaur.Core.Rendering.Color;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene through a camera: every mesh renderer at its world transform, opaque parts first,
/// then translucent parts from far to near, then the fading particles.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // PERF: a cached delegate; sorting through an IComparer makes a new one on every call.
    private static readonly Comparison<Translucent> FarFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly PrimitiveMeshes meshes;
    private readonly WorldShader material = new(WorldShader.SceneAmbient);
    private readonly StaticBatches batches;
    private readonly SkinnedBodies bodies = new();
    private readonly PartGroups groups;
    private readonly MovingModels models;
    private readonly ParticleCubes opaqueCubes;
    private readonly ParticleCubes translucentCubes;
    private Shown[] shown = new Shown[512];
    private Translucent[] translucent = new Translucent[128];
    private int translucentCount;
    private ViewVolume volume;
    private float pixelsPerUnit;
    private Vector2 fog;

    public SceneRenderer()
    {
        meshes = new PrimitiveMeshes();
        batches = new StaticBatches(meshes);
        groups = new PartGroups(meshes);
        models = new MovingModels(meshes);
        opaqueCubes = new ParticleCubes(meshes.Data(PrimitiveMesh.Box));
        translucentCubes = new ParticleCubes(meshes.Data(PrimitiveMesh.Box));
    }

    /// <summary>Makes what no first frame needs and a later one may: the meshes particle cubes are written into.</summary>
    public void PrepareParticles()
    {
        opaqueCubes.Prepare();
        translucentCubes.Prepare();
    }

    /// <summary>The draw calls and vertices since the last call, for the benchmark.</summary>
    public (int DrawCalls, int Vertices) TakeCounts() => material.TakeCounts();

    /// <summary>Set while a benchmark captures what is drawn.</summary>
    public IDrawRecorder? Recorder
    {
        get => material.Recorder;
        set
        {
            material.Recorder = value;
            batches.Recorder = value;
            bodies.Recorder = value;
            groups.Recorder = value;
            models.Recorder = value;
        }
    }

    public void Draw(Scene scene, Camera camera, int width, int height, Vector3 shake)
    {
        var view = new View3D(camera, width, height, shake);
        DrawOpaque(scene, view, camera.FieldOfView, height);
        DrawTranslucent(view);
    }

    /// <summary>
    /// The scene's solid parts, first of the frame's 3D: they are the nearest and cover most of the window, so
    /// the scenery and sky drawn after them are not shaded where they would be hidden.
    /// </summary>
    public void DrawOpaque(Scene scene, in View3D view, float fieldOfView, int height)
    {
        Vector3 eye = view.Eye;
        Recorder?.View(view.View, view.Projection, eye, view.FogColor, view.FogRange);
        view.Begin();
        material.Set(eye, view.FogColor, view.FogRange, isUnlit: false);
        translucentCount = 0;
        fog = view.FogRange;
        pixelsPerUnit = height * 0.5f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        volume = new ViewVolume(view.View * view.Projection, eye, ViewVolume.FogEnd(view.FogRange.X, view.FogRange.Y));

        DrawRenderers(scene, eye);
        DrawParticles(scene, eye);

        View3D.End();
    }

    /// <summary>The see-through bodies, glass and fading particles gathered by <see cref="DrawOpaque"/>, once everything solid, the sky too, is drawn.</summary>
    public void DrawTranslucent(in View3D view)
    {
        view.Begin();
        bodies.DrawSeeThrough(material, volume);
        DrawTranslucent();
        View3D.End();
    }

    public void Dispose()
    {
        batches.Dispose();
        bodies.Dispose();
        groups.Dispose();
        models.Dispose();
        opaqueCubes.Dispose();
        translucentCubes.Dispose();
        meshes.Dispose();
        material.Dispose();
    }

    private void DrawRenderers(Scene scene, Vector3 eye)
    {
        // Every renderer is looked at before any is drawn: one that moved this frame spoils its whole batch.
        batches.BeginFrame(scene);
        IReadOnlyList<MeshRenderer> renderers = scene.MeshRenderers;
        int shownCount = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            if (!renderer.IsActiveAndEnabled || groups.Takes(renderer))
            {
                continue;
            }

            Matrix4x4 world = renderer.Transform.LocalToWorld;
            if (shownCount == shown.Length)
            {
                Array.Resize(ref shown, shown.Length * 2);
            }

            shown[shownCount++] = new Shown(renderer, world, batches.Track(renderer, world));
        }

        for (int i = 0; i < shownCount; i++)
        {
            ref Shown item = ref shown[i];
            if (StaticBatches.DrawsAsBatch(item.Entry))
            {
                continue;
            }

            MeshRenderer renderer = item.Renderer;
            if (MovingModels.CanTake(renderer))
            {
                models.Add(renderer, item.World);
            }
            else
            {
                DrawOnItsOwn(renderer, item.World, eye);
            }
        }

        models.Draw(material, volume, eye, pixelsPerUnit, fog);
        IReadOnlyList<(MeshRenderer Renderer, Matrix4x4 World)> loners = models.Loners;
        for (int i = 0; i < loners.Count; i++)
        {
            DrawOnItsOwn(loners[i].Renderer, loners[i].World, eye);
        }

        bodies.Draw(scene, material, volume);
        groups.Draw(material, volume);
        DrawBatches(eye);
        batches.EndFrame();
    }

    /// <summary>A part by itself: each of its primitives culled, at its own detail, and deferred when it is glass.</summary>
    private void DrawOnItsOwn(MeshRenderer renderer, in Matrix4x4 world, Vector3 eye)
    {
        Span<PrimitiveMesh> parts = stackalloc PrimitiveMesh[PrimitiveMeshes.MaxParts];
        Span<Matrix4x4> locals = stackalloc Matrix4x4[PrimitiveMeshes.MaxParts];
        int count = PrimitiveMeshes.Parts(renderer.Shape, renderer.Size, renderer.Offset, parts, locals);
        for (int p = 0; p < count; p++)
        {
            Matrix4x4 part = locals[p] * world;
            float radius = ViewVolume.UnitRadius(part);
            if (!volume.Sees(part.Translation, radius))
            {
                continue;
            }

            PrimitiveMesh mesh = RoundDetail.At(parts[p], RoundDetail.For(ViewVolume.RoundRadius(part), Vector3.Distance(part.Translation, eye) - radius, pixelsPerUnit, fog));
            if (renderer.Color.A < 1f)
            {
                Defer(mesh, part, renderer.Color, renderer.Unlit, eye);
            }
            else
            {
                DrawPart(mesh, part, renderer.Color, renderer.Unlit);
            }
        }
    }

    private void DrawBatches(Vector3 eye)
    {
        IReadOnlyList<StaticBatches.Batch> all = batches.All;
        for (int i = 0; i < all.Count; i++)
        {
            StaticBatches.Batch batch = all[i];
            if (batch.IsDirty || !batch.IsBuilt || !volume.Sees(batch.Centre, batch.Radius))
            {
                continue;
            }

            Detail detail = RoundDetail.For(batch.LargestPart, Vector3.Distance(batch.Centre, eye) - batch.Radius, pixelsPerUnit, fog);
            IReadOnlyList<Mesh> meshes = batch.Meshes(detail);
            for (int m = 0; m < meshes.Count; m++)
            {
                material.Draw(meshes[m], Matrix4x4.Identity, Raylib_cs.Color.White, isUnlit: false);
            }
        }
    }

    private void DrawParticles(Scene scene, Vector3 eye)
    {
        IReadOnlyList<ParticleEffect> effects = scene.ParticleEffects;
        opaqueCubes.Clear();
        translucentCubes.Clear();
        for (int i = 0; i < effects.Count; i++)
        {
            ParticleEffect effect = effects[i];
            if (!effect.IsActiveAndEnabled)
            {
                continue;
            }

            ReadOnlySpan<ParticleEffect.Particle> particles = effect.Particles;
            for (int p = 0; p < particles.Length; p++)
            {
                ParticleEffect.Particle particle = particles[p];
                if (particle.Age >= particle.Life)
                {
                    continue;
                }

                CoreColor color = CoreColor.Lerp(effect.Color, effect.EndColor, particle.Progress);
                if (color.A <= 0.01f)
                {
                    continue;
                }

                // Small cubes that tumble as they age read as debris from any side.
                Matrix4x4 world = Matrix4x4.CreateScale(effect.Size)
                    * Matrix4x4.CreateFromYawPitchRoll(particle.Age * 5f, particle.Age * 3f, 0f)
                    * Matrix4x4.CreateTranslation(particle.Position);
                if (!volume.Sees(particle.Position, effect.Size))
                {
                    continue;
                }

                ParticleCubes cubes = color.A < 1f ? translucentCubes : opaqueCubes;
                cubes.Add(world, UiRenderer.ToRaylib(color), Vector3.DistanceSquared(particle.Position, eye));
            }
        }

        opaqueCubes.Draw(material, meshes[PrimitiveMesh.Box]);
    }

    private void DrawTranslucent()
    {
        if (translucentCount == 0 && translucentCubes.Count == 0)
        {
            return;
        }

        translucent.AsSpan(0, translucentCount).Sort(FarFirst);
        material.SetDepthWrite(false);
        for (int i = 0; i < translucentCount; i++)
        {
            ref Translucent t = ref translucent[i];
            DrawPart(t.Mesh, t.World, t.Color, t.Unlit);
        }

        // Fading particles last, over the water and glass they rise from.
        translucentCubes.Draw(material, meshes[PrimitiveMesh.Box]);
        material.SetDepthWrite(true);
    }

    private void Defer(PrimitiveMesh mesh, Matrix4x4 world, CoreColor color, bool unlit, Vector3 eye)
    {
        if (translucentCount == translucent.Length)
        {
            Array.Resize(ref translucent, translucent.Length * 2);
        }

        translucent[translucentCount++] = new Translucent
        {
            Mesh = mesh,
            World = world,
            Color = color,
            Unlit = unlit,
            Distance = Vector3.DistanceSquared(world.Translation, eye),
        };
    }

    private void DrawPart(PrimitiveMesh mesh, Matrix4x4 world, CoreColor color, bool unlit)
    {
        material.Draw(meshes[mesh], world, UiRenderer.ToRaylib(color), unlit);
    }

    private readonly record struct Shown(MeshRenderer Renderer, Matrix4x4 World, StaticBatches.Entry Entry);

    private struct Translucent
    {
        public PrimitiveMesh Mesh;
        public Matrix4x4 World;
        public CoreColor Color;
        public bool Unlit;
        public float Distance;
    }
}
