using Raylib_cs;
using Sorvanto.Engine.Logging;
using static Raylib_cs.Raylib;

namespace Sorvanto.Engine.Raylib.Text;

/// <summary>
/// Signed-distance-field atlases for text drawn larger than the bitmap atlases hold: titles and big
/// numbers keep crisp edges at any magnification. Rasterising distance fields takes long, so it runs in
/// the background, for the common letters first and for each other script once the bitmap atlases take
/// it in or one of its letters is drawn big; until then those letters use the bitmap atlases.
/// </summary>
internal sealed unsafe class SdfGlyphs : IDisposable
{
    /// <summary>Raster size of the distance fields; stb_truetype pads each glyph by 4 pixels of field.</summary>
    public const int Size = 48;

    // The edge sits at stb_truetype's on-edge value (128 of 255); the fade spans one screen pixel.
    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float distance = texture(texture0, fragTexCoord).a;
            float width = length(vec2(dFdx(distance), dFdy(distance))) * 0.70710678;
            float alpha = smoothstep(0.502 - width, 0.502 + width, distance);
            finalColor = vec4(fragColor.rgb, fragColor.a * alpha) * colDiffuse;
        }
        """;

    private readonly GlyphAtlases _bitmaps;
    private readonly IReadOnlyList<FontFile> _files = [];
    private readonly Task<RasterisedGlyphs?[]>? _work;
    private GlyphAtlas[]? _atlases;
    private bool _given;

    public SdfGlyphs(GlyphAtlases bitmaps)
    {
        _bitmaps = bitmaps;
        // raylib's default vertex shader goes with ours (a null vertex source).
        fixed (byte* fragment = System.Text.Encoding.UTF8.GetBytes(FragmentShader + "\0"))
            Shader = LoadShaderFromMemory(null, (sbyte*)fragment);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning("The distance-field text shader did not compile; big text is drawn from bitmaps");
            return;
        }
        _files = bitmaps.Catalog.Files;
        _work = Task.Run(() => _files.Select(f => GlyphAtlas.Rasterise(f, GlyphAtlas.FirstBlocks, Size, FontType.Sdf)).ToArray());
    }

    public Shader Shader { get; }

    public bool Ready => _atlases != null;

    public GlyphAtlas this[FontFile file] => _atlases![file.Index];

    /// <summary>Once the background work is done, uploads its atlases, and later what they took in; on the render thread, once a frame.</summary>
    public void Poll()
    {
        if (_atlases != null)
        {
            for (int f = 0; f < _atlases.Length; f++)
            {
                _atlases[f].TakeInBackground(_bitmaps.BlocksOf(_files[f]));
                _atlases[f].Poll();
            }
            return;
        }
        if (_given || _work is null || !_work.IsCompleted) return;
        _given = true;
        if (!_work.IsCompletedSuccessfully)
        {
            Log.Error("Distance-field glyphs failed; big text is drawn from bitmaps", _work.Exception);
            return;
        }
        var rasterised = _work.Result;
        try { _atlases = rasterised.Select((r, f) => GlyphAtlas.GrowingInBackground(_files[f], GlyphAtlas.FirstBlocks, Size, r)).ToArray(); }
        finally { foreach (var r in rasterised) r?.Dispose(); }
    }

    public void Dispose()
    {
        if (_work is not null)
        {
            // Wait for the rasteriser so that its memory is freed, never leaked.
            try { _work.Wait(); } catch (AggregateException) { }
            if (!_given && _work.IsCompletedSuccessfully) foreach (var r in _work.Result) r?.Dispose();
            _given = true;
        }
        if (_atlases != null) foreach (var a in _atlases) a.Dispose();
        _atlases = null;
        if (Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault()) UnloadShader(Shader);
    }
}
