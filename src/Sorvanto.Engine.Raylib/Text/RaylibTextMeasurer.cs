using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;

namespace Sorvanto.Engine.Raylib.Text;

/// <summary>
/// Text metrics from the fonts' own tables: exact, and the same at every window size. A size is the
/// em in canvas units; a line is the font's ascender-to-descender height plus its line gap.
/// </summary>
public sealed class RaylibTextMeasurer(FontCatalog catalog) : ITextMeasurer
{
    public float Advance(FontFace font, int codepoint, float size)
    {
        var file = catalog.Resolve(font, ref codepoint);
        return file.Metrics.Advance(codepoint) * size;
    }

    public float LineHeight(FontFace font, float size) => catalog.Metrics(font).LineHeight * size;
}
