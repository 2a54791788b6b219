/*
 * Checks how RichTextParser turns tagged text into a flat list of glyphs, each with a code point,
 * style flags and, where a tag gives them, a colour or sprite index. Parse fills the list it is
 * handed, and TextOf and StylesOf reduce that list to a string and to one mark a glyph for
 * comparison. A tag that cannot be read, or a closing tag with nothing open, stays in the text as
 * plain glyphs.
 */
using System.Text;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Text;

namespace Sorvanto.Engine.Tests.Widgets;

public class RichTextParserTests
{
    private readonly RichTextParser _parser = new();
    private readonly List<RichGlyph> _glyphs = new();

    // Styles, one mark a glyph: '.' plain, 'b' bold, 'w' wiggle, 'B' bold and wiggle, 'c' coloured, 's' picture.
    [Theory]
    [InlineData("plain", "plain", ".....")]
    [InlineData("<b>bo</b>ld", "bold", "bb..")]
    [InlineData("<B>x</B>", "x", "b")]
    [InlineData("<wiggle>Hi <b>you</b></wiggle>!", "Hi you!", "wwwBBB.")]
    [InlineData("<b>open to the end", "open to the end", "bbbbbbbbbbbbbbb")]
    [InlineData("<b><b>x</b>y</b>z", "xyz", "bb.")]
    [InlineData("<color=#FF0000>r</color>", "r", "c")]
    [InlineData("a <foo>b", "a <foo>b", "........")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0", ".........")]
    [InlineData("</b>x", "</b>x", ".....")]
    [InlineData("</color>x", "</color>x", ".........")]
    [InlineData("<color=red>x</color>", "<color=red>x</color>", "....................")]
    [InlineData("<color=#12345>x", "<color=#12345>x", "...............")]
    [InlineData("<color=#GG0000>x", "<color=#GG0000>x", "................")]
    [InlineData("<sprite=x>", "<sprite=x>", "..........")]
    [InlineData("<sprite=-1>", "<sprite=-1>", "...........")]
    [InlineData("tail <b", "tail <b", ".......")]
    [InlineData("<<b>x</b>", "<x", ".b")]
    [InlineData("a<sprite=2>b", "a\uFFFCb", ".s.")]
    [InlineData("line\r\nnext", "line\nnext", ".........")]
    [InlineData("Ωмega ąę ő 😀", "Ωмega ąę ő 😀", "............")]
    public void Parses_tags_and_leaves_malformed_ones_literal(string source, string expectedText, string expectedStyles)
    {
        // Text and marks match glyph by glyph: the emoji is two UTF-16 units but takes one mark,
        // and a carriage return with its line feed gives one glyph.
        _parser.Parse(source, _glyphs);

        Assert.Equal(expectedText, TextOf(_glyphs));
        Assert.Equal(expectedStyles, StylesOf(_glyphs));
    }

    [Fact]
    public void Nested_colours_with_and_without_alpha_restore_the_outer_colour()
    {
        // Open colours nest: the inner closing tag goes back to red instead of dropping the
        // colour. Hex 80 in the inner tag is alpha 128.
        _parser.Parse("<color=#FF0000>r<color=#00FF0080>g</color>r</color>w", _glyphs);

        Assert.Equal(new Color(255, 0, 0), _glyphs[0].Color);
        Assert.Equal(new Color(0, 255, 0, 128), _glyphs[1].Color);
        Assert.Equal(new Color(255, 0, 0), _glyphs[2].Color);
        Assert.False(_glyphs[3].Has(GlyphStyle.Colored));
    }

    [Fact]
    public void Sprite_tag_gives_one_glyph_with_its_index_and_source_position()
    {
        _parser.Parse("a<sprite=12>b", _glyphs);

        Assert.Equal(3, _glyphs.Count);
        Assert.Equal(12, _glyphs[1].SpriteIndex);
        Assert.Equal(1, _glyphs[1].SourceIndex);
        // The tag fills source places 1 to 11, so b is at 12; that this equals the sprite index is
        // coincidence.
        Assert.Equal(12, _glyphs[2].SourceIndex);
    }

    [Fact]
    public void Characters_outside_the_basic_plane_are_one_glyph_and_lone_surrogates_become_replacement_characters()
    {
        _parser.Parse("😀\uD800x", _glyphs);

        // The lone surrogate uses up only itself, so the x after it is still read.
        Assert.Equal([0x1F600, 0xFFFD, 'x'], _glyphs.Select(g => g.Codepoint));
    }

    [Fact]
    public void Without_rich_text_tags_are_literal_glyphs()
    {
        _parser.Parse("<b>{Player1}</b>", _glyphs, richText: false);

        Assert.Equal("<b>{Player1}</b>", TextOf(_glyphs));
        Assert.All(_glyphs, g => Assert.Equal(GlyphStyle.None, g.Style));
    }

    [Fact]
    public void Parsing_again_replaces_the_previous_glyphs_and_forgets_open_tags()
    {
        // Leaves bold and colour open, so a style carried over would show on the second text.
        _parser.Parse("<b><color=#00FF00>unclosed", _glyphs);
        _parser.Parse("plain", _glyphs);

        Assert.Equal("plain", TextOf(_glyphs));
        Assert.All(_glyphs, g => Assert.Equal(GlyphStyle.None, g.Style));
    }

    [Fact]
    public void Tag_helpers_produce_what_the_parser_reads()
    {
        string text = RichTextTags.Wiggle(RichTextTags.Bold("a")) + RichTextTags.Colored("b", new Color(1, 2, 3, 4)) + RichTextTags.Sprite(5);
        _parser.Parse(text, _glyphs);

        Assert.Equal("Bcs", StylesOf(_glyphs));
        Assert.Equal(new Color(1, 2, 3, 4), _glyphs[1].Color);
        Assert.Equal(5, _glyphs[2].SpriteIndex);
    }

    private static string TextOf(List<RichGlyph> glyphs)
    {
        var sb = new StringBuilder();
        // ConvertFromUtf32 throws on a surrogate value, so this relies on lone surrogates reaching
        // the list as 0xFFFD.
        foreach (var g in glyphs) sb.Append(char.ConvertFromUtf32(g.Codepoint));
        return sb.ToString();
    }

    /// <summary>
    /// The first match wins, so the order matters: bold with wiggle is tested before either alone,
    /// and a coloured glyph gets 'c' only when it is not bold, wiggling or a picture.
    /// </summary>
    private static string StylesOf(List<RichGlyph> glyphs) => string.Concat(glyphs.Select(g =>
        g.Has(GlyphStyle.Sprite) ? 's'
        : g.Has(GlyphStyle.Bold | GlyphStyle.Wiggle) ? 'B'
        : g.Has(GlyphStyle.Bold) ? 'b'
        : g.Has(GlyphStyle.Wiggle) ? 'w'
        : g.Has(GlyphStyle.Colored) ? 'c'
        : '.'));
}
