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

    public static GlyphAtlas Build(string fontPath, IReadOnlyList<int> codepoints, int size)
    {
        byte[] file = File.ReadAllBytes(fontPath);
        int[] wanted = [.. codepoints];
        // Room around each glyph so that the smaller mipmap levels do not bleed into the neighbours.
        int padding = Math.Max(4, size / 12);
        GlyphInfo* glyphs;
        Rectangle* recs = null;
        Image atlas;
        // raylib warns about every glyph taller than the font size (accents on capitals); skyline
        // packing (stb_rect_pack) places those correctly, so the warnings are only noise.
        SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            fixed (byte* data = file)
            fixed (int* cps = wanted)
                glyphs = LoadFontData(data, file.Length, size, cps, wanted.Length, FontType.Default);
            if (glyphs == null) throw new InvalidDataException($"raylib could not rasterise '{fontPath}'.");
            atlas = GenImageFontAtlas(glyphs, &recs, wanted.Length, size, padding, 1);
        }
        finally { SetTraceLogLevel(TraceLogLevel.Warning); }
        try
        {
            if (atlas.Data == null || recs == null) throw new InvalidDataException($"raylib could not pack the glyphs of '{fontPath}'.");
            var index = new Dictionary<int, int>(wanted.Length);
            var source = new Rectangle[wanted.Length];
            var offset = new Vector2[wanted.Length];
            for (int i = 0; i < wanted.Length; i++)
            {
                var r = recs[i];
                index[glyphs[i].Value] = i;
                source[i] = r.Width > 0 ? new Rectangle(r.X - padding, r.Y - padding, r.Width + 2 * padding, r.Height + 2 * padding) : default;
                offset[i] = new Vector2(glyphs[i].OffsetX - padding, glyphs[i].OffsetY - padding);
            }
            var texture = LoadTextureFromImage(atlas);
            GenTextureMipmaps(&texture);
            SetTextureFilter(texture, TextureFilter.Trilinear);
            return new GlyphAtlas(size, texture, index, source, offset);
        }
        finally
        {
            UnloadImage(atlas);
            UnloadFontData(glyphs, wanted.Length);
            if (recs != null) MemFree(recs);
        }
    }

    public void Dispose()
    {
        if (Texture.Id != 0) UnloadTexture(Texture);
        Texture = default;
    }
}
