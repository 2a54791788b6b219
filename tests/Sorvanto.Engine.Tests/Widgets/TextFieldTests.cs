using System.Numerics;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Tests.Widgets.Support;
using Sorvanto.Engine.UI;

namespace Sorvanto.Engine.Tests.Widgets;

using Widgets = Sorvanto.Engine.UI.Widgets;

public class TextFieldTests
{
    private readonly WidgetTree _tree = new(new Vector2(1080, 1920));
    private readonly TextField _field;
    private readonly List<string> _changes = new(), _ends = new();

    public TextFieldTests()
    {
        _field = Widgets.TextField(_tree.Root, "Your name");
        _field.OnValueChanged += _changes.Add;
        _field.OnEndEdit += _ends.Add;
        // The field was added to the root without WidgetTree.Add, so the tree has not laid it out
        // until this call.
        _tree.Layout();
    }

    private void Type(string text)
    {
        // Goes by rune, so an emoji arrives as one code point and not as two surrogate halves.
        foreach (var rune in text.EnumerateRunes()) _field.OnTextTyped(rune.Value);
    }

    private void Press(Key key, int times = 1)
    {
        for (int i = 0; i < times; i++) _field.OnKeyPressed(key, shift: false, control: false);
    }

    private TextField Focused()
    {
        _field.OnFocusGained();
        return _field;
    }

    [Fact]
    public void Greek_Cyrillic_and_accented_letters_are_typed_at_the_caret()
    {
        Focused();
        Type("Ωмega ąę ő");

        Assert.Equal("Ωмega ąę ő", _field.Text);
        Assert.Equal(10, _field.CaretPosition);
        Assert.Equal(10, _changes.Count);
        Assert.Equal("Ωмega ąę ő", _field.TextComponent!.Content);
    }

    [Theory]
    [InlineData(0, "ad", 1, "bc", "abcd", 3)]
    [InlineData(5, "ad", 1, "bc", "abcd", 3)]
    [InlineData(3, "ad", 1, "bc", "abd", 2)]
    [InlineData(0, "a😀", 1, "b", "ab😀", 2)]
    public void Inserted_text_goes_in_at_the_caret_within_the_limit(int limit, string typed, int caret, string inserted, string expected, int caretAfter)
    {
        _field.CharacterLimit = limit;
        Focused();
        Type(typed);
        _field.CaretPosition = caret;

        // With limit 3 and "ad" typed only b still fits, giving "abd" with the caret at 2; limit 0
        // sets no limit. The caret counts characters, so an emoji moves it by one.
        _field.InsertAtCaret(inserted);

        Assert.Equal((expected, caretAfter), (_field.Text, _field.CaretPosition));
    }

    [Fact]
    public void Keys_and_typing_are_ignored_without_focus()
    {
        Type("abc");
        _field.OnPaste("xyz");

        Assert.Equal("", _field.Text);
        Assert.Empty(_changes);
    }

    [Fact]
    public void The_caret_moves_with_arrows_home_and_end_and_typing_goes_in_there()
    {
        Focused();
        Type("ac");
        Press(Key.Left);
        Type("b");
        Press(Key.Home);
        Type("<");
        Press(Key.End);
        Type(">");
        Press(Key.Right);

        Assert.Equal("<abc>", _field.Text);
        Assert.Equal(5, _field.CaretPosition);
    }

    [Fact]
    public void Backspace_deletes_one_character_a_press_and_nothing_at_the_start()
    {
        Focused();
        Type("abcd");
        Press(Key.Backspace, 3); // three presses: the operating system's key repeat arrives like this
        Assert.Equal("a", _field.Text);

        Press(Key.Home);
        Press(Key.Backspace);
        Assert.Equal("a", _field.Text);
        // Four typed letters and three deletions; the backspace at the start reports nothing.
        Assert.Equal(4 + 3, _changes.Count);
    }

    [Fact]
    public void Delete_removes_the_character_after_the_caret()
    {
        Focused();
        Type("abc");
        Press(Key.Home);
        Press(Key.Delete);
        Press(Key.End);
        // Nothing stands after the caret at the end, so this press changes nothing.
        Press(Key.Delete);

        Assert.Equal("bc", _field.Text);
        Assert.Equal(2, _field.CaretPosition);
    }

