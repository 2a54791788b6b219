using System.Globalization;
using System.Text;
using Sorvanto.Engine.Graphics;

namespace Sorvanto.Engine.Text;

/// <summary>
/// Turns rich text into glyph records. Tags: &lt;b&gt;, &lt;color=#RRGGBB&gt; or &lt;color=#RRGGBBAA&gt;,
/// &lt;wiggle&gt; (each with its closing tag) and &lt;sprite=N&gt;. Tags nest; anything that is not a
/// well-formed known tag stays visible as literal text, so a typo in a term never hides words.
/// One instance is reused: its tag stack and the caller's output list keep their capacity.
/// </summary>
public sealed class RichTextParser
{
    /// <summary>The code point recorded for an inline picture.</summary>
    public const int SpriteCodepoint = 0xFFFC;

    // Longer than any tag we know; bounds the look-ahead for '>' in text that merely contains '<'.
    private const int MaxTagLength = 24;

    private readonly List<Color> _colors = new();
    private int _bold, _wiggle;

    /// <summary>Fills <paramref name="into"/> with the glyphs of <paramref name="text"/>; without
    /// <paramref name="richText"/> every character is literal (one glyph per rune).</summary>
    public void Parse(ReadOnlySpan<char> text, List<RichGlyph> into, bool richText = true)
    {
        into.Clear();
        _colors.Clear();
        _bold = _wiggle = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (richText && text[i] == '<' && TryTag(text, i, into, out int next))
            {
                i = next;
                continue;
            }
            // A lone surrogate decodes as U+FFFD and consumes one unit, so nothing is ever split or lost.
            Rune.DecodeFromUtf16(text[i..], out var rune, out int consumed);
            if (rune.Value != '\r') into.Add(new RichGlyph(rune.Value, CurrentStyle(), CurrentColor(), -1, i));
            i += consumed;
        }
    }

    private GlyphStyle CurrentStyle()
    {
        var style = GlyphStyle.None;
        if (_bold > 0) style |= GlyphStyle.Bold;
        if (_wiggle > 0) style |= GlyphStyle.Wiggle;
        if (_colors.Count > 0) style |= GlyphStyle.Colored;
        return style;
    }

    private Color CurrentColor() => _colors.Count > 0 ? _colors[^1] : Color.White;

    /// <summary>Applies the tag starting at <paramref name="start"/> if it is one we know; false leaves it literal.</summary>
    private bool TryTag(ReadOnlySpan<char> text, int start, List<RichGlyph> into, out int next)
    {
        next = start;
        int limit = Math.Min(text.Length, start + MaxTagLength);
        int close = -1;
        for (int j = start + 1; j < limit; j++)
        {
            if (text[j] == '>') { close = j; break; }
            if (text[j] == '<') return false;
        }
        if (close < 0) return false;
        var tag = text[(start + 1)..close];
        if (!Apply(tag, start, into)) return false;
        next = close + 1;
        return true;
    }

    private bool Apply(ReadOnlySpan<char> tag, int sourceIndex, List<RichGlyph> into)
    {
        if (Is(tag, "b")) { _bold++; return true; }
        if (Is(tag, "/b")) return Close(ref _bold);
        if (Is(tag, "wiggle")) { _wiggle++; return true; }
        if (Is(tag, "/wiggle")) return Close(ref _wiggle);
        if (Is(tag, "/color"))
        {
            if (_colors.Count == 0) return false;
            _colors.RemoveAt(_colors.Count - 1);
            return true;
        }
        if (TryValue(tag, "color=", out var colorText))
        {
            colorText = Unquote(colorText);
            if (colorText.Length == 0 || colorText[0] != '#' || !Color.TryParseHex(colorText, out var color)) return false;
            _colors.Add(color);
            return true;
        }
        if (TryValue(tag, "sprite=", out var indexText))
        {
            indexText = Unquote(indexText);
            if (!int.TryParse(indexText, NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return false;
            into.Add(new RichGlyph(SpriteCodepoint, CurrentStyle() | GlyphStyle.Sprite, CurrentColor(), index, sourceIndex));
            return true;
        }
        return false;
    }

    private static bool Close(ref int depth)
    {
        if (depth == 0) return false;
        depth--;
        return true;
    }

    private static bool Is(ReadOnlySpan<char> tag, string name) => tag.Equals(name, StringComparison.OrdinalIgnoreCase);

    private static bool TryValue(ReadOnlySpan<char> tag, string prefix, out ReadOnlySpan<char> value)
    {
        bool match = tag.StartsWith(prefix, StringComparison.OrdinalIgnoreCase);
        value = match ? tag[prefix.Length..] : default;
        return match;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value;
}
