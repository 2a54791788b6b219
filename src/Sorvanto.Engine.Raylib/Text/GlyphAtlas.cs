using System.Numerics;
using Raylib_cs;
using Sorvanto.Engine.Logging;
using static Raylib_cs.Raylib;

namespace Sorvanto.Engine.Raylib.Text;

/// <summary>
/// One face rasterised at one pixel size into a texture, with where each glyph sits. A growing atlas
/// holds some blocks of its font file's code points and takes in a block the first time one of its
/// letters is asked for, so it holds what the game has shown and nothing more: at once (bitmaps, a few
/// milliseconds), or in the background (distance fields, which take long), saying "not held" until
/// then. A fixed one holds what it was built with.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    private readonly FontFile? _growsFrom;
    private readonly FontType _type;
    private readonly TextureFilter _filter;
    private Task<RasterisedGlyphs?>? _growth;
    private int _growthBlocks, _wantedBlocks;
    private readonly List<Texture2D> _retired = new();
    private Dictionary<int, int> _index = new();
    private Rectangle[] _source = [];
    private Vector2[] _offset = [];

    private GlyphAtlas(int baseSize, FontType type, TextureFilter filter, FontFile? growsFrom, int blocks)
    {
        BaseSize = baseSize;
        _type = type;
        _filter = filter;
        _growsFrom = growsFrom;
        Blocks = blocks;
    }

    public int BaseSize { get; }
    public Texture2D Texture { get; private set; }

    /// <summary>The blocks of <see cref="TextCodepoints"/> held, one bit each.</summary>
    public int Blocks { get; private set; }

    /// <summary>The blocks every growing atlas starts with.</summary>
    public const int FirstBlocks = 1 << TextCodepoints.CommonBlock;

    /// <summary>The glyph's padded source rectangle and the offset of its top-left from the line top, both at <see cref="BaseSize"/>.</summary>
    public bool TryGet(int codepoint, out Rectangle source, out Vector2 offset)
    {
        if ((_index.TryGetValue(codepoint, out int i) || (TakeIn(codepoint) && _index.TryGetValue(codepoint, out i))) && _source[i].Width > 0)
        {
            source = _source[i];
            offset = _offset[i];
            return true;
        }
        source = default;
        offset = default;
        return false;
    }

    /// <summary>The code points of a font file in the given blocks, rasterised for a growing atlas; no OpenGL, so any thread may.</summary>
    public static RasterisedGlyphs? Rasterise(FontFile file, int blocks, int size, FontType type = FontType.Default)
    {
        var codepoints = new List<int>();
        foreach (int c in file.AtlasCodepoints)
            if ((blocks & (1 << TextCodepoints.BlockOf(c))) != 0) codepoints.Add(c);
        // Room around each glyph so that the smaller mipmap levels do not bleed into the neighbours;
        // distance fields bring their own.
        int padding = type == FontType.Sdf ? 2 : Math.Max(4, size / 12);
        return codepoints.Count == 0 ? null : RasterisedGlyphs.Rasterise(file.Path, codepoints, size, type, padding);
    }

    /// <summary>A mipmapped growing atlas, for drawing at or below its size, from what <see cref="Rasterise"/> gave; on the render thread.</summary>
    public static GlyphAtlas Growing(FontFile file, int blocks, int size, RasterisedGlyphs? glyphs) =>
        Made(new GlyphAtlas(size, FontType.Default, TextureFilter.Trilinear, file, blocks), glyphs);

    /// <summary>A distance-field atlas that takes in blocks in the background, from what <see cref="Rasterise"/> gave; on the render thread.</summary>
    public static GlyphAtlas GrowingInBackground(FontFile file, int blocks, int size, RasterisedGlyphs? glyphs) =>
        Made(new GlyphAtlas(size, FontType.Sdf, TextureFilter.Bilinear, file, blocks), glyphs);

    /// <summary>A fixed atlas of rasterised glyphs; on the render thread.</summary>
    public static GlyphAtlas Upload(RasterisedGlyphs glyphs, TextureFilter filter) =>
        Made(new GlyphAtlas(glyphs.Size, FontType.Default, filter, null, 0), glyphs);

    private static GlyphAtlas Made(GlyphAtlas atlas, RasterisedGlyphs? glyphs)
    {
        if (glyphs != null) atlas.Adopt(glyphs);
        return atlas;
    }

    /// <summary>Starts rasterising blocks in the background ahead of their first letter; for distance fields only.</summary>
    public void TakeInBackground(int blocks)
    {
        if (_type == FontType.Sdf && (blocks & ~(Blocks | _wantedBlocks)) != 0) GrowInBackground(Blocks | blocks);
    }

    /// <summary>Whether blocks are being rasterised in the background.</summary>
    public bool TakingIn => _growth != null;

    /// <summary>Takes in what the background rasterised, and starts on blocks asked for meanwhile; on the render thread, once a frame.</summary>
    public void Poll()
    {
        ReleaseRetired();
        if (_growth is not { IsCompleted: true } done) return;
        _growth = null;
        Blocks |= _growthBlocks;
        if (done.IsCompletedSuccessfully)
        {
            using var glyphs = done.Result;
            if (glyphs != null) Replace(glyphs);
        }
        else Log.Error($"The glyphs of '{_growsFrom!.Path}' could not be rasterised; those letters are drawn from bitmaps", done.Exception);
        if ((_wantedBlocks & ~Blocks) != 0) GrowInBackground(Blocks | _wantedBlocks);
    }

    /// <summary>Frees the textures that growing replaced; called before a frame begins, once nothing queued draws from them.</summary>
    public void ReleaseRetired()
    {
        if (_retired.Count == 0) return;
        foreach (var texture in _retired) UnloadTexture(texture);
        _retired.Clear();
    }

    // Rasterises again with the letter's block; the frame being drawn may still hold the old texture.
    private bool TakeIn(int codepoint)
    {
        if (_growsFrom is null) return false;
        int block = TextCodepoints.BlockOf(codepoint);
        if (block < 0 || (Blocks & (1 << block)) != 0) return false;
        if (_type == FontType.Sdf)
        {
            GrowInBackground(Blocks | (1 << block));
            return false;
        }
        using var glyphs = Rasterise(_growsFrom, Blocks | (1 << block), BaseSize);
        Blocks |= 1 << block;
        if (glyphs == null) return false;
        Replace(glyphs);
        return true;
    }

    private void GrowInBackground(int blocks)
    {
        _wantedBlocks |= blocks;
        if (_growth != null) return;
        var (file, size) = (_growsFrom!, BaseSize);
        _growthBlocks = blocks;
        _growth = Task.Run(() => Rasterise(file, blocks, size, FontType.Sdf));
    }

    private void Replace(RasterisedGlyphs glyphs)
    {
        if (Texture.Id != 0) _retired.Add(Texture);
        Texture = default;
        Adopt(glyphs);
    }

    /// <summary>Counts every set of glyphs taken in: letters drawn before may look different now (a distance field where a bitmap was).</summary>
    public static int Generation { get; private set; }

    private void Adopt(RasterisedGlyphs glyphs)
    {
        Generation++;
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
        if (_filter == TextureFilter.Trilinear) GenTextureMipmaps(&texture);
        SetTextureFilter(texture, _filter);
        (_index, _source, _offset, Texture) = (index, source, offset, texture);
    }

    public void Dispose()
    {
        // The rasteriser's memory is freed, never leaked.
        try { _growth?.GetAwaiter().GetResult()?.Dispose(); }
        catch (Exception) { } // said by Poll had it come in time; nothing draws any more
        _growth = null;
        ReleaseRetired();
        if (Texture.Id != 0) UnloadTexture(Texture);
        Texture = default;
    }
}