    [Theory]
    [InlineData(false, TextFieldContentType.Standard, "ab\r\ncd\tef", "abcdef")]
    [InlineData(true, TextFieldContentType.Standard, "ab\r\ncd", "ab\ncd")]
    [InlineData(true, TextFieldContentType.Name, "ab\ncd", "abcd")]
    public void Paste_drops_line_breaks_unless_the_field_takes_several_lines(bool multiLine, TextFieldContentType type, string pasted, string expected)
    {
        _field.MultiLine = multiLine;
        _field.ContentType = type;
        // The settings come first, as they decide what the paste keeps. Name drops line breaks
        // even with MultiLine set, and the whole paste counts as one change.
        Focused().OnPaste(pasted);

        Assert.Equal(expected, _field.Text);
        Assert.Equal([expected], _changes);
    }

    [Fact]
    public void Paste_over_the_limit_keeps_what_fits()
    {
        _field.CharacterLimit = 5;
        Focused();
        Type("abc");
        Press(Key.Home);
        // Three of five places are taken, so only "12" goes in at the caret, and the old text is
        // kept whole.
        _field.OnPaste("12345");

        Assert.Equal("12abc", _field.Text);
        Assert.Equal(2, _field.CaretPosition);
    }

    [Fact]
    public void The_limit_counts_emoji_as_one_character_and_never_splits_them()
    {
        _field.CharacterLimit = 3;
        Focused();
        Type("😀😀😀x");
        Assert.Equal("😀😀😀", _field.Text);

        Press(Key.Left);
        Assert.Equal(2, _field.CaretPosition);
        // From caret 2 this removes the middle emoji and leaves the caret at 1. One place is then
        // free, so one of the two pasted emoji goes in there.
        Press(Key.Backspace);
        Assert.Equal("😀😀", _field.Text);
        _field.OnPaste("🎉🎉");
        Assert.Equal("😀🎉😀", _field.Text);
        // EnumerateRunes yields 0xFFFD for a lone surrogate, so this would catch an emoji cut in
        // half.
        Assert.True(_field.Text.EnumerateRunes().All(r => r.Value != 0xFFFD));
    }

    [Fact]
    public void Lowering_the_limit_cuts_the_text()
    {
        _field.Text = "abcdef";
        _field.CharacterLimit = 4;

        Assert.Equal("abcd", _field.Text);
        Assert.Equal(["abcdef", "abcd"], _changes);
    }

    [Fact]
    public void Control_characters_are_not_typed()
    {
        Focused();
        Type("a\u0007\tb\u007F");

        Assert.Equal("ab", _field.Text);
    }

    [Fact]
    public void Enter_ends_the_edit_once_and_gives_the_focus_back()
    {
        int released = 0;
        _field.FocusReleaseRequested += _ => released++;
        Focused();
        Type("Zoë");

        Press(Key.Enter);
        // Enter has already ended the edit, so this later call must not report the end a second
        // time.
        _field.OnFocusLost(); // the input system confirms the release

        Assert.Equal(["Zoë"], _ends);
        Assert.Equal(1, released);
        Assert.False(_field.IsFocused);
    }

    [Fact]
    public void Losing_focus_ends_the_edit()
    {
        Focused();
        Type("ab");
        _field.OnFocusLost();

        Assert.Equal(["ab"], _ends);
    }

    [Fact]
    public void A_click_asks_for_focus_only_while_interactable()
    {
        var asked = new List<TextField>();
        _field.FocusRequested += asked.Add;

        // The click only asks for focus; the field gains it when OnFocusGained answers, and an
        // inert field refuses even that, as the last lines check.
        _field.OnPointerClick(WidgetTree.Pointer());
        Assert.Equal([_field], asked);

        _field.Interactable = false;
        _field.OnPointerClick(WidgetTree.Pointer());
        _field.OnFocusGained();
        Assert.Single(asked);
        Assert.False(_field.IsFocused);
    }

    [Fact]
    public void A_click_places_the_caret_where_it_lands()
    {
        _field.Text = "abcdef";
        _tree.Draw();
        _field.FocusRequested += f => f.OnFocusGained();

        // The text sits at the left padding; glyphs are 20 wide at the body size of 40.
        var textElement = _field.TextComponent!.Element;
        // WidgetTree does not set LocalToCanvas, so it is set here. The click at x 144 is 44
        // within the text, nearest to the gap at 2 * 20 = 40, hence caret 2.
        textElement.LocalToCanvas = Matrix3x2.CreateTranslation(100, 0);
        _field.OnPointerClick(WidgetTree.Pointer(new Vector2(100 + 2 * 20 + 4, 10)));

        Assert.True(_field.IsFocused);
        Assert.Equal(2, _field.CaretPosition);
    }

