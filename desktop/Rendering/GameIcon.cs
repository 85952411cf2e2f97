using Raylib_cs;
using Terrasaur.Core.Logging;
using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// The game's icon: the T-rex, rendered from the game's own model by the picture baker, so it changes when the
/// model does. The window gets it at every size a desktop asks for; --export-icons writes the same pictures as
/// PNG files for the release's desktop entry.
/// </summary>
internal static unsafe class GameIcon
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    public const string FilePrefix = "terrasaur-";

    /// <summary>The icon at each of <see cref="Sizes"/>, smallest first; the caller unloads them. Empty when the model drew nothing.</summary>
    public static Image[] Render(SceneRenderer renderer)
    {
        string name = DinosaurDisplay.PictureOf(DinosaurType.Destroy).Name;
        ModelPictures.Subject trex = ModelPictures.All(GameScene.Catalogue).First(subject => subject.Picture.Name == name);
        if (PictureBaker.BakeImage(renderer, trex) is not Image full)
        {
            return [];
        }

        var images = new Image[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++)
        {
            images[i] = ImageCopy(full);
            if (Sizes[i] != full.Width)
            {
                ImageResize(ref images[i], Sizes[i], Sizes[i]);
            }
        }

        UnloadImage(full);
        return images;
    }

    public static void SetOnWindow(SceneRenderer renderer, Log log)
    {
        Image[] images = Render(renderer);
        if (images.Length == 0)
        {
            log.Error("icon: the T-rex model drew nothing; the window keeps the desktop's icon");
            return;
        }

        fixed (Image* first = images)
        {
            SetWindowIcons(first, images.Length);
        }

        Unload(images);
    }

    /// <summary>Writes terrasaur-16.png and the other sizes into <paramref name="folder"/>; returns the files written.</summary>
    public static IReadOnlyList<string> Export(string folder)
    {
        Directory.CreateDirectory(folder);
        using var renderer = new SceneRenderer();
        Image[] images = Render(renderer);
        var written = new List<string>();
        try
        {
            for (int i = 0; i < images.Length; i++)
            {
                string path = Path.GetFullPath(Path.Combine(folder, $"{FilePrefix}{Sizes[i]}.png"));
                if (!ExportImage(images[i], path))
                {
                    throw new IOException($"{path} could not be written");
                }

                written.Add(path);
            }
        }
        finally
        {
            Unload(images);
        }

        return written;
    }

    private static void Unload(Image[] images)
    {
        foreach (Image image in images)
        {
            UnloadImage(image);
        }
    }
}
