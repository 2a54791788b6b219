using System.Numerics;

namespace Sorvanto.Sips;

/// <summary>
/// Where the who-drank rows go, every one of them without scrolling: one column of wide rows up to
/// seven players, two columns of compact rows (read down the first, then the second) from eight on.
/// Rows keep their full height while a column fits and shrink when it would not.
/// </summary>
public readonly record struct DashboardGrid(int Columns, int RowsPerColumn, Vector2 Cell)
{
    public const int OneColumnMax = 7;
    public const float TallestRow = 104, RowGap = 10, ColumnGap = 24;
    public const float WideRowWidth = 1560, CompactRowWidth = 860;

    /// <param name="rows">The round's rows: one per player, or the two teams.</param>
    /// <param name="mostHeight">The height the screen leaves for the rows.</param>
    public static DashboardGrid For(int rows, float mostHeight)
    {
        int columns = rows > OneColumnMax ? 2 : 1;
        int perColumn = Math.Max(1, (rows + columns - 1) / columns);
        float height = MathF.Min(TallestRow, MathF.Floor((mostHeight - RowGap * (perColumn - 1)) / perColumn));
        return new DashboardGrid(columns, perColumn, new Vector2(columns == 1 ? WideRowWidth : CompactRowWidth, height));
    }

    /// <summary>Two columns of players: the pints go under the name.</summary>
    public bool Compact => Columns > 1;

    public Vector2 Size => new(Columns * Cell.X + (Columns - 1) * ColumnGap, RowsPerColumn * Cell.Y + (RowsPerColumn - 1) * RowGap);

    /// <summary>The top-left corner of row <paramref name="index"/> in the rows' area.</summary>
    public Vector2 PositionOf(int index) =>
        new(index / RowsPerColumn * (Cell.X + ColumnGap), index % RowsPerColumn * (Cell.Y + RowGap));
}
