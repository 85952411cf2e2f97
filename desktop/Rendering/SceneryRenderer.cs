using System.Numerics;
using Raylib_cs;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// Draws the world around the course that the scene's <see cref="Surroundings"/> describe: in the scene's
/// own view, the stretches of ground, and the pieces of scenery on them, that the camera can
/// see before the fog closes, and the far backdrop ahead of the camera under a thinner haze; then the sky behind it all.
/// The meshes are built once per description.
/// </summary>
internal sealed class SceneryRenderer : IDisposable
{
    /// <summary>The backdrop's haze starts later and never quite closes, so the far peaks stay in sight.</summary>
    private static readonly Vector2 BackdropFog = new(200f, 760f);

    private readonly WorldShader shader;
    private readonly List<Built> stretches = new();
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

    /// <summary>The sky where nothing has been drawn yet; call it once the frame's solid 3D is done.</summary>
    public void DrawSky(Surroundings world, in View3D view, int height) => SkyGradient.DrawBehind(world.Look!, view, height);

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
        // Only the window's edges cull here: a cliff wholly in the fog still stands out against the sky above the horizon.
        var volume = new ViewVolume(view.View * view.Projection, view.Eye, float.PositiveInfinity);
        for (int i = 0; i < stretches.Count; i++)
        {
            Built stretch = stretches[i];
            if (stretch.To < nearest || stretch.From > furthest)
            {
                continue;
            }

            if (stretch.Ground.VertexCount > 0)
            {
                shader.Draw(stretch.Ground, Matrix4x4.Identity, Raylib_cs.Color.White, isUnlit: false);
            }

            foreach (Piece piece in stretch.Pieces)
            {
                if (volume.Sees(piece.Centre, piece.Radius))
                {
                    shader.Draw(piece.Mesh, Matrix4x4.Identity, Raylib_cs.Color.White, isUnlit: false);
                }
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
            var pieces = new List<Piece>(stretch.Pieces.Count);
            foreach (MeshBuilder piece in stretch.Pieces)
            {
                Vector3 min = new(float.PositiveInfinity);
                Vector3 max = new(float.NegativeInfinity);
                foreach (Vector3 p in piece.Positions)
                {
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }

                pieces.Add(new Piece(piece.Upload(), (min + max) * 0.5f, (max - min).Length() * 0.5f));
            }

            stretches.Add(new Built(stretch.From, stretch.To, stretch.Ground.Upload(), pieces));
        }

        backdrop = SceneryLayout.Backdrop(world).Upload();
        hasBackdrop = backdrop.VertexCount > 0;
        built = world;
        builtVersion = world.Version;
    }

    private void Unload()
    {
        foreach (Built stretch in stretches)
        {
            if (stretch.Ground.VertexCount > 0)
            {
                UnloadMesh(stretch.Ground);
            }

            foreach (Piece piece in stretch.Pieces)
            {
                UnloadMesh(piece.Mesh);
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

    private sealed record Piece(Mesh Mesh, Vector3 Centre, float Radius);

    private sealed record Built(float From, float To, Mesh Ground, List<Piece> Pieces);
}
