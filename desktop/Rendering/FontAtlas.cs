using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// The shipped font's glyphs drawn into one atlas image. Drawing them is the font's whole cost and needs no
/// window, so a start begins it on another core before the window opens, with its smaller levels; only the upload
/// of the finished image waits for the window's GL.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>The pixels between glyphs in the atlas, as raylib's own loader leaves them.</summary>
    public const int Padding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image image;

    private FontAtlas(string name, int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image image)
    {
        Name = name;
        Size = size;
        Count = count;
        this.glyphs = glyphs;
        this.recs = recs;
        this.image = image;
    }

    public string Name { get; }

    public int Size { get; }

    public int Count { get; }

    /// <summary>Draws the atlas on a worker thread; the task's result is null when the font cannot be read.</summary>
    public static Task<FontAtlas?> DrawInBackground(ShippedFont.Data? data, int size) =>
        data is ShippedFont.Data font ? Task.Run(() => Draw(font, size)) : Task.FromResult<FontAtlas?>(null);

    public static FontAtlas? Draw(ShippedFont.Data data, int size)
    {
        int[] wanted = TextRenderer.Codepoints();
        GlyphInfo* drawn;
        fixed (byte* bytes = data.Bytes)
        fixed (int* cps = wanted)
        {
            drawn = LoadFontData(bytes, data.Bytes.Length, size, cps, wanted.Length, FontType.Default);
        }

        if (drawn == null)
        {
            return null;
        }

        Rectangle* placed = null;
        Image atlas = GenImageFontAtlas(drawn, &placed, wanted.Length, size, Padding, 0);

        // Small interface text needs the smaller levels. Made here on the CPU: a software GL makes them on the
        // window's thread, and for this atlas that took longer than opening the window.
        ImageMipmaps(&atlas);
        return new FontAtlas(data.Name, size, wanted.Length, drawn, placed, atlas);
    }

    /// <summary>
    /// On the window's thread: the atlas becomes the font's texture, and the font owns the glyphs from then on
    /// (UnloadFont frees them). A font with no texture means the window could not take it.
    /// </summary>
    public Font Upload()
    {
        if (glyphs == null)
        {
            throw new InvalidOperationException("the atlas has been uploaded or disposed already");
        }

        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = Count,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = LoadTextureFromImage(image),
        };
        UnloadImage(image);
        image = default;
        glyphs = null;
        recs = null;
        return font;
    }

    public void Dispose()
    {
        if (glyphs == null)
        {
            return;
        }

        UnloadImage(image);
        UnloadFontData(glyphs, Count);
        MemFree(recs);
        glyphs = null;
        recs = null;
    }
}
