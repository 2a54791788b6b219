/*
 * Checks how a Text component wraps, aligns, shrinks, styles and draws its glyphs, using a
 * fixed-width measurer so that each expected number can be worked out by hand. Most tests build
 * one text through Make inside a 1000 by 1000 tree. They then either read the layout from the
 * component, through members such as LineCount and GetGlyphPosition, or draw the tree and inspect
 * the recorded calls. Layout is also read without a draw, so many tests never call Draw at all.
 */
using System.Numerics;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Tests.Widgets.Support;
using Sorvanto.Engine.UI;

using Sorvanto.Engine.Tests.Support;

namespace Sorvanto.Engine.Tests.Widgets;

using Text = Sorvanto.Engine.UI.Text;

// The test measurer: a glyph is 0.5 × size wide, a line 1.2 × size high. At size 20: 10 by 24.
public class TextTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and each theory row, so texts added
    /// to this tree never meet those of another test.
    /// </summary>
    private readonly WidgetTree _tree = new(new Vector2(1000, 1000));

    /// <summary>
    /// Sets the measurer on the component itself, which lets a test read layout values before
    /// anything is drawn. The element lands at the tree's top left corner, so drawn positions can
    /// be compared with offsets inside the box.
    /// </summary>
    private Text Make(string content, Vector2 box, float size = 20, bool wrap = true, TextAlignment alignment = TextAlignment.TopLeft)
    {
        var element = _tree.Add("Text", box);
        return element.AddComponent(new Text { Content = content, FontSize = size, Wrap = wrap, Alignment = alignment, Measurer = TestMeasurer.Instance });
    }

    /// <summary>
    /// The index counts drawn glyphs, not characters of the content: tags draw nothing, and bold
    /// display text yields two glyphs for one letter.
    /// </summary>
    private Vector2 DrawnPosition(int drawnGlyph, double time = 0) => _tree.Draw(time).Glyphs.ElementAt(drawnGlyph).Position;

    /// <summary>
    /// The glyph index counts spaces and line breaks too. In "aaa bbb ccc" glyph 8 is the first
    /// "c": at width 75 it opens line two (y 24), and at 65, where only six glyphs fit, each word
    /// has its own line and it opens line three (y 48). In "ab\ncd" the break is glyph 2, so glyph
    /// 3 is "c".
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 75, 2, 8, 0, 24)]     // "aaa bbb" fits in 70; "ccc" moves down whole
    [InlineData("aaa bbb ccc", 65, 3, 8, 0, 48)]
    [InlineData("abcdefghij", 45, 3, 4, 0, 24)]      // a word longer than the line is cut at 4 glyphs
    [InlineData("ab\ncd", 1000, 2, 3, 0, 24)]       // a line break always breaks
    [InlineData("aaa   bbb", 45, 2, 6, 0, 24)]       // spaces hang at the line's end
    public void Wraps_at_spaces_and_cuts_overlong_words(string content, float width, int lines, int glyph, float x, float y)
    {
        var text = Make(content, new Vector2(width, 500));

        Assert.Equal(lines, text.LineCount);
        Assert.Equal(new Vector2(x, y), text.GetGlyphPosition(glyph));
    }

    /// <summary>
    /// Eleven glyphs take 110 in a box of 30, yet the last one, index 10, still sits at 10 × 10 =
    /// 100 on the first line.
    /// </summary>
    [Fact]
    public void Without_wrap_one_line_runs_past_the_edge()
    {
        var text = Make("aaa bbb ccc", new Vector2(30, 500), wrap: false);

        Assert.Equal(1, text.LineCount);
        Assert.Equal(new Vector2(100, 0), text.GetGlyphPosition(10));
    }

    /// <summary>
    /// "abcd" at size 20 is 40 by 24 in a box of 200 by 100. The free space is 160 by 76, so
    /// centring gives 80 and 38, and the far edges give 160 and 76.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, 0, 0)]
    [InlineData(TextAlignment.Top, 80, 0)]
    [InlineData(TextAlignment.TopRight, 160, 0)]
    [InlineData(TextAlignment.Left, 0, 38)]
    [InlineData(TextAlignment.Center, 80, 38)]
    [InlineData(TextAlignment.Right, 160, 38)]
    [InlineData(TextAlignment.BottomLeft, 0, 76)]
    [InlineData(TextAlignment.Bottom, 80, 76)]
    [InlineData(TextAlignment.BottomRight, 160, 76)]
    public void Aligns_in_its_rectangle(TextAlignment alignment, float x, float y)
    {
        Make("abcd", new Vector2(200, 100), alignment: alignment);

        Assert.Equal(new Vector2(x, y), DrawnPosition(0));
    }

    /// <summary>
    /// "ab" is 20 wide, so it starts at (100 - 20) / 2 = 40; counting its trailing space would give
    /// 35. Glyph 4 is the "a" after the line break, and its line of 40 starts at 30.
    /// </summary>
    [Fact]
    public void Centres_each_line_on_its_own_width_without_trailing_spaces()
    {
        var text = Make("ab \nabcd", new Vector2(100, 100), alignment: TextAlignment.Top);

        Assert.Equal(40, text.GetGlyphPosition(0).X);
        Assert.Equal(30, text.GetGlyphPosition(4).X);
    }

    /// <summary>
    /// Sizes are whole numbers: a width of 99 would allow 49.5, and 49 is used. In the last row the
    /// minimum of 28 wins although it needs 56 by 33.6 in a box of 10 by 10.
    /// </summary>
    [Theory]
    [InlineData(100, 100, false, 50, 1)]   // "abcd" is 2 × size wide
    [InlineData(99, 100, false, 49, 1)]
    [InlineData(1000, 36, false, 30, 1)]   // the line height limits: 1.2 × 30 = 36
    [InlineData(1000, 1000, false, 60, 1)] // the full size fits
    [InlineData(10, 10, false, 28, 1)]     // nothing fits: the minimum
    public void Shrink_to_fit_picks_the_largest_size_that_fits(float width, float height, bool wrap, float size, int lines)
    {
        var text = Make("abcd", new Vector2(width, height), size: 60, wrap: wrap);
        text.AutoSize = true;
        text.MinFontSize = 28;

        Assert.Equal(size, text.UsedFontSize);
        Assert.Equal(lines, text.LineCount);
    }

    /// <summary>
    /// Make's size of 20 is the upper limit and minSize the lower, so a minimum of 20 leaves no
    /// room to shrink. Twelve glyphs are 120 wide at 20 but fit 100 once shrunk to 16 (96 wide), so
    /// the fourth row does not overflow. With the minimum at 20 the word has to be cut, and that
    /// counts as overflow.
    /// </summary>
    [Theory]
    [InlineData("aaaa bbbb", 20, false)]            // 90 wide on one line of 100
    [InlineData("aaaa bbbb cccc dddd", 10, false)]  // shrunk to 10, one line of 95
    [InlineData("aaaa bbbb cccc dddd", 20, true)]   // two lines of 24 in a box of 24
    [InlineData("aaaaaaaaaaaa", 10, false)]
    [InlineData("aaaaaaaaaaaa", 20, true)]          // a word of 120 is cut
    public void Overflows_says_when_even_the_smallest_size_does_not_fit(string content, float minSize, bool overflows)
    {
        var text = Make(content, new Vector2(100, 24));
        text.AutoSize = true;
        text.MinFontSize = minSize;

        Assert.Equal(overflows, text.Overflows);
    }

    /// <summary>
    /// At 41 two lines take 98.4 of the height, at 42 they take 100.8. Keeping "aa bb" on one line
    /// would need 2.5 × size within 60, which allows only 24, so breaking at the space gives the
    /// larger text.
    /// </summary>
    [Fact]
    public void Shrink_to_fit_with_wrap_prefers_whole_words_on_more_lines()
    {
        // Two lines of "aa" / "bb" need 2.4 × size of height: 41 is the largest whole size in 100.
        var text = Make("aa bb", new Vector2(60, 100), size: 60);
        text.AutoSize = true;
        text.MinFontSize = 20;

        Assert.Equal(41, text.UsedFontSize);
        Assert.Equal(2, text.LineCount);
    }

    /// <summary>
    /// LineCount is read before each change so that a layout already exists; a result kept past the
    /// new size or content would then fail the next assertion.
    /// </summary>
    [Fact]
    public void Layout_follows_the_element_size_and_the_content()
    {
        var text = Make("aaa bbb", new Vector2(1000, 100));
        Assert.Equal(1, text.LineCount);

        text.Element.Size = new Vector2(40, 100);
        Assert.Equal(2, text.LineCount);

        text.Content = "a";
        Assert.Equal(1, text.LineCount);
        Assert.Equal("a", _tree.Draw().GlyphText());
    }

    /// <summary>
    /// The box of 10 by 10 plays no part in the answer; only the argument limits the width. With a
    /// limit of 35, "aaa bbb" breaks into two lines of 30, and the width returned is those 30, not
    /// the limit.
    /// </summary>
    [Fact]
    public void Preferred_size_is_the_longest_line_unwrapped_and_the_wrapped_height_with_a_width_limit()
    {
        var text = Make("ab\nabcd", new Vector2(10, 10));
        Assert.Equal(new Vector2(40, 48), text.GetPreferredSize(null));

        text.Content = "aaa bbb";
        Assert.Equal(new Vector2(30, 48), text.GetPreferredSize(35));
        Assert.Equal(new Vector2(70, 24), text.GetPreferredSize(null));
    }

    [Fact]
    public void Wiggle_moves_its_glyphs_over_time_but_not_plain_ones()
    {
        Make("<wiggle>ab</wiggle>cd", new Vector2(500, 100));

        // ToArray copies the positions before the next draw, so the two sets are independent
        // whatever the tree does with its recorded calls.
        var early = _tree.Draw(0).Glyphs.Select(g => g.Position).ToArray();
        var later = _tree.Draw(0.4).Glyphs.Select(g => g.Position).ToArray();

        Assert.NotEqual(early[0].Y, later[0].Y);
        Assert.NotEqual(early[1].Y, later[1].Y);
        Assert.Equal(early[0].X, later[0].X);
        Assert.Equal(early[2], later[2]);
        Assert.Equal(early[3], later[3]);
        Assert.NotEqual(early[0].Y, early[1].Y); // neighbours are out of step
    }

    /// <summary>
    /// Running text changes the font face and keeps one glyph per letter. The display face stays
    /// the same and the bold letter is drawn again 0.04 × size to the right, 0.8 at size 20, hence
    /// "aab" from two letters.
    /// </summary>
    [Fact]
    public void Bold_running_text_uses_the_bold_cut_and_bold_display_text_is_drawn_twice()
    {
        var text = Make("<b>a</b>b", new Vector2(500, 100));
        Assert.Equal([FontFace.TextBold, FontFace.Text], _tree.Draw().Glyphs.Select(g => g.Font));

        text.Font = FontFace.Display;
        var glyphs = _tree.Draw().Glyphs.ToArray();
        Assert.Equal("aab", string.Concat(glyphs.Select(g => (char)g.Codepoint)));
        Assert.All(glyphs, g => Assert.Equal(FontFace.Display, g.Font));
        Assert.Equal(20 * 0.04f, glyphs[1].Position.X - glyphs[0].Position.X, 3);
    }

    /// <summary>
    /// The tag's alpha 0x80 is 128, and half of it is 64. The untagged letter takes the text's
    /// opaque blue, whose 255 halves to 127.5 and rounds to 128.
    /// </summary>
    [Fact]
    public void Colours_come_from_tags_or_the_text_and_fade_with_the_draw_alpha()
    {
        var text = Make("<color=#FF000080>r</color>w", new Vector2(500, 100));
        text.Color = new Color(0, 0, 255);

        var glyphs = _tree.Draw(alpha: 0.5f).Glyphs.ToArray();

        Assert.Equal(new Color(255, 0, 0, 64), glyphs[0].Color);
        Assert.Equal(new Color(0, 0, 255, 128), glyphs[1].Color);
    }

    /// <summary>
    /// The 20 by 10 texture is twice as wide as high, so at a line height of 24 it becomes 48 by
    /// 24. Index 5 lies outside the list of one sprite: it draws nothing but still takes 24 of
    /// width, which puts "b" at 82.
    /// </summary>
    [Fact]
    public void Inline_sprites_are_as_high_as_the_line_and_keep_their_aspect()
    {
        var wide = new Sprite(new Texture(1, 20, 10));
        var text = Make("<sprite=0>a<sprite=5>b", new Vector2(500, 100));
        text.Sprites = [wide];

        var calls = _tree.Draw();

        var sprite = Assert.Single(calls.Of(DrawKind.Sprite));
        Assert.Same(wide, sprite.Sprite);
        Assert.Equal(new RectF(0, 0, 48, 24), sprite.Rect);
        Assert.Equal(48, calls.Glyphs.First().Position.X);
        Assert.Equal(48 + 10 + 24, calls.Glyphs.Last().Position.X); // a missing picture keeps a square gap
    }

    /// <summary>
    /// The push has to come first and the pop last, or some glyphs would be drawn outside the clip
    /// or the clip would reach later elements.
    /// </summary>
    [Fact]
    public void Clipping_wraps_the_glyphs_in_the_element_rectangle()
    {
        var text = Make("ab", new Vector2(50, 30));
        text.ClipToRect = true;

        var calls = _tree.Draw().Calls;

        Assert.Equal(DrawKind.PushClip, calls[0].Kind);
        Assert.Equal(new RectF(0, 0, 50, 30), calls[0].Rect);
        Assert.Equal(DrawKind.PopClip, calls[^1].Kind);
    }

    [Fact]
    public void Drawing_a_laid_out_text_allocates_nothing()
    {
        Make("<wiggle>Ωмega</wiggle> <b>ąę</b> <color=#FFC83D>ő</color> and more words to wrap", new Vector2(200, 500));
        for (int frame = 0; frame < 100; frame++) _tree.Draw(frame / 60.0); // past the runtime's own first-call work

        // The counter is captured and never reset, so time moves on with each draw and the
        // wiggling glyphs are placed anew instead of repeating a frame.
        int next = 100;
        Assert.Equal(0, Allocations.Quietest(() => { for (int i = 0; i < 50; i++) _tree.Draw(next++ / 60.0); }));
    }

    [Fact]
    public void Layout_outside_drawing_without_any_measurer_fails_with_a_clear_message()
    {
        // Make is bypassed because it would supply a measurer. Reading LineCount is what forces
        // the layout.
        var text = _tree.Add("Bare", new Vector2(100, 100)).AddComponent(new Text { Content = "x" });

        var error = Assert.Throws<InvalidOperationException>(() => text.LineCount);
        Assert.Contains("measurer", error.Message);
    }

    [Fact]
    public void A_cloned_text_lays_out_on_its_own()
    {
        var text = Make("aaa bbb", new Vector2(1000, 100));
        // Laying out the original before cloning gives the clone a finished layout to inherit. If
        // the two shared it, the change to the copy would show in the original's count of 7, which
        // includes the space.
        _ = text.LineCount;
        var copy = text.Element.Clone(_tree.Root).GetComponent<Text>()!;
        _tree.Layout();

        copy.Content = "x";

        Assert.Equal(7, text.GlyphCount);
        Assert.Equal(1, copy.GlyphCount);
    }
}
