using System.Numerics;
using Raylib_cs;
using Terrasaur.Core.Logging;
using Terrasaur.Core.UI;
using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// Lays out and draws text in a pixel box: alignment, wrapping at spaces, outline.
/// Works on code points in reused buffers, so drawing a label allocates nothing.
/// </summary>
internal sealed unsafe class TextRenderer : IDisposable
{
    /// <summary>The pixel size the glyphs are drawn at; larger text is scaled from them.</summary>
    public const int AtlasSize = 64;
    private const float LineGap = 0.12f;

    private readonly Font font;
    private readonly bool ownsFont;
    private readonly bool measuresOnly;
    private readonly float spacingPerSize;
    private readonly float[] advances = new float[0x500];
    private int[] codepoints = new int[256];
    private Line[] lines = new Line[16];
    private readonly TextLineCache outlinedLines = new();

    /// <param name="fontData">A TrueType font's bytes; null, or a font raylib cannot read, falls back to raylib's pixel font.</param>
    public TextRenderer(Log log, ShippedFont.Data? fontData)
        : this(log, fontData is ShippedFont.Data data ? FontAtlas.Draw(data, AtlasSize) : null, fontData?.Name)
    {
    }

    /// <param name="atlas">The shipped font already drawn (see <see cref="FontAtlas.DrawInBackground"/>); null falls back to raylib's pixel font.</param>
    /// <param name="fontName">The font that was asked for, for the log; null when none was shipped.</param>
    public TextRenderer(Log log, FontAtlas? atlas, string? fontName)
    {
        if (atlas != null && TryUpload(atlas, out font))
        {
            ownsFont = true;
            log.Info($"font: {atlas.Name}, {font.GlyphCount} glyphs");
        }
        else
        {
            font = GetFontDefault();
            log.Info(fontName == null ? "font: none shipped, using raylib's built-in one" : $"font: {fontName} could not be loaded, using raylib's built-in one");
        }

        // The built-in pixel font needs air between letters; outline fonts carry it in their advances.
        spacingPerSize = ownsFont ? 0f : 0.1f;
        for (int cp = 0; cp < advances.Length; cp++)
        {
            advances[cp] = -1f;
        }
    }

    private TextRenderer(Font measuringFont)
    {
        font = measuringFont;
        measuresOnly = true;
        for (int cp = 0; cp < advances.Length; cp++)
        {
            advances[cp] = -1f;
        }
    }

    /// <summary>
    /// Lays text out with the font's own advances but has no glyph texture, so it needs no window: for
    /// checking, without drawing, how the interface's texts fall into their boxes.
    /// </summary>
    public static TextRenderer ForMeasuring(ShippedFont.Data data)
    {
        int[] wanted = Codepoints();
        Font measuring = default;
        fixed (byte* bytes = data.Bytes)
        fixed (int* cps = wanted)
        {
            measuring.Glyphs = LoadFontData(bytes, data.Bytes.Length, AtlasSize, cps, wanted.Length, FontType.Default);
        }

        if (measuring.Glyphs == null)
        {
            throw new InvalidDataException($"{data.Name} could not be read");
        }

        measuring.BaseSize = AtlasSize;
        measuring.GlyphCount = wanted.Length;
        return new TextRenderer(measuring);
    }

    /// <summary>ASCII, Latin-1, Cyrillic and the punctuation the interface uses.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int cp = 0x20; cp <= 0x7E; cp++)
        {
            list.Add(cp);
        }

        for (int cp = 0xA0; cp <= 0xFF; cp++)
        {
            list.Add(cp);
        }

