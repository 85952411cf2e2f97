using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Content;

/// <summary>
/// The colour-safe palette: for every kind of terrain a colour that stays apart from the others for red-green
/// colour blindness, and a pattern of its own, so no kind is told by hue alone. With the palette on, each segment
/// carries a band of its colour and pattern across the track where it begins, and each dinosaur button shows the
/// colour and pattern of the terrain that dinosaur crosses.
/// </summary>
public static class TerrainMarks
{
    public const string BandName = "Colour-safe band";
    public const string BadgeName = "Colour-safe badge";

    // The band lies across the whole track just inside the segment's near end: on ground for every kind.
    private const float BandLength = 2f;
    private const float BandInset = 0.3f;
    private const float BandLift = 0.02f;
    private const float BandThickness = 0.04f;

    private static readonly Color Black = Color.FromHex("#1A1A1A");
    private static readonly Color White = Color.FromHex("#FFFFFF");

    /// <summary>Each kind's colour, the colour of its marks and the marks, as rectangles (x0, y0, x1, y1) in a unit square.</summary>
    public static readonly IReadOnlyDictionary<SegmentKind, Mark> Marks = new Dictionary<SegmentKind, Mark>
    {
        [SegmentKind.Ground] = new("dots", Color.FromHex("#F0E442"), Black, Grid(4, 2, 0.16f)),
        [SegmentKind.Rock] = new("checks", Color.FromHex("#3A3A3A"), White, Checks(4, 2)),
        [SegmentKind.Water] = new("bars across", Color.FromHex("#56B4E9"), Black, [new(0f, 0.12f, 1f, 0.28f), new(0f, 0.42f, 1f, 0.58f), new(0f, 0.72f, 1f, 0.88f)]),
        [SegmentKind.Gap] = new("two blocks", Color.FromHex("#E69F00"), Black, [new(0.04f, 0.15f, 0.3f, 0.85f), new(0.7f, 0.15f, 0.96f, 0.85f)]),
        [SegmentKind.Tunnel] = new("frame", Color.FromHex("#0072B2"), White, [new(0.08f, 0.1f, 0.92f, 0.25f), new(0.08f, 0.75f, 0.92f, 0.9f), new(0.08f, 0.25f, 0.2f, 0.75f), new(0.8f, 0.25f, 0.92f, 0.75f)]),
        [SegmentKind.Cavemen] = new("cross", Color.FromHex("#CC79A7"), Black, [new(0.42f, 0.05f, 0.58f, 0.95f), new(0.2f, 0.4f, 0.8f, 0.6f)]),
        [SegmentKind.Forest] = new("bars along", Color.FromHex("#009E73"), White, [new(0.1f, 0f, 0.18f, 1f), new(0.3f, 0f, 0.38f, 1f), new(0.5f, 0f, 0.58f, 1f), new(0.7f, 0f, 0.78f, 1f)]),
        [SegmentKind.Liana] = new("steps", Color.FromHex("#FFFFFF"), Black, [new(0.05f, 0.05f, 0.3f, 0.3f), new(0.3f, 0.3f, 0.55f, 0.55f), new(0.55f, 0.55f, 0.8f, 0.8f)]),
        [SegmentKind.Lava] = new("zigzag", Color.FromHex("#D55E00"), White, [new(0.05f, 0.2f, 0.25f, 0.4f), new(0.25f, 0.6f, 0.45f, 0.8f), new(0.45f, 0.2f, 0.65f, 0.4f), new(0.65f, 0.6f, 0.85f, 0.8f)]),
    };

    /// <summary>The kind whose band a dinosaur's button wears: the terrain that needs it (the rock wall for the T-rex).</summary>
    public static SegmentKind KindFor(DinosaurType type) => type switch
    {
        DinosaurType.Destroy => SegmentKind.Rock,
        DinosaurType.Swim => SegmentKind.Water,
        DinosaurType.Fly => SegmentKind.Gap,
        DinosaurType.Crawl => SegmentKind.Tunnel,
        DinosaurType.Tall => SegmentKind.Forest,
        DinosaurType.Climb => SegmentKind.Liana,
        DinosaurType.Jump => SegmentKind.Lava,
        _ => SegmentKind.Ground,
    };

    /// <summary>The band across the track at the segment's near end, under <paramref name="root"/>.</summary>
    public static GameObject AddBand(Scene scene, Transform root, SegmentShape shape, SegmentKind kind)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(shape);
        Mark mark = Marks[kind];
        GameObject band = scene.CreateObject(BandName, root);
        float nearZ = (-shape.Length / 2f) + BandInset;
        band.Transform.LocalPosition = new Vector3(0f, BandLift, nearZ + (BandLength / 2f));
        band.AddComponent(new MeshRenderer { Shape = Shape.Box, Size = new Vector3(shape.Width, BandThickness, BandLength), Color = mark.Colour });
        foreach (Rect r in mark.Rects)
        {
            // x across the track, y along it (from the near end); the marks stand a little proud of the band.
            GameObject piece = scene.CreateObject("Mark", band.Transform);
            float x = ((r.X0 + r.X1) / 2f - 0.5f) * shape.Width;
            float z = ((r.Y0 + r.Y1) / 2f - 0.5f) * BandLength;
            piece.Transform.LocalPosition = new Vector3(x, BandThickness * 0.6f, z);
            piece.AddComponent(new MeshRenderer { Shape = Shape.Box, Size = new Vector3((r.X1 - r.X0) * shape.Width, BandThickness, (r.Y1 - r.Y0) * BandLength), Color = mark.Ink });
        }

        return band;
    }

    private static Rect[] Grid(int across, int along, float size)
    {
        var rects = new List<Rect>();
        for (int i = 0; i < across; i++)
        {
            for (int j = 0; j < along; j++)
            {
                float cx = (i + 0.5f) / across;
                float cy = (j + 0.5f) / along;
                rects.Add(new Rect(cx - (size / 2f), cy - size, cx + (size / 2f), cy + size));
            }
        }

        return rects.ToArray();
    }

    private static Rect[] Checks(int across, int along)
    {
        var rects = new List<Rect>();
        for (int i = 0; i < across; i++)
        {
            for (int j = 0; j < along; j++)
            {
                if ((i + j) % 2 == 0)
                {
                    rects.Add(new Rect((float)i / across, (float)j / along, (float)(i + 1) / across, (float)(j + 1) / along));
                }
            }
        }

        return rects.ToArray();
    }

    /// <summary>A kind's look in the colour-safe palette.</summary>
    public sealed record Mark(string Pattern, Color Colour, Color Ink, Rect[] Rects);

    public readonly record struct Rect(float X0, float Y0, float X1, float Y1);
}
