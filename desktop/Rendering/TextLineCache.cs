using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// Outlined lines of the interface drawn once into a texture of their own and then as one picture each frame.
/// An outline is the line nine times over, each glyph sampled from its mipmapped atlas; a software renderer
/// pays for every one of those pixels, every frame, for text that mostly stays the same. A line is kept once it
/// has been drawn the same in two frames running (a counter that changes each frame is never kept), and let go
/// after <see cref="KeptFrames"/> frames unused. The passes are blended into the texture as they would be onto
/// the window, with its coverage kept in the alpha, and the texture laid over the window premultiplied, so the
/// line looks as drawn straight onto it.
/// </summary>
internal sealed unsafe class TextLineCache : IDisposable
{
    public const int KeptFrames = 120;
    public const int MaxLines = 48;

    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private readonly Dictionary<ulong, Kept> kept = new();
    private readonly List<ulong> stale = new();
    private HashSet<ulong> seenLastFrame = new();
    private HashSet<ulong> seenThisFrame = new();
    private long frame;

    /// <summary>Once a frame, before the interface is drawn: lines unused for a while are let go.</summary>
    public void BeginFrame()
    {
        frame++;
        (seenLastFrame, seenThisFrame) = (seenThisFrame, seenLastFrame);
        seenThisFrame.Clear();
        if (frame % 30 != 0)
        {
            return;
        }

        stale.Clear();
        foreach ((ulong key, Kept line) in kept)
        {
            if (frame - line.UsedFrame > KeptFrames)
            {
                stale.Add(key);
            }
        }

        foreach (ulong key in stale)
        {
            UnloadRenderTexture(kept[key].Texture);
            kept.Remove(key);
        }
    }

    /// <summary>
    /// Draws the line from its texture when it has one or can be given one now; false when it must be drawn
    /// pass by pass (the first frame it is seen, or when too many lines are kept).
    /// </summary>
    public bool TryDraw(Font font, ReadOnlySpan<int> codepoints, Vector2 at, float width, float size, float spacing, Raylib_cs.Color color, Raylib_cs.Color outline, float outlineWidth)
    {
        ulong key = Key(codepoints, size, spacing, color, outline, outlineWidth);
        seenThisFrame.Add(key);
        if (!kept.TryGetValue(key, out Kept? line) || !line.Matches(codepoints))
        {
            if (line != null || !seenLastFrame.Contains(key) || kept.Count >= MaxLines)
            {
                return false;
            }

            line = Render(font, codepoints, width, size, spacing, color, outline, outlineWidth);
            kept.Add(key, line);
        }

        line.UsedFrame = frame;
        Texture2D texture = line.Texture.Texture;
        BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawTexturePro(
            texture,
            new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(at.X - line.Margin, at.Y - line.Margin, texture.Width, texture.Height),
            Vector2.Zero,
            0f,
            Raylib_cs.Color.White);
        EndBlendMode();
        return true;
    }

    public void Dispose()
    {
        foreach (Kept line in kept.Values)
        {
            UnloadRenderTexture(line.Texture);
        }

        kept.Clear();
    }

    private static Kept Render(Font font, ReadOnlySpan<int> codepoints, float width, float size, float spacing, Raylib_cs.Color color, Raylib_cs.Color outline, float outlineWidth)
    {
        // Room for the outline and for glyphs that reach past the line's advance or its height.
        int margin = (int)MathF.Ceiling(MathF.Max(1f, outlineWidth) + (size * 0.25f));
        RenderTexture2D texture = LoadRenderTexture((int)MathF.Ceiling(width) + (2 * margin), (int)MathF.Ceiling(size * 1.25f) + (2 * margin));
        SetTextureFilter(texture.Texture, TextureFilter.Point);
        BeginTextureMode(texture);
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        fixed (int* cps = codepoints)
        {
            TextRenderer.DrawPasses(font, cps, codepoints.Length, new Vector2(margin, margin), size, spacing, color, outline, outlineWidth);
        }

        EndBlendMode();
        EndTextureMode();
        return new Kept(codepoints.ToArray(), texture, margin);
    }

    private static ulong Key(ReadOnlySpan<int> codepoints, float size, float spacing, Raylib_cs.Color color, Raylib_cs.Color outline, float outlineWidth)
    {
        ulong hash = 14695981039346656037UL;
        void Mix(uint value) => hash = (hash ^ value) * 1099511628211UL;
        foreach (int cp in codepoints)
        {
            Mix((uint)cp);
        }

        Mix(BitConverter.SingleToUInt32Bits(size));
        Mix(BitConverter.SingleToUInt32Bits(spacing));
        Mix(BitConverter.SingleToUInt32Bits(outlineWidth));
        Mix((uint)(color.R | (color.G << 8) | (color.B << 16) | (color.A << 24)));
        Mix((uint)(outline.R | (outline.G << 8) | (outline.B << 16) | (outline.A << 24)));
        return hash;
    }

    private sealed class Kept(int[] codepoints, RenderTexture2D texture, int margin)
    {
        public RenderTexture2D Texture { get; } = texture;

        public int Margin { get; } = margin;

        public long UsedFrame { get; set; }

        public bool Matches(ReadOnlySpan<int> other) => other.SequenceEqual(codepoints);
    }
}
