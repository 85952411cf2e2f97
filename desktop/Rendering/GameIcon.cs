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
    public const string WindowsIconName = "terrasaur.ico";

    /// <summary>The icon at each of <see cref="Sizes"/>, smallest first, rendered afresh; the caller unloads them. Empty when the model drew nothing.</summary>
    public static Image[] Render(SceneRenderer renderer)
    {
        string name = PictureName;
        ModelPictures.Subject trex = ModelPictures.All(GameScene.Catalogue).First(subject => subject.Picture.Name == name);
        return PictureBaker.BakeImage(renderer, trex) is Image full ? AtEverySize(full) : [];
    }

    /// <summary>
    /// Gives the window the icon, from the T-rex's picture once the start has baked it: a copy read back from the
    /// picture costs a few milliseconds, where rendering the model again would stall a frame.
    /// </summary>
    public static bool SetOnWindow(PictureLibrary pictures, Log log)
    {
        if (!pictures.TryGet(PictureName, out Texture2D picture))
        {
            log.Error("icon: the T-rex's picture was not made; the window keeps the desktop's icon");
            return false;
        }

        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Image[] images = AtEverySize(LoadImageFromTexture(picture));
        fixed (Image* first = images)
        {
            SetWindowIcons(first, images.Length);
        }

        Unload(images);
        log.Info($"icon: the T-rex at {images.Length} sizes in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms");
        return true;
    }

    private static string PictureName => DinosaurDisplay.PictureOf(DinosaurType.Destroy).Name;

    /// <summary>Copies of <paramref name="full"/> at every size, which it unloads.</summary>
    private static Image[] AtEverySize(Image full)
    {
        var images = new Image[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++)
        {
            images[i] = ImageCopy(full);
            if (Sizes[i] != full.Width || Sizes[i] != full.Height)
            {
                ImageResize(ref images[i], Sizes[i], Sizes[i]);
            }
        }

        UnloadImage(full);
        return images;
    }

    /// <summary>Writes terrasaur-16.png and the other sizes into <paramref name="folder"/>, and all of them as terrasaur.ico; returns the files written.</summary>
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

            string icon = Path.GetFullPath(Path.Combine(folder, WindowsIconName));
            File.WriteAllBytes(icon, IconFile.Make([.. written.Select((path, i) => (Sizes[i], File.ReadAllBytes(path)))]));
            written.Add(icon);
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