    [Fact]
    public void Making_a_focused_field_inert_ends_its_edit()
    {
        Focused();
        _field.Interactable = false;

        Assert.False(_field.IsFocused);
        Assert.Single(_ends);
    }

    [Fact]
    public void The_placeholder_shows_only_while_the_text_is_empty()
    {
        var placeholder = _field.Placeholder!.Element;
        Assert.True(placeholder.ActiveSelf);

        Focused();
        Type("a");
        Assert.False(placeholder.ActiveSelf);

        Press(Key.Backspace);
        Assert.True(placeholder.ActiveSelf);
    }

    [Fact]
    public void The_caret_blinks_while_focused_and_stands_after_the_typed_glyphs()
    {
        Assert.Empty(CaretBars(0.1));

        Focused();
        Type("ab");

        var bar = Assert.Single(CaretBars(0.1));
        Assert.Equal(2 * 20, bar.Rect.X);
        // The time passed to Draw drives the blink: shown at 0.1, hidden at 0.7, shown again at
        // 1.2.
        Assert.Empty(CaretBars(0.7));
        Assert.Single(CaretBars(1.2));
    }

    [Fact]
    public void Long_text_scrolls_to_keep_the_caret_in_view_and_back_at_home()
    {
        var viewport = _field.TextComponent!.Element;
        Focused();
        Type(new string('w', 60)); // 1200 wide in a field about 720 wide

        var bar = Assert.Single(CaretBars(0.1));
        // The text is wider than the view, so it shifts left, a negative offset, just enough to
        // put the caret at the right edge.
        Assert.InRange(bar.Rect.Right, viewport.Size.X - 1, viewport.Size.X + 0.01f);
        Assert.True(_field.TextComponent.ScrollOffset.X < 0);

        Press(Key.Home);
        bar = Assert.Single(CaretBars(0.1));
        Assert.Equal(0, bar.Rect.X);
        Assert.Equal(Vector2.Zero, _field.TextComponent.ScrollOffset);
    }

    [Fact]
    public void A_multi_line_field_scrolls_down_to_the_caret_and_up_and_down_keep_its_column()
    {
        _field.MultiLine = true;
        Focused().OnPaste("abcd\nefgh\nijkl\nmnop"); // four lines of 48 in a window of 104
        var viewport = _field.TextComponent!.Element;

        var bar = Assert.Single(CaretBars(0.1));
        // Four lines make 192, so the view scrolls until the caret on the last line ends at the
        // window's bottom edge.
        Assert.Equal(viewport.Size.Y, bar.Rect.Bottom, 3);

        // Lines start every 5 characters and column 4 is kept: 14 on the third line, 4 on the
        // first after two more presses, then 9 on the second.
        Press(Key.Up);
        Assert.Equal(14, _field.CaretPosition); // end of "ijkl", before its line break
        Press(Key.Up, 2);
        Assert.Equal(4, _field.CaretPosition);
        Press(Key.Down);
        Assert.Equal(9, _field.CaretPosition);

        Press(Key.Home);
        Assert.Equal(0, Assert.Single(CaretBars(0.1)).Rect.Y);
    }

    [Fact]
    public void Typed_tags_are_shown_literally()
    {
        Focused();
        Type("<b>x</b>");

        // The text is read back from the drawn glyphs, so a tag taken as markup would be missing
        // from it.
        Assert.Equal("<b>x</b>", _tree.Draw().GlyphText().Replace("Your name", ""));
    }

    [Fact]
    public void A_clone_edits_its_own_text()
    {
        _field.Text = "first";
        var copy = _field.Element.Clone(_tree.Root).GetComponent<TextField>()!;
        _tree.Layout();

        copy.OnFocusGained();
        copy.OnTextTyped('!');

        Assert.Equal("first!", copy.Text);
        Assert.Equal("first!", copy.TextComponent!.Content);
        Assert.NotSame(_field.TextComponent, copy.TextComponent);
        Assert.Equal("first", _field.TextComponent!.Content);
        Assert.Single(_changes); // only the original's own change
    }

    /// <summary>
    /// A caret is known by being a filled rectangle narrower than 10. ToList copies the calls out,
    /// since the next Draw clears the list they come from.
    /// </summary>
    private List<DrawCall> CaretBars(double time) =>
        _tree.Draw(time).Of(DrawKind.FillRect).Where(c => c.Rect.Width < 10).ToList();
}
