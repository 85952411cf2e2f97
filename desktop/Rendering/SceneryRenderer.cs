using System.Numerics;
using Raylib_cs;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// Draws the world around the course that the scene's <see cref="Surroundings"/> describe: the sky first,
/// then, in the scene's own view, the stretches of ground and scenery the camera can see before the fog
/// closes, and the far backdrop ahead of the camera under a thinner haze. The meshes are built once per
/// description.
/// </summary>
internal sealed class SceneryRenderer : IDisposable
{
    /// <summary>The backdrop's haze starts later and never quite closes, so the far peaks stay in sight.</summary>
    private static readonly Vector2 BackdropFog = new(200f, 760f);

    private readonly WorldShader shader;
    private readonly List<(float From, float To, Mesh Mesh)> stretches = new();
    private Mesh backdrop;
    private bool hasBackdrop;
    private Surroundings? built;
    private int builtVersion;
    private Scene? searched;
    private Surroundings? found;

    public SceneryRenderer(WorldShader shader)
    {
        this.shader = shader;
    }

    /// <summary>The scene's surroundings, once described; the renderer draws nothing of its own otherwise.</summary>
    public Surroundings? Find(Scene scene)
    {
        // PERF: looked up once per scene, not every frame.
        if (searched != scene)
        {
            searched = scene;
            found = scene.FindObjectOfType<Surroundings>();
        }

        return found is { IsDestroyed: false, Look: not null } ? found : null;
    }

    public void DrawSky(Surroundings world, in View3D view, int width, int height) => SkyGradient.Draw(world.Look!, view, width, height);

    public void DrawScenery(Surroundings world, in View3D view)
    {
        if (built != world || builtVersion != world.Version)
        {
            Build(world);
        }

        view.Begin();
        shader.Set(view.Eye, view.FogColor, view.FogRange, isUnlit: false);
        float nearest = view.Eye.Z - 30f;
        float furthest = view.Eye.Z + view.FogRange.Y + 10f;
        for (int i = 0; i < stretches.Count; i++)
        {
            (float from, float to, Mesh mesh) = stretches[i];
            if (to >= nearest && from <= furthest && mesh.VertexCount > 0)
            {
                shader.Draw(mesh, Matrix4x4.Identity, Raylib_cs.Color.White, isUnlit: false);
            }
        }

        if (hasBackdrop)
        {
            shader.Set(view.Eye, view.FogColor, BackdropFog, isUnlit: false);
            shader.Draw(backdrop, Matrix4x4.CreateTranslation(0f, 0f, view.Eye.Z), Raylib_cs.Color.White, isUnlit: false);
        }

        View3D.End();
    }

    public void Dispose() => Unload();

    private void Build(Surroundings world)
    {
        Unload();
        foreach (SceneryLayout.Stretch stretch in SceneryLayout.Stretches(world))
        {
            stretches.Add((stretch.From, stretch.To, stretch.Mesh.Upload()));
        }

        backdrop = SceneryLayout.Backdrop(world).Upload();
        hasBackdrop = backdrop.VertexCount > 0;
        built = world;
        builtVersion = world.Version;
    }

    private void Unload()
    {
        foreach ((_, _, Mesh mesh) in stretches)
        {
            if (mesh.VertexCount > 0)
            {
                UnloadMesh(mesh);
            }
        }

        stretches.Clear();
        if (hasBackdrop)
        {
            UnloadMesh(backdrop);
            hasBackdrop = false;
        }

        built = null;
    }
}
