using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;

namespace Sorvanto.Engine.Tests.Widgets.Support;

/// <summary>Every glyph advances half the font size; lines are 1.2 × the size apart.</summary>
public sealed class TestMeasurer : ITextMeasurer
{
    public static readonly TestMeasurer Instance = new();

    public float Advance(FontFace font, int codepoint, float size) => 0.5f * size;
    public float LineHeight(FontFace font, float size) => 1.2f * size;
}
