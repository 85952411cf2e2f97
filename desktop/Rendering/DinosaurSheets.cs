using System.Numerics;
using Raylib_cs;
using Terrasaur.Core;
using Terrasaur.Core.Logging;
using Terrasaur.Core.Rendering;
using Terrasaur.Game.Content;
using static Raylib_cs.Raylib;
using Camera = Terrasaur.Core.Rendering.Camera;
using GameObject = Terrasaur.Core.Scene.GameObject;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// The eight dinosaurs side by side, to judge them at a glance: from the front and a little aside, from the
/// race camera as the player sees their own racer in a 540x960 window, and their outlines alone from there.
/// </summary>
internal static class DinosaurSheets
{
    private const string StudioScene = "Dinosaur sheet";
    private const int RaceWidth = 540;
    private const int RaceHeight = 960;

    // The crop round a racer in the race view, and the size of a front picture.
    private const int CellWidth = 240;
    private const int CellHeight = 560;
    private const int CropTop = 170;
    private const int FrontSize = 320;

    // Where the race camera stands and looks once the race is under way: behind and above the racer.
    private static readonly Vector3 RaceEye = GameScene.CameraPosition - new Vector3(GameScene.CameraPosition.X, 1f, 0f);

    public static int Run(string folder, TextWriter output)
    {
        Directory.CreateDirectory(folder);
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.HiddenWindow);
        InitWindow(RaceWidth, RaceHeight, "Terrasaur dinosaurs");
        try
        {
            using var renderer = new SceneRenderer();
            var studio = new Engine(new Log());
            IReadOnlyList<ModelPictures.Subject> kinds = ModelPictures.All(GameScene.Catalogue).Take(DinosaurDisplay.Kinds.Count).ToList();
            ModelPictures.Subject? current = null;
            GameObject? subject = null;
            studio.RegisterScene(StudioScene, scene => subject = current!.Build(scene));

            Image front = GenImageColor(FrontSize * kinds.Count, FrontSize * 2, new Raylib_cs.Color(236, 240, 244, 255));
            Image race = GenImageColor(CellWidth * kinds.Count, CellHeight, new Raylib_cs.Color(236, 240, 244, 255));
            Image outline = GenImageColor(CellWidth * kinds.Count, CellHeight, new Raylib_cs.Color(255, 255, 255, 255));
            RenderTexture2D frontTarget = LoadRenderTexture(FrontSize, FrontSize);
            RenderTexture2D raceTarget = LoadRenderTexture(RaceWidth, RaceHeight);
            for (int i = 0; i < kinds.Count; i++)
            {
                current = kinds[i];
                studio.LoadScene(StudioScene);
                Image shot = PictureBaker.Shoot(studio.Scene, subject!, renderer, frontTarget) ?? GenImageColor(FrontSize, FrontSize, new Raylib_cs.Color(0, 0, 0, 0));
                ImageDraw(ref front, shot, new Rectangle(0, 0, FrontSize, FrontSize), new Rectangle(i * FrontSize, 0, FrontSize, FrontSize), new Raylib_cs.Color(255, 255, 255, 255));
                UnloadImage(shot);

                shot = Shoot(studio.Scene, renderer, raceTarget, RaceView(studio.Scene, subject!));
                var crop = new Rectangle((RaceWidth - CellWidth) / 2, CropTop, CellWidth, CellHeight);
                ImageDraw(ref race, shot, crop, new Rectangle(i * CellWidth, 0, CellWidth, CellHeight), new Raylib_cs.Color(255, 255, 255, 255));
                ImageColorReplaceAlpha(ref shot);
                ImageDraw(ref outline, shot, crop, new Rectangle(i * CellWidth, 0, CellWidth, CellHeight), new Raylib_cs.Color(255, 255, 255, 255));
                UnloadImage(shot);
            }

            // The second row wears the hats, one each, as racers wear them.
            for (int i = 0; i < kinds.Count; i++)
            {
                current = ModelPictures.Wearing(GameScene.Catalogue, DinosaurDisplay.Kinds[i], HatCatalogue.Hats[i % HatCatalogue.Hats.Count]);
                studio.LoadScene(StudioScene);
                Image shot = PictureBaker.Shoot(studio.Scene, subject!, renderer, frontTarget) ?? GenImageColor(FrontSize, FrontSize, new Raylib_cs.Color(0, 0, 0, 0));
                ImageDraw(ref front, shot, new Rectangle(0, 0, FrontSize, FrontSize), new Rectangle(i * FrontSize, FrontSize, FrontSize, FrontSize), new Raylib_cs.Color(255, 255, 255, 255));
                UnloadImage(shot);
            }

            UnloadRenderTexture(frontTarget);
            UnloadRenderTexture(raceTarget);
            Save(front, Path.Combine(folder, "dinosaurs-front.png"), output);
            Save(race, Path.Combine(folder, "dinosaurs-race-camera.png"), output);
            Save(outline, Path.Combine(folder, "dinosaurs-outlines.png"), output);
            return 0;
        }
        finally
        {
            CloseWindow();
        }
    }

    private static Camera RaceView(Core.Scene.Scene scene, GameObject subject)
    {
        subject.Transform.Rotation = Quaternion.Identity;
        GameObject eye = scene.CreateObject("Race camera");
        eye.Transform.Rotation = Core.Scene.Rotations.FromEuler(GameScene.CameraPitch, 0f, 0f);
        eye.Transform.Position = RaceEye;
        return eye.AddComponent(new Camera { FogStart = 1e6f, FogEnd = 2e6f });
    }

    private static Image Shoot(Core.Scene.Scene scene, SceneRenderer renderer, RenderTexture2D target, Camera camera)
    {
        BeginTextureMode(target);
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        renderer.Draw(scene, camera, target.Texture.Width, target.Texture.Height, Vector3.Zero);
        EndTextureMode();
        Image image = LoadImageFromTexture(target.Texture);
        ImageFlipVertical(ref image);
        return image;
    }

    /// <summary>Every pixel the body covers turns black: what is left is its outline alone.</summary>
    private static unsafe void ImageColorReplaceAlpha(ref Image image)
    {
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        byte* pixels = (byte*)image.Data;
        int count = image.Width * image.Height;
        for (int p = 0; p < count; p++)
        {
            byte* c = pixels + (p * 4);
            bool covered = c[3] > 8;
            c[0] = c[1] = c[2] = covered ? (byte)24 : (byte)255;
            c[3] = 255;
        }
    }

    private static void Save(Image image, string file, TextWriter output)
    {
        ExportImage(image, file);
        UnloadImage(image);
        output.WriteLine($"dinosaurs: {file}");
    }
}
