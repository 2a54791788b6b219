using System.Numerics;
using System.Runtime.InteropServices;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;

namespace Sorvanto.Engine.Text;

/// <summary>
/// Breaks parsed glyphs into lines and places them. Every glyph keeps a slot (spaces and line breaks
/// too), so glyph i of the layout is glyph i of the parse: a caret can be placed by index.
/// The buffers are reused, so building again allocates nothing once they have grown.
/// </summary>
public sealed class RichTextLayout
{
    /// <summary>Offset of the second stroke of faux bold, as a fraction of the font size.</summary>
    public const float FauxBoldShift = 0.04f;

    private const float Epsilon = 0.01f;

    private readonly List<PlacedGlyph> _glyphs = new();
    private readonly List<TextLine> _lines = new();

    public float FontSize { get; private set; }
    /// <summary>Height of one line box at the font size.</summary>
    public float LineHeight { get; private set; }
    /// <summary>Distance from one line's top to the next (line height × line spacing).</summary>
    public float Pitch { get; private set; }
    /// <summary>Width of the widest line, trailing spaces left out.</summary>
    public float ContentWidth { get; private set; }
    public float ContentHeight { get; private set; }
    /// <summary>True when a word longer than the wrap width had to be cut.</summary>
    public bool BrokeWord { get; private set; }

    public int GlyphCount => _glyphs.Count;
    public int LineCount => _lines.Count;

    public PlacedGlyph Glyph(int index) => _glyphs[index];
    public TextLine Line(int index) => _lines[index];

    /// <summary>Top-left corner of glyph <paramref name="index"/> after <see cref="Align"/>.</summary>
    public Vector2 GlyphPosition(int index)
    {
        var g = _glyphs[index];
        var line = _lines[g.Line];
        return new Vector2(line.X + g.X, line.Y);
    }

    /// <summary>The face a glyph is drawn with: bold running text uses the bold cut.</summary>
    public static FontFace FaceFor(FontFace font, GlyphStyle style) =>
        font == FontFace.Text && (style & GlyphStyle.Bold) != 0 ? FontFace.TextBold : font;

    /// <summary>Faces without a bold cut are emboldened by drawing twice.</summary>
    public static bool NeedsFauxBold(FontFace font, GlyphStyle style) =>
        font == FontFace.Display && (style & GlyphStyle.Bold) != 0;

    /// <summary>Lays the glyphs out in lines no wider than <paramref name="wrapWidth"/> (infinity: no wrapping).</summary>
    public void Build(List<RichGlyph> source, FontFace font, float size, float lineSpacing, float wrapWidth,
        ITextMeasurer measurer, IReadOnlyList<Sprite>? sprites)
    {
        _glyphs.Clear();
        _lines.Clear();
        FontSize = size;
        LineHeight = measurer.LineHeight(font, size);
        Pitch = LineHeight * lineSpacing;
        BrokeWord = false;

        int lineStart = 0, lastSpace = -1;
        float x = 0;
        for (int i = 0; i < source.Count; i++)
        {
            var glyph = source[i];
            if (glyph.IsLineBreak)
            {
                _glyphs.Add(new PlacedGlyph(x, 0, _lines.Count));
                EndLine(source, lineStart, i + 1);
                lineStart = i + 1;
                lastSpace = -1;
                x = 0;
                continue;
            }
            float advance = Advance(glyph, font, size, measurer, sprites);
            if (!glyph.IsSpace && x + advance > wrapWidth + Epsilon && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    // Break after the last space: the word in progress moves down whole.
                    EndLine(source, lineStart, lastSpace + 1);
                    lineStart = lastSpace + 1;
                    float shift = lineStart < i ? _glyphs[lineStart].X : x;
                    var moved = CollectionsMarshal.AsSpan(_glyphs)[lineStart..i];
                    for (int k = 0; k < moved.Length; k++)
                        moved[k] = moved[k] with { X = moved[k].X - shift, Line = _lines.Count };
                    x -= shift;
                }
                else
                {
                    BrokeWord = true;
                    EndLine(source, lineStart, i);
                    lineStart = i;
                    x = 0;
                }
                lastSpace = -1;
            }
            _glyphs.Add(new PlacedGlyph(x, advance, _lines.Count));
            if (glyph.IsSpace) lastSpace = i;
            x += advance;
        }
        EndLine(source, lineStart, source.Count);

        float widest = 0;
        foreach (var line in _lines) widest = MathF.Max(widest, line.Width);
        ContentWidth = widest;
        ContentHeight = (_lines.Count - 1) * Pitch + LineHeight;
    }

    /// <summary>Positions the lines in a box; the fractions are 0 (left/top), 0.5 (centre) or 1 (right/bottom).</summary>
    public void Align(float horizontal, float vertical, float boxWidth, float boxHeight)
    {
        float top = (boxHeight - ContentHeight) * vertical;
        var lines = CollectionsMarshal.AsSpan(_lines);
        for (int i = 0; i < lines.Length; i++)
            lines[i] = lines[i] with { X = (boxWidth - lines[i].Width) * horizontal, Y = top + i * Pitch };
    }

    private static float Advance(in RichGlyph glyph, FontFace font, float size, ITextMeasurer measurer, IReadOnlyList<Sprite>? sprites)
    {
        if (glyph.Has(GlyphStyle.Sprite))
        {
            float height = measurer.LineHeight(font, size);
            var sprite = SpriteOf(glyph, sprites);
            return sprite == null || sprite.Height <= 0 ? height : height * sprite.Width / sprite.Height;
        }
        float advance = measurer.Advance(FaceFor(font, glyph.Style), glyph.Codepoint, size);
        return NeedsFauxBold(font, glyph.Style) ? advance + size * FauxBoldShift : advance;
    }

    public static Sprite? SpriteOf(in RichGlyph glyph, IReadOnlyList<Sprite>? sprites) =>
        sprites != null && glyph.SpriteIndex >= 0 && glyph.SpriteIndex < sprites.Count ? sprites[glyph.SpriteIndex] : null;

    private void EndLine(List<RichGlyph> source, int start, int end)
    {
        float width = 0;
        for (int i = end - 1; i >= start; i--)
        {
            if (source[i].IsSpace || source[i].IsLineBreak) continue;
            width = _glyphs[i].X + _glyphs[i].Advance;
            break;
        }
        _lines.Add(new TextLine(start, end, width, 0, 0));
    }
}

/// <summary>A glyph's place: x from its line's start, its advance, and its line.</summary>
public readonly record struct PlacedGlyph(float X, float Advance, int Line);

/// <summary>Glyphs [Start, End) on one line; Width leaves trailing spaces out; X, Y place the line in the box.</summary>
public readonly record struct TextLine(int Start, int End, float Width, float X, float Y);
