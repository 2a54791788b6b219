namespace Sorvanto.Engine.Raylib.Text;

/// <summary>One font file of the catalog and the code points the game draws from it; atlases are kept per file.</summary>
public sealed class FontFile
{
    private readonly HashSet<int> _drawn;

    internal FontFile(int index, string path, TrueTypeMetrics metrics, int[] atlasCodepoints)
    {
        Index = index;
        Path = path;
        Metrics = metrics;
        AtlasCodepoints = atlasCodepoints;
        _drawn = [.. atlasCodepoints];
    }

    /// <summary>Where the file sits in <see cref="FontCatalog.Files"/>.</summary>
    public int Index { get; }
    public string Path { get; }
    public TrueTypeMetrics Metrics { get; }
    public IReadOnlyList<int> AtlasCodepoints { get; }

    /// <summary>How far below the line top the baseline sits, in ems.</summary>
    public float Baseline => Metrics.Baseline;

    /// <summary>raylib's raster size for one em.</summary>
    public float RasterSizePerEm => Metrics.RasterSizePerEm;

    public bool Draws(int codepoint) => _drawn.Contains(codepoint);
}
