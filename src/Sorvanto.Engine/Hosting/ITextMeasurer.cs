using Sorvanto.Engine.Graphics;

namespace Sorvanto.Engine.Hosting;

/// <summary>Font metrics, so that text layout runs the same headless and in the window.</summary>
public interface ITextMeasurer
{
    /// <summary>Horizontal advance of one glyph at a font size, in canvas units.</summary>
    float Advance(FontFace font, int codepoint, float size);

    /// <summary>Distance between two baselines at a font size.</summary>
    float LineHeight(FontFace font, float size);
}
