using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Terrasaur.Core;
using Terrasaur.Core.Logging;
using Terrasaur.Core.Rendering;
using Terrasaur.Game.Content;
using static Raylib_cs.Raylib;
using Camera = Terrasaur.Core.Rendering.Camera;
using Transform = Terrasaur.Core.Scene.Transform;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// Renders the game's pictures from its models once, over the window's first frames: each subject alone in a studio
/// scene of its own engine, lit by the game's light, seen from the front and a little to the side and above,
/// on a transparent background. Drawn at twice the size and scaled down, so the edges come out smooth.
/// </summary>
internal static class PictureBaker
{
    public const int Size = 256;
    private const int Oversample = 2;
    private const string StudioScene = "Picture studio";

    // The game's light falls towards +z, so the subject turns its front to a camera behind it, a little aside.
    private const float SubjectYaw = 180f - 35f;
    private const float CameraPitch = 18f;
    private const float FieldOfView = 30f;
    private const float Margin = 1.08f;

    public static void Bake(PictureLibrary library, SceneRenderer renderer, Log log, IReadOnlyList<ModelPictures.Subject> subjects)
    {
        using IEnumerator<int> steps = InSteps(library, renderer, log, subjects).GetEnumerator();
        while (steps.MoveNext())
        {
        }
    }

    /// <summary>
    /// The same work a picture at a time, so a window can spread it over its first frames instead of making
    /// the player wait for it before the first one: each step renders one picture and adds it to the library.
    /// </summary>
    public static IEnumerable<int> InSteps(PictureLibrary library, SceneRenderer renderer, Log log, IReadOnlyList<ModelPictures.Subject> subjects)
    {
        long spent = 0;
        var studio = new Engine(new Log());
        ModelPictures.Subject? current = null;
        Core.Scene.GameObject? subject = null;
        studio.RegisterScene(StudioScene, scene => subject = current!.Build(scene));

        RenderTexture2D target = LoadRenderTexture(Size * Oversample, Size * Oversample);
        try
        {
            for (int i = 0; i < subjects.Count; i++)
            {
                long start = Stopwatch.GetTimestamp();
                current = subjects[i];
                studio.LoadScene(StudioScene);
                if (Render(studio.Scene, subject!, renderer, target) is Image image)
                {
                    Texture2D texture = LoadTextureFromImage(image);
                    UnloadImage(image);
                    GenTextureMipmaps(ref texture);
                    SetTextureFilter(texture, TextureFilter.Trilinear);
                    library.Add(current.Picture.Name, texture);
                }

                spent += Stopwatch.GetTimestamp() - start;
                if (i < subjects.Count - 1)
                {
                    yield return i;
                }
            }
        }
        finally
        {
            UnloadRenderTexture(target);
        }

        log.Info($"{subjects.Count} pictures rendered from the models in {spent * 1000.0 / Stopwatch.Frequency:0} ms over the first frames");
    }

    /// <summary>One subject's picture as an image in memory, <see cref="Size"/> square; the caller unloads it.</summary>
    public static Image? BakeImage(SceneRenderer renderer, ModelPictures.Subject subject)
    {
        var studio = new Engine(new Log());
        Core.Scene.GameObject? built = null;
        studio.RegisterScene(StudioScene, scene => built = subject.Build(scene));
        studio.LoadScene(StudioScene);
        RenderTexture2D target = LoadRenderTexture(Size * Oversample, Size * Oversample);
        try
        {
            return Render(studio.Scene, built!, renderer, target);
        }
        finally
        {
            UnloadRenderTexture(target);
        }
    }

    private static Image? Render(Core.Scene.Scene scene, Core.Scene.GameObject subject, SceneRenderer renderer, RenderTexture2D target)
    {
        if (Shoot(scene, subject, renderer, target) is not Image image)
        {
            return null;
        }

        ImageResize(ref image, Size, Size);
        return image;
    }

    /// <summary>The subject filling the target, on a transparent background, the right way up; none when it has nothing to draw.</summary>
    public static Image? Shoot(Core.Scene.Scene scene, Core.Scene.GameObject subject, SceneRenderer renderer, RenderTexture2D target)
    {
        subject.Transform.Rotation = Core.Scene.Rotations.FromEuler(0f, SubjectYaw, 0f);
        if (!Bounds(scene, out Vector3 min, out Vector3 max))
        {
            return null;
        }

        Vector3 centre = (min + max) * 0.5f;
        float radius = MathF.Max((max - min).Length() * 0.5f, 0.05f);
        Quaternion look = Core.Scene.Rotations.FromEuler(CameraPitch, 0f, 0f);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, look);
        float distance = FitDistance(min, max, centre, look) * Margin;
        Core.Scene.GameObject eye = scene.CreateObject("Studio camera");
        eye.Transform.Rotation = look;
        eye.Transform.Position = centre - (forward * distance);
        Camera camera = eye.AddComponent(new Camera
        {
            FieldOfView = FieldOfView,
            NearClip = MathF.Max(distance - (radius * 2f), 0.01f),
            FarClip = distance + (radius * 2f),
            FogStart = 1e6f,
            FogEnd = 2e6f,
        });

        BeginTextureMode(target);
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        renderer.Draw(scene, camera, target.Texture.Width, target.Texture.Height, Vector3.Zero);
        EndTextureMode();

        // Render textures come out upside down.
        Image image = LoadImageFromTexture(target.Texture);
        ImageFlipVertical(ref image);
        return image;
    }

    /// <summary>How far back from the box's centre the camera must stand for every corner of the box to be in view.</summary>
    private static float FitDistance(Vector3 min, Vector3 max, Vector3 centre, Quaternion look)
    {
        Vector3 right = Vector3.Transform(Vector3.UnitX, look);
        Vector3 up = Vector3.Transform(Vector3.UnitY, look);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, look);
        float slope = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        float distance = 0.1f;
        for (int corner = 0; corner < 8; corner++)
        {
            var point = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            Vector3 r = point - centre;
            float across = MathF.Max(MathF.Abs(Vector3.Dot(r, right)), MathF.Abs(Vector3.Dot(r, up)));
            distance = MathF.Max(distance, (across / slope) - Vector3.Dot(r, forward));
        }

        return distance;
    }

    /// <summary>The world box round every part's primitive.</summary>
    private static bool Bounds(Core.Scene.Scene scene, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        var renderers = new List<MeshRenderer>();
        scene.FindObjectsOfType(renderers);
        foreach (MeshRenderer part in renderers)
        {
            Transform transform = part.Transform;
            Matrix4x4 world = transform.LocalToWorld;
            Vector3 half = part.Size * 0.5f;
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3(
                    (corner & 1) == 0 ? -half.X : half.X,
                    (corner & 2) == 0 ? -half.Y : half.Y,
                    (corner & 4) == 0 ? -half.Z : half.Z);
                Vector3 point = Vector3.Transform(part.Offset + local, world);
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }
        }

        var bodies = new List<SkinnedMeshRenderer>();
        scene.FindObjectsOfType(bodies);
        foreach (SkinnedMeshRenderer body in bodies)
        {
            Matrix4x4 world = body.Transform.LocalToWorld;
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3(
                    (corner & 1) == 0 ? body.Body.Min.X : body.Body.Max.X,
                    (corner & 2) == 0 ? body.Body.Min.Y : body.Body.Max.Y,
                    (corner & 4) == 0 ? body.Body.Min.Z : body.Body.Max.Z);
                Vector3 point = Vector3.Transform(local, world);
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }
        }

        return renderers.Count + bodies.Count > 0;
    }
}
