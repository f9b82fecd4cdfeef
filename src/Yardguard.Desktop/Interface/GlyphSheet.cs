using Raylib_cs;

namespace Yardguard.Desktop.Interface;

/// <summary>
/// One font at one size drawn into an atlas image in memory: the part of loading a font
/// that needs no window (and so may run on any thread). <see cref="Upload"/> turns it into
/// a raylib font, on the window's thread.
/// </summary>
internal sealed unsafe class GlyphSheet
{
    /// <summary>Pixels left around each glyph in the atlas, as raylib leaves them.</summary>
    private const int Padding = 4;
    private readonly int size;
    private readonly int count;
    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private readonly Image atlas;

    private GlyphSheet(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        this.size = size;
        this.count = count;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    /// <summary>The glyphs of the font file at the size; a file that is missing or unreadable gives an empty sheet (raylib's own font is used).</summary>
    public static GlyphSheet Draw(string path, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new GlyphSheet(size, 0, null, null, default);
        }
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
            if (glyphs == null) return new GlyphSheet(size, 0, null, null, default);
            Rectangle* recs;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            return new GlyphSheet(size, codepoints.Length, glyphs, recs, atlas);
        }
    }

    /// <summary>The font with its atlas on the graphics card; raylib's <c>UnloadFont</c> frees it all.</summary>
    public Font Upload()
    {
        var font = count == 0 ? Raylib.GetFontDefault() : new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        if (count != 0) Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>Frees a sheet that was never uploaded.</summary>
    public void Free()
    {
        if (count == 0) return;
        Raylib.UnloadFontData(glyphs, count);
        Raylib.MemFree(recs);
        Raylib.UnloadImage(atlas);
    }
}
