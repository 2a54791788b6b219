using Sorvanto.ContentService.Content.Lint;

namespace Sorvanto.ContentService.Tests.Content;

public class CardBoxTests
{
    // A line of 10 ems at size 1; Latin letters and spaces one em, Greek a half, Cyrillic two; a name 8 ems.
    private static readonly CardBox Box = new("text", 10, 100, 1, 1, 1, new ScriptCells(1, 0.5f, 2, 1), 8);

    [Theory]
    [InlineData("aaaa bbbb", 1)]
    [InlineData("aaaa bbbbb", 1)]            // exactly the line
    [InlineData("aaaa bbbbbb", 2)]           // the word moves down whole
    [InlineData("a\nb", 2)]                  // a line break always breaks
    [InlineData("{Player1} x", 1)]           // a name counts as 8
    [InlineData("{Player1} xy", 2)]
    [InlineData("αααααααααααααααααααα", 1)]  // twenty Greek letters of half an em
    [InlineData("жжжжж ж", 2)]
    [InlineData("aaaaaaaaaaa", null)]        // wider than a line: the game would cut it
    [InlineData("жжжжжж", null)]
    public void Lines_are_counted_in_cells_of_each_script_wrapped_at_spaces(string text, int? lines) =>
        Assert.Equal(lines, Box.LinesFor(text));

    [Fact]
    public void The_card_text_holds_eight_lines_and_the_title_two_at_their_smallest_sizes()
    {
        Assert.Equal(8, CardRoom.Text.Lines);
        Assert.Equal(2, CardRoom.Title.Lines);
    }
}
