using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Sorvanto.Engine.Raylib.Text;

/// <summary>
/// The CPU half of a glyph atlas: glyphs rasterised by stb_truetype and packed into one image. No
/// OpenGL is involved, so this may run off the render thread.
/// </summary>
internal sealed unsafe class RasterisedGlyphs : IDisposable
{
    private RasterisedGlyphs(string fontPath, int size, int padding, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        FontPath = fontPath;
        Size = size;
        Padding = padding;
        Count = count;
        Glyphs = glyphs;
        Recs = recs;
        Atlas = atlas;
    }

    public string FontPath { get; }
    public int Size { get; }
    public int Padding { get; }
    public int Count { get; }
    public GlyphInfo* Glyphs { get; private set; }
    public Rectangle* Recs { get; private set; }
    public Image Atlas { get; private set; }

    public static RasterisedGlyphs Rasterise(string fontPath, IReadOnlyList<int> codepoints, int size, FontType type, int padding)
    {
        byte[] file = File.ReadAllBytes(fontPath);
        int[] wanted = [.. codepoints];
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = wanted)
            glyphs = LoadFontData(data, file.Length, size, cps, wanted.Length, type);
        if (glyphs == null) throw new InvalidDataException($"raylib could not rasterise '{fontPath}'.");
        Rectangle* recs = null;
        // Skyline packing (stb_rect_pack) also places glyphs taller than the font size (accented capitals).
        var atlas = GenImageFontAtlas(glyphs, &recs, wanted.Length, size, padding, 1);
        var result = new RasterisedGlyphs(fontPath, size, padding, wanted.Length, glyphs, recs, atlas);
        if (atlas.Data == null || recs == null)
        {
            result.Dispose();
            throw new InvalidDataException($"raylib could not pack the glyphs of '{fontPath}'.");
        }
        return result;
    }

    public void Dispose()
    {
        if (Atlas.Data != null) UnloadImage(Atlas);
        if (Glyphs != null) UnloadFontData(Glyphs, Count);
        if (Recs != null) MemFree(Recs);
        Atlas = default;
        Glyphs = null;
        Recs = null;
    }
}
