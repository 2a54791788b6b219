using Sorvanto.Engine.Graphics;

namespace Sorvanto.Engine.Hosting.Headless;

/// <summary>Font metrics that tests can count on: every glyph is half the font size wide.</summary>
public sealed class FixedTextMeasurer : ITextMeasurer
{
    public const float AdvanceFactor = 0.5f;
    public const float LineHeightFactor = 1.2f;

    public float Advance(FontFace font, int codepoint, float size) => AdvanceFactor * size;

    public float LineHeight(FontFace font, float size) => LineHeightFactor * size;
}
