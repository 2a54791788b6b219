using Sorvanto.Engine.Graphics;

namespace Sorvanto.Engine.Raylib.Text;

/// <summary>
/// The game's faces, their font files and which file draws a code point. Each face asks its files in
/// turn: the display face takes its Cyrillic from a companion, then borrows from the bold and the
/// regular text face; a letter no file has is drawn as '?'. The measurer and the renderer both ask
/// here, so they always agree.
/// </summary>
public sealed class FontCatalog
{
    public const string TextFile = "DejaVuSans.ttf";
    public const string TextBoldFile = "DejaVuSans-Bold.ttf";
    public const string DisplayFile = "Comfortaa-Bold.ttf";
    /// <summary>Comfortaa draws Cyrillic in Bulgarian handwriting shapes (д like g, и like u); titles take it from here.</summary>
    public const string DisplayCyrillicFile = "Manrope-SemiBold.ttf";

    private readonly FontFile[] _files;
    private readonly FontFile[][] _chains;

    private FontCatalog(FontFile[] files)
    {
        _files = files;
        var (text, bold, display, cyrillic) = (files[0], files[1], files[2], files[3]);
        _chains = new FontFile[3][];
        _chains[(int)FontFace.Text] = [text];
        _chains[(int)FontFace.TextBold] = [bold, text];
        _chains[(int)FontFace.Display] = [display, cyrillic, bold, text];
        foreach (var chain in _chains)
            if (!chain[0].Draws(TextCodepoints.Missing))
                throw new InvalidDataException($"Font '{chain[0].Metrics.Name}' lacks '{(char)TextCodepoints.Missing}'.");
    }

    public static FontCatalog Load(string fontDirectory)
    {
        var wanted = TextCodepoints.All().ToArray();
        (string File, Func<int, bool> Takes)[] specs =
        [
            (TextFile, _ => true),
            (TextBoldFile, _ => true),
            (DisplayFile, c => !TextCodepoints.IsCyrillic(c)),
            (DisplayCyrillicFile, TextCodepoints.IsCyrillic),
        ];
        var files = new FontFile[specs.Length];
        for (int i = 0; i < specs.Length; i++)
        {
            var path = Path.Combine(fontDirectory, specs[i].File);
            if (!File.Exists(path)) throw new FileNotFoundException($"Font file missing: '{path}'.", path);
            var metrics = TrueTypeMetrics.Load(path);
            files[i] = new FontFile(i, path, metrics, wanted.Where(c => specs[i].Takes(c) && metrics.Has(c)).ToArray());
        }
        return new FontCatalog(files);
    }

    /// <summary>Every font file, in the order of their <see cref="FontFile.Index"/>.</summary>
    public IReadOnlyList<FontFile> Files => _files;

    /// <summary>The face's own file: its line metrics are the face's.</summary>
    public FontFile Primary(FontFace face) => _chains[(int)face][0];

    public TrueTypeMetrics Metrics(FontFace face) => Primary(face).Metrics;

    /// <summary>The file that draws <paramref name="codepoint"/> for a face; replaces it by '?' when no file has it.</summary>
    public FontFile Resolve(FontFace face, ref int codepoint)
    {
        var chain = _chains[(int)face];
        for (int i = 0; i < chain.Length; i++)
            if (chain[i].Draws(codepoint)) return chain[i];
        codepoint = TextCodepoints.Missing;
        return chain[0];
    }

    /// <summary>How far below the line top a face's baseline sits, in ems.</summary>
    public float Baseline(FontFace face) => Primary(face).Baseline;

    /// <summary>raylib's raster size for one em of a face.</summary>
    public float RasterSizePerEm(FontFace face) => Primary(face).RasterSizePerEm;
}
