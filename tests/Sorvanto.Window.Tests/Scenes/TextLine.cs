/*
 * Sets a line from left to right by adding up glyph advances, with no kerning, wrapping or
 * treatment of line breaks. Width and Draw step through the text with the same Next and the same
 * Advance, so the measured width agrees with where the glyphs land, which DrawCentered depends on.
 */
using System.Numerics;
using System.Text;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;

namespace Sorvanto.Window.Tests.Scenes;

/// <summary>One line of plain text: measured and drawn glyph by glyph, without allocating.</summary>
public static class TextLine
{
    public static float Width(ITextMeasurer measurer, FontFace font, ReadOnlySpan<char> text, float size)
    {
        float width = 0;
        while (Next(ref text, out int codepoint)) width += measurer.Advance(font, codepoint, size);
        return width;
    }

    public static void Draw(IRenderer renderer, ITextMeasurer measurer, FontFace font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        var at = topLeft;
        while (Next(ref text, out int codepoint))
        {
            renderer.DrawGlyph(font, codepoint, at, size, color);
            at.X += measurer.Advance(font, codepoint, size);
        }
    }

    public static void DrawCentered(IRenderer renderer, ITextMeasurer measurer, FontFace font, ReadOnlySpan<char> text, float centerX, float top, float size, Color color) =>
        Draw(renderer, measurer, font, text, new Vector2(centerX - Width(measurer, font, text, size) / 2, top), size, color);

    private static bool Next(ref ReadOnlySpan<char> text, out int codepoint)
    {
        if (text.IsEmpty) { codepoint = 0; return false; }
        // A surrogate pair consumes two chars and yields one code point; a lone surrogate yields
        // U+FFFD. At least one char is consumed either way, so the callers' loops end.
        Rune.DecodeFromUtf16(text, out var rune, out int used);
        text = text[used..];
        codepoint = rune.Value;
        return true;
    }
}
