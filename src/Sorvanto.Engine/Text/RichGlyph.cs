using Sorvanto.Engine.Graphics;

namespace Sorvanto.Engine.Text;

[Flags]
public enum GlyphStyle : byte
{
    None = 0,
    Bold = 1,
    Wiggle = 2,
    /// <summary>The glyph carries its own colour from a colour tag.</summary>
    Colored = 4,
    /// <summary>An inline picture; <see cref="RichGlyph.SpriteIndex"/> says which.</summary>
    Sprite = 8,
}

/// <summary>One character (or inline picture) of parsed rich text, with the style its tags gave it.</summary>
/// <param name="SourceIndex">Where the character starts in the source string (UTF-16 index).</param>
public readonly record struct RichGlyph(int Codepoint, GlyphStyle Style, Color Color, int SpriteIndex, int SourceIndex)
{
    public bool Has(GlyphStyle style) => (Style & style) == style;
    public bool IsLineBreak => Codepoint == '\n';
    public bool IsSpace => Codepoint is ' ' or '\t' or 0x3000;
}