        for (int cp = 0x400; cp <= 0x4FF; cp++)
        {
            // Skip the combining marks: they have no advance of their own.
            if (cp is < 0x483 or > 0x489)
            {
                list.Add(cp);
            }
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x20BD, 0x2116, 0x2190, 0x2192, 0x2605]);
        return list.ToArray();
    }

    /// <summary>Set while a benchmark captures what is drawn.</summary>
    public IDrawRecorder? Recorder { get; set; }

    /// <summary>The loaded font, for a plain loop that draws captured text again.</summary>
    public Font Font => font;

    /// <summary>Once a frame, before the interface is drawn.</summary>
    public void BeginFrame() => outlinedLines.BeginFrame();

    /// <param name="keep">Whether an outlined line may be kept as a picture; not while the interface clips what it draws.</param>
    public void Draw(string text, Rectangle box, float size, TextAlignment alignment, Color color, Color? outline, float outlineWidth, bool keep = false)
    {
        if (size < 1f)
        {
            return;
        }

        int count = Decode(text);
        int lineCount = Wrap(count, size, box.Width);
        float lineHeight = size * (1f + LineGap);
        float blockHeight = BlockHeight(lineCount, size);
        float y = Vertical(alignment) switch
        {
            0 => box.Y,
            1 => box.Y + ((box.Height - blockHeight) * 0.5f),
            _ => box.Y + box.Height - blockHeight,
        };

        int horizontal = Horizontal(alignment);
        float spacing = size * spacingPerSize;
        for (int i = 0; i < lineCount; i++)
        {
            Line line = lines[i];
            float x = horizontal switch
            {
                0 => box.X,
                1 => box.X + ((box.Width - line.Width) * 0.5f),
                _ => box.X + box.Width - line.Width,
            };

            // Whole pixels keep the glyphs sharp.
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            Recorder?.Text(codepoints.AsSpan(line.Start, line.Length), at, size, spacing, color, outline, outlineWidth);
            bool drawn = keep && outline is Color kept && outlineWidth > 0f
                && outlinedLines.TryDraw(font, codepoints.AsSpan(line.Start, line.Length), at, line.Width, size, spacing, color, kept, outlineWidth);
            if (!drawn)
            {
                fixed (int* cps = &codepoints[line.Start])
                {
                    DrawPasses(font, cps, line.Length, at, size, spacing, color, outline, outlineWidth);
                }
            }

            y += lineHeight;
        }
    }

    /// <summary>One line: its outline (the line eight times round its place), then the line itself.</summary>
    public static void DrawPasses(Font font, int* cps, int length, Vector2 at, float size, float spacing, Color color, Color? outline, float outlineWidth)
    {
        if (outline is Color o && outlineWidth > 0f)
        {
            float w = MathF.Max(1f, outlineWidth);
            for (int k = 0; k < 8; k++)
            {
                float angle = k * MathF.PI / 4f;
                var offset = new Vector2(MathF.Round(MathF.Cos(angle) * w), MathF.Round(MathF.Sin(angle) * w));
                DrawTextCodepoints(font, cps, length, at + offset, size, spacing, o);
            }
        }

        DrawTextCodepoints(font, cps, length, at, size, spacing, color);
    }

    /// <summary>How many lines the text takes in a box this wide at this size, and the widest of them, as drawn.</summary>
    public int Measure(string text, float size, float maxWidth, out float widest)
    {
        int lineCount = Wrap(Decode(text), size, maxWidth);
        widest = 0f;
        for (int i = 0; i < lineCount; i++)
        {
            widest = MathF.Max(widest, lines[i].Width);
        }

        return lineCount;
    }

    /// <summary>The height of a block of that many lines at this size, as drawn.</summary>
    public static float BlockHeight(int lineCount, float size) => (lineCount * size * (1f + LineGap)) - (size * LineGap);

    public void Dispose()
    {
        outlinedLines.Dispose();
        if (measuresOnly)
        {
            UnloadFontData(font.Glyphs, font.GlyphCount);
        }
        else if (ownsFont)
        {
            UnloadFont(font);
        }
    }

    private static bool TryUpload(FontAtlas atlas, out Font loaded)
    {
        loaded = atlas.Upload();
        if (loaded.Texture.Id == 0)
        {
            UnloadFont(loaded);
            loaded = default;
            return false;
        }

        // Mipmaps keep small interface text smooth when the window is small; the atlas brings its own.
        if (loaded.Texture.Mipmaps <= 1)
        {
            Texture2D texture = loaded.Texture;
            GenTextureMipmaps(&texture);
            loaded.Texture = texture;
        }

        SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
        return true;
    }

    private static int Vertical(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => 0,
        TextAlignment.Left or TextAlignment.Center or TextAlignment.Right => 1,
        _ => 2,
    };

    private static int Horizontal(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => 0,
        TextAlignment.Top or TextAlignment.Center or TextAlignment.Bottom => 1,
        _ => 2,
    };

    private int Decode(string text)
    {
        if (codepoints.Length < text.Length)
        {
            codepoints = new int[Math.Max(text.Length, codepoints.Length * 2)];
        }

        int count = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoints[count++] = char.ConvertToUtf32(c, text[++i]);
            }
            else if (c != '\r')
            {
                codepoints[count++] = c;
            }
        }

        return count;
    }

    /// <summary>Breaks at new lines, and at spaces where a line would pass the box's width.</summary>
    private int Wrap(int count, float size, float maxWidth)
    {
        float scale = size / font.BaseSize;
        float spacing = size * spacingPerSize;
        int lineCount = 0;
        int start = 0;
        while (start <= count)
        {
            float width = 0f;
            int end = start;
            int lastSpace = -1;
            float widthAtSpace = 0f;
            while (end < count && codepoints[end] != '\n')
            {
                float advance = (Advance(codepoints[end]) * scale) + (end > start ? spacing : 0f);
                if (codepoints[end] == ' ')
                {
                    lastSpace = end;
                    widthAtSpace = width;
                }

                if (width + advance > maxWidth && lastSpace > start)
                {
                    break;
                }

                width += advance;
                end++;
            }

            int next;
            if (end < count && codepoints[end] != '\n' && lastSpace > start)
            {
                // Broke inside a word: end the line at the last space and drop that space.
                end = lastSpace;
                width = widthAtSpace;
                next = lastSpace + 1;
            }
            else
            {
                next = end + 1;
            }

            AddLine(ref lineCount, start, end - start, width);
            start = next;
        }

        return lineCount;
    }

    private void AddLine(ref int lineCount, int start, int length, float width)
    {
        if (lineCount == lines.Length)
        {
            Array.Resize(ref lines, lines.Length * 2);
        }

        lines[lineCount++] = new Line(start, length, width);
    }

    private float Advance(int cp)
    {
        if ((uint)cp < (uint)advances.Length && advances[cp] >= 0f)
        {
            return advances[cp];
        }

        int index = GetGlyphIndex(font, cp);
        GlyphInfo glyph = font.Glyphs[index];
        float advance = glyph.AdvanceX != 0 || font.Recs == null ? glyph.AdvanceX : font.Recs[index].Width;
        if ((uint)cp < (uint)advances.Length)
        {
            advances[cp] = advance;
        }

        return advance;
    }

    private readonly record struct Line(int Start, int Length, float Width);
}
