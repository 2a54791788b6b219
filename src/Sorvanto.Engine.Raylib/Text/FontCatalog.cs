using Sorvanto.Engine.Graphics;

namespace Sorvanto.Engine.Raylib.Text;

/// <summary>
/// The game's three faces, their metrics and which face draws a code point: a face that lacks a
/// letter borrows it from the next face down (display → bold → regular), and a letter no face has is
/// drawn as '?'. The measurer and the renderer both ask here, so they always agree.
/// </summary>
public sealed class FontCatalog
{
    public const string TextFile = "DejaVuSans.ttf";
    public const string TextBoldFile = "DejaVuSans-Bold.ttf";
    public const string DisplayFile = "Comfortaa-Bold.ttf";

    private const int FaceCount = 3;

    private readonly string[] _paths;
    private readonly TrueTypeMetrics[] _metrics;
    private readonly HashSet<int>[] _covered;
    private readonly int[][] _atlasCodepoints;

    private FontCatalog(string[] paths, TrueTypeMetrics[] metrics)
    {
        _paths = paths;
        _metrics = metrics;
        var wanted = TextCodepoints.All().ToArray();
        _covered = new HashSet<int>[FaceCount];
        _atlasCodepoints = new int[FaceCount][];
        for (int f = 0; f < FaceCount; f++)
        {
            var m = metrics[f];
            _atlasCodepoints[f] = wanted.Where(m.Has).ToArray();
            _covered[f] = [.. _atlasCodepoints[f]];
            if (!_covered[f].Contains(TextCodepoints.Missing))
                throw new InvalidDataException($"Font '{m.Name}' lacks '{(char)TextCodepoints.Missing}'.");
        }
    }

    public static FontCatalog Load(string fontDirectory)
    {
        var paths = new[] { TextFile, TextBoldFile, DisplayFile }.Select(f => Path.Combine(fontDirectory, f)).ToArray();
        foreach (var p in paths)
            if (!File.Exists(p)) throw new FileNotFoundException($"Font file missing: '{p}'.", p);
        return new FontCatalog(paths, paths.Select(TrueTypeMetrics.Load).ToArray());
    }

    public string PathOf(FontFace face) => _paths[(int)face];
    public TrueTypeMetrics Metrics(FontFace face) => _metrics[(int)face];
    public IReadOnlyList<int> AtlasCodepoints(FontFace face) => _atlasCodepoints[(int)face];

    /// <summary>The face that draws <paramref name="codepoint"/>; replaces it by '?' when no face has it.</summary>
    public FontFace Resolve(FontFace face, ref int codepoint)
    {
        for (var f = face; ; f = Fallback(f))
        {
            if (_covered[(int)f].Contains(codepoint)) return f;
            if (f == FontFace.Text) break;
        }
        codepoint = TextCodepoints.Missing;
        return face;
    }

    /// <summary>How far below the line top a face's baseline sits, in ems.</summary>
    public float Baseline(FontFace face) => _metrics[(int)face].Baseline;

    /// <summary>raylib's raster size for one em of a face.</summary>
    public float RasterSizePerEm(FontFace face) => _metrics[(int)face].RasterSizePerEm;

    private static FontFace Fallback(FontFace face) => face == FontFace.Display ? FontFace.TextBold : FontFace.Text;
}
