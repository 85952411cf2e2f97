using System.Numerics;
using Raylib_cs;
using Terrasaur.Core.Animation;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using static Raylib_cs.Raylib;
using Camera = Terrasaur.Core.Rendering.Camera;
using Transform = Terrasaur.Core.Scene.Transform;
using CoreColor = Terrasaur.Core.Rendering.Color;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene through a camera: every mesh renderer at its world transform, opaque parts first,
/// then translucent parts and particles from far to near.
///
/// raylib's meshes are wound for a right-handed world; seen through the left-handed view of
/// <see cref="ViewMath"/> their winding is mirrored, so the culled side is flipped while the scene draws.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.45f, -1f, 0.6f));
    private static readonly Vector3 LightColor = new(0.72f, 0.7f, 0.66f);
    private static readonly Vector3 AmbientColor = new(0.42f, 0.45f, 0.5f);

    // PERF: a cached delegate; sorting through an IComparer makes a new one on every call.
    private static readonly Comparison<Translucent> FarFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly PrimitiveMeshes meshes = new();
    private readonly Shader shader;
    private readonly int unlitLocation;
    private readonly int viewPositionLocation;
    private readonly int fogColorLocation;
    private readonly int fogRangeLocation;
    private Material material;
    private Translucent[] translucent = new Translucent[128];
    private int translucentCount;
    private float currentUnlit = -1f;

    public SceneRenderer()
    {
        shader = LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        unlitLocation = GetShaderLocation(shader, "unlit");
        viewPositionLocation = GetShaderLocation(shader, "viewPosition");
        fogColorLocation = GetShaderLocation(shader, "fogColor");
        fogRangeLocation = GetShaderLocation(shader, "fogRange");
        SetShaderValue(shader, GetShaderLocation(shader, "lightDirection"), LightDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, GetShaderLocation(shader, "lightColor"), LightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, GetShaderLocation(shader, "ambientColor"), AmbientColor, ShaderUniformDataType.Vec3);
        material = LoadMaterialDefault();
        material.Shader = shader;
    }

    public void Draw(Scene scene, Camera camera, int width, int height, Vector3 shake)
    {
        Transform view = camera.Transform;
        Vector3 eye = view.Position + shake;
        Matrix4x4 viewMatrix = ViewMath.View(eye, view.Forward, view.Up);
        float near = MathF.Max(camera.NearClip, 0.01f);
        float far = MathF.Max(camera.FarClip, near + 0.01f);
        Matrix4x4 projection = ViewMath.Projection(camera.FieldOfView, width / (float)Math.Max(height, 1), near, far);

        Begin3D(viewMatrix, projection);
        SetShaderValue(shader, viewPositionLocation, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogColorLocation, new Vector3(camera.FogColor.R, camera.FogColor.G, camera.FogColor.B), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogRangeLocation, new Vector2(camera.FogStart, camera.FogEnd), ShaderUniformDataType.Vec2);
        currentUnlit = -1f;
        translucentCount = 0;

        DrawRenderers(scene, eye);
        DrawParticles(scene, eye);
        DrawTranslucent();

        End3D();
    }

    public void Dispose()
    {
        meshes.Dispose();

        // Unloading the material unloads its shader too.
        UnloadMaterial(material);
    }

    private static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();

        // A System.Numerics matrix in memory is already the column-major float[16] GL expects.
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private void DrawRenderers(Scene scene, Vector3 eye)
    {
        IReadOnlyList<MeshRenderer> renderers = scene.MeshRenderers;
        Span<Mesh> parts = stackalloc Mesh[PrimitiveMeshes.MaxParts];
        Span<Matrix4x4> locals = stackalloc Matrix4x4[PrimitiveMeshes.MaxParts];
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            if (!renderer.IsActiveAndEnabled)
            {
                continue;
            }

            Matrix4x4 world = renderer.Transform.LocalToWorld;
            int count = meshes.Parts(renderer.Shape, renderer.Size, renderer.Offset, parts, locals);
            for (int p = 0; p < count; p++)
            {
                Matrix4x4 part = locals[p] * world;
                if (renderer.Color.A < 1f)
                {
                    Defer(parts[p], part, renderer.Color, renderer.Unlit, eye);
                }
                else
                {
                    DrawPart(parts[p], part, renderer.Color, renderer.Unlit);
                }
            }
        }
    }

    private void DrawParticles(Scene scene, Vector3 eye)
    {
        IReadOnlyList<ParticleEffect> effects = scene.ParticleEffects;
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
                if (color.A < 1f)
                {
                    Defer(meshes.Box, world, color, unlit: true, eye);
                }
                else
                {
                    DrawPart(meshes.Box, world, color, unlit: true);
                }
            }
        }
    }

    private void DrawTranslucent()
    {
        if (translucentCount == 0)
        {
            return;
        }

        translucent.AsSpan(0, translucentCount).Sort(FarFirst);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < translucentCount; i++)
        {
            ref Translucent t = ref translucent[i];
            DrawPart(t.Mesh, t.World, t.Color, t.Unlit);
        }

        Rlgl.EnableDepthMask();
    }

    private void Defer(Mesh mesh, Matrix4x4 world, CoreColor color, bool unlit, Vector3 eye)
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

    private void DrawPart(Mesh mesh, Matrix4x4 world, CoreColor color, bool unlit)
    {
        float flag = unlit ? 1f : 0f;
        if (flag != currentUnlit)
        {
            SetShaderValue(shader, unlitLocation, flag, ShaderUniformDataType.Float);
            currentUnlit = flag;
        }

        material.Maps[(int)MaterialMapIndex.Albedo].Color = UiRenderer.ToRaylib(color);

        // raylib's Matrix struct holds the transpose of a System.Numerics row-vector matrix.
        DrawMesh(mesh, material, Matrix4x4.Transpose(world));
    }

    private struct Translucent
    {
        public Mesh Mesh;
        public Matrix4x4 World;
        public CoreColor Color;
        public bool Unlit;
        public float Distance;
    }
}
