using System.Numerics;
using Raylib_cs;

namespace Terrasaur.Desktop.Rendering;

/// <summary>What the interface drew, as a plain drawing program would ask for it.</summary>
internal enum UiPiece : byte
{
    Rect,
    Text,
    Sector,
    Picture,
    ClipBegin,
    ClipEnd,
}

/// <summary>One piece of the interface: the box, the colour, and the figures its kind needs.</summary>
internal struct UiDraw
{
    public UiPiece Piece;
    public Rectangle Box;
    public Raylib_cs.Color Color;
    public Raylib_cs.Color Outline;

    /// <summary>Corner radius for a rect; font size for text; start angle for a sector.</summary>
    public float A;

    /// <summary>Letter spacing for text; end angle for a sector.</summary>
    public float B;

    /// <summary>Outline width for text.</summary>
    public float C;

    public int FirstCodepoint;
    public int CodepointCount;
}

/// <summary>
/// Told what the renderers draw, while a benchmark captures frames to draw them again without the game.
/// Only the benchmarks set one; the game leaves it null and draws nothing else.
/// </summary>
internal interface IDrawRecorder
{
    void BeginFrame(Raylib_cs.Color background);

    void EndFrame();

    void View(Matrix4x4 view, Matrix4x4 projection, Vector3 eye, Vector3 fogColor, Vector2 fogRange);

    void Sky(int horizon, Raylib_cs.Color top, Raylib_cs.Color bottom);

    void DepthWrite(bool on);

    void Mesh(Mesh mesh, Matrix4x4 world, Raylib_cs.Color color, Vector2 fogRange, bool unlit, bool surroundings);

    /// <summary>A mesh unloaded: a new one may come at its address.</summary>
    void Forget(Mesh mesh);

    void Piece(UiDraw piece);

    void Text(ReadOnlySpan<int> codepoints, Vector2 at, float size, float spacing, Raylib_cs.Color color, Raylib_cs.Color? outline, float outlineWidth);
}
