namespace Sorvanto.MiniGames.TicTacToe;

/// <summary>
/// The digit keys laid over the board like a number pad: 7 8 9 is the top row, 4 5 6 the middle,
/// 1 2 3 the bottom.
/// </summary>
public static class KeypadCells
{
    private static readonly string[] Digits = ["7", "8", "9", "4", "5", "6", "1", "2", "3"];

    /// <summary>The cell a digit from 1 to 9 stands for; -1 for any other number.</summary>
    public static int CellOf(int digit)
    {
        if (digit is < 1 or > 9) return -1;
        int row = 2 - (digit - 1) / 3;
        return row * 3 + (digit - 1) % 3;
    }

    /// <summary>The digit shown in a cell, as text.</summary>
    public static string DigitOf(int cell) => Digits[cell];
}
