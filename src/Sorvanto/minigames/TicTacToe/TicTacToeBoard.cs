namespace Sorvanto.MiniGames.TicTacToe;

/// <summary>
/// The nine cells of noughts and crosses and their eight lines. Cells 0 to 2 are the top row, 3 to 5
/// the middle, 6 to 8 the bottom; an empty cell holds the empty text.
/// </summary>
public sealed class TicTacToeBoard
{
    public const int CellCount = 9;
    public const string X = "X";
    public const string O = "O";

    // Rows, columns, then the two diagonals; three cells each.
    private static readonly int[] LineCells = [0, 1, 2, 3, 4, 5, 6, 7, 8, 0, 3, 6, 1, 4, 7, 2, 5, 8, 0, 4, 8, 2, 4, 6];

    public const int LineCount = 8;

    private readonly string[] _marks = ["", "", "", "", "", "", "", "", ""];

    /// <summary>The marks in board order, as they stand (the same array every time).</summary>
    public IReadOnlyList<string> Marks => _marks;

    public int MarkCount { get; private set; }

    public bool IsFull => MarkCount == CellCount;

    public bool IsFree(int cell) => _marks[cell].Length == 0;

    public void Place(int cell, string side)
    {
        if (side is not (X or O)) throw new ArgumentException($"'{side}' is not a side.", nameof(side));
        if (!IsFree(cell)) throw new InvalidOperationException($"Cell {cell} holds {_marks[cell]} already.");
        _marks[cell] = side;
        MarkCount++;
    }

    public void Clear()
    {
        Array.Fill(_marks, "");
        MarkCount = 0;
    }

    /// <summary>The first line whose three cells all hold <paramref name="side"/>, or -1.</summary>
    public int FindLine(string side)
    {
        for (int line = 0; line < LineCount; line++)
        {
            int first = line * 3;
            if (_marks[LineCells[first]] == side && _marks[LineCells[first + 1]] == side && _marks[LineCells[first + 2]] == side)
                return line;
        }
        return -1;
    }

    /// <summary>The three cells of a line.</summary>
    public static ReadOnlySpan<int> CellsOf(int line) => LineCells.AsSpan(line * 3, 3);

    /// <summary>
    /// Draws cells uniformly until one is free: every free cell is equally likely. Only asked while a
    /// cell is free, which the game guarantees (an empty board, or fewer than nine marks).
    /// </summary>
    public int RandomFreeCell(Random random)
    {
        if (IsFull) throw new InvalidOperationException("No free cell is left.");
        int cell;
        do cell = random.Next(CellCount);
        while (!IsFree(cell));
        return cell;
    }

    public static string Other(string side) => side == X ? O : X;
}
