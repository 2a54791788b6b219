using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Sorvanto.Engine.Raylib.Text;

/// <summary>One face rasterised at one pixel size into a mipmapped texture, with where each glyph sits.</summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    private readonly Dictionary<int, int> _index;
    private readonly Rectangle[] _source;
    private readonly Vector2[] _offset;

    private GlyphAtlas(int baseSize, Texture2D texture, Dictionary<int, int> index, Rectangle[] source, Vector2[] offset)
    {
        BaseSize = baseSize;
        Texture = texture;
        _index = index;
        _source = source;
        _offset = offset;
    }

    public int BaseSize { get; }
    public Texture2D Texture { get; private set; }

    /// <summary>The glyph's padded source rectangle and the offset of its top-left from the line top, both at <see cref="BaseSize"/>.</summary>
    public bool TryGet(int codepoint, out Rectangle source, out Vector2 offset)
    {
        if (_index.TryGetValue(codepoint, out int i) && _source[i].Width > 0)
        {
            source = _source[i];
            offset = _offset[i];
            return true;
        }
        source = default;
        offset = default;
        return false;
    }

    /// <summary>A mipmapped atlas for drawing at or below its size, built on the render thread.</summary>
    public static GlyphAtlas Build(string fontPath, IReadOnlyList<int> codepoints, int size)
    {
        // Room around each glyph so that the smaller mipmap levels do not bleed into the neighbours.
        using var glyphs = RasterisedGlyphs.Rasterise(fontPath, codepoints, size, FontType.Default, Math.Max(4, size / 12));
        return Upload(glyphs, TextureFilter.Trilinear);
    }

    /// <summary>Turns rasterised glyphs into a texture and the lookup tables; on the render thread.</summary>
    public static GlyphAtlas Upload(RasterisedGlyphs glyphs, TextureFilter filter)
    {
        int count = glyphs.Count, padding = glyphs.Padding;
        var index = new Dictionary<int, int>(count);
        var source = new Rectangle[count];
        var offset = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            var r = glyphs.Recs[i];
            var g = glyphs.Glyphs[i];
            index[g.Value] = i;
            source[i] = r.Width > 0 ? new Rectangle(r.X - padding, r.Y - padding, r.Width + 2 * padding, r.Height + 2 * padding) : default;
            offset[i] = new Vector2(g.OffsetX - padding, g.OffsetY - padding);
        }
        var texture = LoadTextureFromImage(glyphs.Atlas);
        if (texture.Id == 0) throw new InvalidOperationException($"Could not upload the glyphs of '{glyphs.FontPath}'.");
        if (filter == TextureFilter.Trilinear) GenTextureMipmaps(&texture);
        SetTextureFilter(texture, filter);
        return new GlyphAtlas(glyphs.Size, texture, index, source, offset);
    }

    public void Dispose()
    {
        if (Texture.Id != 0) UnloadTexture(Texture);
        Texture = default;
    }
}
