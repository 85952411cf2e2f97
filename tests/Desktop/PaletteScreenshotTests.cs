using System.Numerics;
using Raylib_cs;
using Terrasaur.Game.Content;
using static Terrasaur.Tests.ColourVision;

namespace Terrasaur.Tests.Desktop;

/// <summary>
/// The colour-safe palette checked on the game's own screenshots, taken by .ci/run with the palette on: every
/// kind whose colour shows in a picture stays apart from every other one there when the picture is seen with
/// deuteranopia or protanopia. With an output folder set it also writes the simulated pictures (as in docs/).
/// </summary>
public sealed class PaletteScreenshotTests(ITestOutputHelper output)
{
    public const string ShotsVariable = "TERRASAUR_PALETTE_SHOTS";
    public const string OutVariable = "TERRASAUR_PALETTE_OUT";

    // A pixel counts as a kind's colour when it is this close to it (the interface draws them unlit and exact).
    private const float Match = 4f;
    private const int MinPixels = 400;
    private const float Apart = 12f;

    [EnvironmentFact(ShotsVariable)]
    public void EveryKindInTheScreenshotsStaysApartWithRedGreenColourBlindness()
    {
        string? outFolder = Environment.GetEnvironmentVariable(OutVariable);
        foreach (string shot in Environment.GetEnvironmentVariable(ShotsVariable)!.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            Image image = Raylib.LoadImage(shot);
            Assert.True(image.Width > 0, $"{shot} could not be read");
            try
            {
                Check(shot, image, outFolder);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    private void Check(string shot, Image image, string? outFolder)
    {
        (int Kind, Vector3 Colour)[] palette = [.. TerrainMarks.Marks.Select(m => (m.Key, new Vector3(m.Value.Colour.R, m.Value.Colour.G, m.Value.Colour.B)))];
        var pixels = new Dictionary<int, List<Vector3>>();
        var simulated = new Dictionary<Sight, Image>();
        var seenCache = new Dictionary<(int, Sight), Vector3>();
        foreach (Sight sight in new[] { Sight.Deuteranopia, Sight.Protanopia })
        {
            simulated[sight] = Raylib.ImageCopy(image);
        }

        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                Raylib_cs.Color pixel = Raylib.GetImageColor(image, x, y);
                var colour = new Vector3(pixel.R / 255f, pixel.G / 255f, pixel.B / 255f);
                foreach ((Sight sight, Image target) in simulated)
                {
                    int key = (pixel.R << 16) | (pixel.G << 8) | pixel.B;
                    if (!seenCache.TryGetValue((key, sight), out Vector3 seen))
                    {
                        seen = Seen(colour, sight);
                        seenCache[(key, sight)] = seen;
                    }

                    Image copy = target;
                    Raylib.ImageDrawPixel(ref copy, x, y, new Raylib_cs.Color((byte)(seen.X * 255f + 0.5f), (byte)(seen.Y * 255f + 0.5f), (byte)(seen.Z * 255f + 0.5f), pixel.A));
                }

                (int kind, float distance) = palette.Select(p => (p.Kind, Distance(colour, p.Colour))).MinBy(p => p.Item2);
                if (distance <= Match)
                {
                    (pixels.TryGetValue(kind, out var list) ? list : pixels[kind] = []).Add(colour);
                }
            }
        }

        int[] found = [.. pixels.Where(p => p.Value.Count >= MinPixels).Select(p => p.Key)];
        output.WriteLine($"{Path.GetFileName(shot)}: {string.Join(", ", found.Select(TerrainKinds.Default.NameOf))}");
        Assert.True(found.Length >= 3, $"{shot} shows only {found.Length} kinds of the palette");
        foreach (Sight sight in simulated.Keys)
        {
            var means = found.ToDictionary(k => k, k => Mean(pixels[k].Select(c => Seen(c, sight))));
            foreach (int a in found)
            {
                foreach (int b in found.Where(k => k > a))
                {
                    float distance = Distance(means[a], means[b]);
                    Assert.True(distance >= Apart, $"{shot}: {TerrainKinds.Default.NameOf(a)} and {TerrainKinds.Default.NameOf(b)} are {distance:0.0} apart with {sight}");
                }
            }
        }

        foreach ((Sight sight, Image target) in simulated)
        {
            if (outFolder != null)
            {
                string path = Path.Combine(outFolder, $"{Path.GetFileNameWithoutExtension(shot)}-{sight.ToString().ToLowerInvariant()}.png");
                Assert.True(Raylib.ExportImage(target, path), $"{path} could not be written");
            }

            Raylib.UnloadImage(target);
        }
    }

    private static Vector3 Mean(IEnumerable<Vector3> colours)
    {
        Vector3 sum = Vector3.Zero;
        int count = 0;
        foreach (Vector3 colour in colours)
        {
            sum += colour;
            count++;
        }

        return sum / count;
    }
}
