using System.Numerics;
using Sorvanto.Engine.Input;

namespace Sorvanto.MiniGames.VoteAFriend;

/// <summary>
/// Where things sit on the vote panel and the result list for a number of players: one row of faces
/// up to eight, two rows beyond; result lines in up to three columns of five. Positions are offsets
/// from the centre of their area, in design units.
/// </summary>
public static class VoteBoard
{
    public const int MaxOneRow = 8;
    public const int MaxLinesPerColumn = 5;

    /// <summary>The faces' area on a vote panel.</summary>
    public static readonly Vector2 FaceArea = new(1800, 420);

    /// <summary>The result lines' area.</summary>
    public static readonly Vector2 ListArea = new(1800, 490);

    private const float FaceGap = 24, RowGap = 20, MaxCellWidth = 320;
    private const float LineGap = 36, LinePitchGap = 14, LineHeight = 84, MaxLineWidth = 780;

    /// <summary>The sizes of one panel's faces.</summary>
    public readonly record struct FaceGrid(int Rows, int PerRow, Vector2 Cell, float Avatar, float NameSize, float NameHeight, float KeyCap);

    public static FaceGrid Faces(int players)
    {
        int rows = players > MaxOneRow ? 2 : 1;
        int perRow = (players + rows - 1) / rows;
        float width = MathF.Min(MaxCellWidth, (FaceArea.X - (perRow - 1) * FaceGap) / Math.Max(1, perRow));
        return rows == 1
            ? new FaceGrid(1, perRow, new Vector2(width, 320), MathF.Min(200, width - 8), 38, 96, 64)
            : new FaceGrid(2, perRow, new Vector2(width, (FaceArea.Y - RowGap) / 2), 118, 30, 72, 52);
    }

    /// <summary>Face <paramref name="j"/>: rows filled from the top, each row centred.</summary>
    public static Vector2 FaceCentre(in FaceGrid grid, int j, int players)
    {
        int row = j / grid.PerRow;
        int inRow = row < grid.Rows - 1 ? grid.PerRow : players - grid.PerRow * (grid.Rows - 1);
        float x = (j % grid.PerRow - (inRow - 1) / 2f) * (grid.Cell.X + FaceGap);
        float y = (row - (grid.Rows - 1) / 2f) * (grid.Cell.Y + RowGap);
        return new Vector2(x, y);
    }

    public static int ColumnsFor(int lines) => Math.Max(1, (lines + MaxLinesPerColumn - 1) / MaxLinesPerColumn);

    /// <summary>A result line's size, the same for every line of a game of <paramref name="players"/>.</summary>
    public static Vector2 LineSize(int players)
    {
        int columns = ColumnsFor(players);
        return new Vector2(MathF.Min(MaxLineWidth, (ListArea.X - (columns - 1) * LineGap) / columns), LineHeight);
    }

    /// <summary>Line <paramref name="i"/> of <paramref name="count"/>: read down each column, the columns side by side.</summary>
    public static Vector2 LineCentre(int i, int count, Vector2 lineSize)
    {
        int columns = ColumnsFor(count);
        int rows = (count + columns - 1) / columns;
        int column = i / rows, row = i % rows;
        float x = (column - (columns - 1) / 2f) * (lineSize.X + LineGap);
        float y = (row - (rows - 1) / 2f) * (lineSize.Y + LinePitchGap);
        return new Vector2(x, y);
    }

    /// <summary>The number key of face <paramref name="j"/>: 1 to 9, then 0; none from the eleventh on.</summary>
    public static Key KeyOf(int j) => j switch
    {
        < 9 => Key.D1 + j,
        9 => Key.D0,
        _ => Key.None,
    };

    /// <summary>What the key cap of a key shows.</summary>
    public static string CapOf(Key key) => key == Key.None ? "" : ((char)key).ToString();
}
