using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Content;

/// <summary>
/// The colour-safe palette: every kind of terrain has a colour that stays apart from the others for red-green
/// colour blindness, and a pattern of its own, so no kind is told by hue alone (each slot's "mark" in
/// segments.json). With the palette on, each segment carries a band of its colour and pattern across the track
/// where it begins, and each dinosaur button shows the colour and pattern of the terrain that dinosaur crosses.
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

    /// <summary>Each kind's look, by slot, as the built-in table gives it.</summary>
    public static IReadOnlyDictionary<int, Mark> Marks => TerrainKinds.Default.Slots.ToDictionary(slot => slot.Slot, slot => slot.Mark);

    /// <summary>The slot whose mark a dinosaur's button wears: the first terrain that needs it (the rock wall for the T-rex, plain ground for the fast one).</summary>
    public static int KindFor(DinosaurType type) => KindFor(TerrainKinds.Default, type);

    public static int KindFor(TerrainKinds terrain, DinosaurType type)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        int slot = terrain.FirstNeeding(type);
        return slot >= 0 ? slot : terrain.FirstNeeding(DinosaurType.Fast);
    }

    /// <summary>The band across the track at the segment's near end, under <paramref name="root"/>.</summary>
    public static GameObject AddBand(Scene scene, Transform root, SegmentShape shape, Mark mark)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(mark);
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

    /// <summary>A kind's look in the colour-safe palette.</summary>
    public sealed record Mark(string Pattern, Color Colour, Color Ink, Rect[] Rects);

    public readonly record struct Rect(float X0, float Y0, float X1, float Y1);
}
