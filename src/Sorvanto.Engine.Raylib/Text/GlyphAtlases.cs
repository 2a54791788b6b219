using Sorvanto.Engine.Logging;

namespace Sorvanto.Engine.Raylib.Text;

/// <summary>
/// Keeps one atlas per font file rasterised near the pixel size the window shows text at, so that text is
/// sharp in a small window and in full screen alike. When the window's scale settles at a clearly
/// different size, the atlases are rebuilt with the blocks they hold; measuring never changes, since it
/// uses the font tables.
/// </summary>
internal sealed class GlyphAtlases(FontCatalog catalog) : IDisposable
{
    /// <summary>Raster size (about 1.1 em) drawn one to one: most text is smaller (mipmaps), titles a little larger.</summary>
    public const float ReferenceDesignSize = 96f;
    public const int MinSize = 32, MaxSize = 160;
    private const float RebuildRatio = 1.2f;
    private const int SettleFrames = 15;

    private readonly GlyphAtlas?[] _atlases = new GlyphAtlas?[catalog.Files.Count];
    private int _pendingSize, _pendingFrames;

    public FontCatalog Catalog { get; } = catalog;
    public int Size { get; private set; }

    public GlyphAtlas this[FontFile file] => _atlases[file.Index] ?? throw new InvalidOperationException("Glyph atlases are not built yet.");

    /// <summary>The blocks the file's atlas holds; none before the first build.</summary>
    public int BlocksOf(FontFile file) => _atlases[file.Index]?.Blocks ?? 0;

    public static int SizeFor(float pixelsPerDesignUnit) =>
        Math.Clamp((int)MathF.Round(ReferenceDesignSize * pixelsPerDesignUnit / 8f) * 8, MinSize, MaxSize);

    /// <summary>Called once a frame with the current scale; rebuilds at once the first time, later only after the scale has settled.</summary>
    public void Track(float pixelsPerDesignUnit)
    {
        foreach (var atlas in _atlases) atlas?.ReleaseRetired();
        int wanted = SizeFor(pixelsPerDesignUnit);
        if (Size == 0) { Build(wanted); return; }
        if (wanted != _pendingSize) { _pendingSize = wanted; _pendingFrames = 0; return; }
        float ratio = (float)wanted / Size;
        if (ratio < RebuildRatio && ratio > 1f / RebuildRatio) return;
        if (++_pendingFrames >= SettleFrames) Build(wanted);
    }

    private void Build(int size)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var files = Catalog.Files;
        var blocks = new int[files.Count];
        for (int f = 0; f < blocks.Length; f++) blocks[f] = _atlases[f]?.Blocks ?? GlyphAtlas.FirstBlocks;
        // The files rasterise side by side; only the upload needs this thread.
        var rasterising = new Task<RasterisedGlyphs?>[files.Count];
        for (int f = 0; f < rasterising.Length; f++)
        {
            var (file, held) = (files[f], blocks[f]);
            rasterising[f] = Task.Run(() => GlyphAtlas.Rasterise(file, held, size));
        }
        try
        {
            for (int f = 0; f < rasterising.Length; f++)
            {
                var fresh = GlyphAtlas.Growing(files[f], blocks[f], size, rasterising[f].GetAwaiter().GetResult());
                _atlases[f]?.Dispose();
                _atlases[f] = fresh;
            }
        }
        finally
        {
            foreach (var task in rasterising)
            {
                try { task.GetAwaiter().GetResult()?.Dispose(); }
                catch (Exception) { } // the first failure is the one thrown above
            }
        }
        Size = size;
        _pendingSize = size;
        _pendingFrames = 0;
        Log.Info($"Glyph atlases built at {size} px in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms");
    }

    public void Dispose()
    {
        for (int f = 0; f < _atlases.Length; f++)
        {
            _atlases[f]?.Dispose();
            _atlases[f] = null;
        }
        Size = 0;
    }
}
