/*
 * Checks the rules of the bare board, without screen or clock: finding lines, refusing a taken
 * cell, drawing a free one and clearing. Positions are written as nine characters, row by row from
 * the top left, which Board turns into marks. The last theory covers the mapping between digits
 * and cells in KeypadCells.
 */
using Sorvanto.MiniGames.TicTacToe;

namespace Sorvanto.Tests.MiniGames.TicTacToe;

public sealed class TicTacToeBoardTests
{
    /// <summary>
    /// Places marks by cell index and checks no turn order, so positions that cannot arise in play,
    /// such as three X and no O, are allowed.
    /// </summary>
    private static TicTacToeBoard Board(string marks)
    {
        var board = new TicTacToeBoard();
        for (int cell = 0; cell < marks.Length; cell++)
            if (marks[cell] != '.') board.Place(cell, marks[cell].ToString());
        return board;
    }

    [Theory]
    [InlineData("XXX......", "X", true)]
    [InlineData("...OOO...", "O", true)]
    [InlineData("......XXX", "X", true)]
    [InlineData("X..X..X..", "X", true)]
    [InlineData(".O..O..O.", "O", true)]
    [InlineData("..X..X..X", "X", true)]
    [InlineData("X...X...X", "X", true)]
    [InlineData("..O.O.O..", "O", true)]
    [InlineData("XXO......", "X", false)]
    [InlineData("XX.X.....", "X", false)]
    [InlineData("OOO......", "X", false)] // the other side's line is not this side's
    [InlineData("XOXXOOOXX", "X", false)] // a full board without a line
    [InlineData("XOXXOOOXX", "O", false)]
    public void A_line_is_three_of_one_side_in_a_row_a_column_or_a_diagonal(string marks, string side, bool line)
    {
        // FindLine returns a line's index, and a negative number when the side has none; CellsOf
        // turns that index into cells.
        Assert.Equal(line, Board(marks).FindLine(side) >= 0);
    }

    [Fact]
    public void The_winning_line_names_its_three_cells()
    {
        var board = Board("O.X.X.X.O");

        Assert.Equal([2, 4, 6], TicTacToeBoard.CellsOf(board.FindLine("X")).ToArray());
    }

    [Fact]
    public void A_marked_cell_takes_no_second_mark()
    {
        var board = Board("X........");

        Assert.Throws<InvalidOperationException>(() => board.Place(0, "O"));
        Assert.Equal("X", board.Marks[0]);
        Assert.Equal(1, board.MarkCount);
    }

    [Fact]
    public void A_random_cell_is_drawn_again_until_it_is_free()
    {
        var board = Board("XO.X.....");
        // Cells 0, 1 and 3 are taken, so three draws are rejected and the fourth gives 2. An empty
        // script afterwards proves that it drew four times.
        var random = new ScriptedRandom(0, 1, 3, 2);

        Assert.Equal(2, board.RandomFreeCell(random));
        Assert.Equal(0, random.Left);
    }

    [Fact]
    public void A_full_board_has_no_random_cell_to_give()
    {
        // With no free cell, drawing again would go on forever, so the call has to throw.
        Assert.Throws<InvalidOperationException>(() => Board("XOXXOOOXX").RandomFreeCell(new Random(1)));
    }

    [Fact]
    public void Clearing_empties_every_cell()
    {
        var board = Board("XOXXOOOXX");

        board.Clear();

        Assert.All(board.Marks, m => Assert.Equal("", m));
        Assert.False(board.IsFull);
        // Place throws on a taken cell, so this call passing shows that the cell can be used
        // again.
        board.Place(4, "O");
    }

    [Theory]
    [InlineData(7, 0)]
    [InlineData(8, 1)]
    [InlineData(9, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 4)]
    [InlineData(6, 5)]
    [InlineData(1, 6)]
    [InlineData(2, 7)]
    [InlineData(3, 8)]
    [InlineData(0, -1)]
    [InlineData(10, -1)]
    public void The_digits_lie_on_the_board_like_a_number_pad(int digit, int cell)
    {
        // The top row of the pad is 7 8 9, so 7 is cell 0 and 3 is cell 8; digits without a cell
        // give -1.
        Assert.Equal(cell, KeypadCells.CellOf(digit));
        if (cell >= 0) Assert.Equal(digit.ToString(), KeypadCells.DigitOf(cell));
    }
}
