using System.Numerics;

namespace Sorvanto.GameOver;

/// <summary>
/// Where the result rows go in the ranking's viewport: one column for a small group, two columns
/// (read down the first, then the second) from eight players on. Up to sixteen rows fit without
/// scrolling; more make the list scroll.
/// </summary>
public readonly record struct RankingGrid(int Columns, int RowsPerColumn, Vector2 Cell, float Gap, float Top)
{
    public const int OneColumnMax = 7;
    public const int RowsThatFit = 8;
    public const float RowGap = 12;
    public const float ColumnGap = 24;
    public const float TallestRow = 116;
    public const float TopMargin = 8;
    /// <summary>Room on the left for the winner's ribbon, which sticks out of its row.</summary>
    public const float RibbonRoom = 14;

    public static RankingGrid For(int count, Vector2 viewport)
    {
        int columns = count > OneColumnMax ? 2 : 1;
        int rows = Math.Max(1, (count + columns - 1) / columns);
        int fitting = Math.Min(rows, columns == 1 ? OneColumnMax : RowsThatFit);
        float height = MathF.Floor(MathF.Min(TallestRow, (viewport.Y - RowGap * (fitting - 1)) / fitting));
        float width = (viewport.X - RibbonRoom - ColumnGap * (columns - 1)) / columns;
        float content = rows * height + (rows - 1) * RowGap;
        // A short list stands near the heading rather than floating in the middle of the card.
        return new RankingGrid(columns, rows, new Vector2(width, height), RowGap, MathF.Min(TopMargin, MathF.Max(0, viewport.Y - content)));
    }

    /// <summary>The top-left corner of row <paramref name="index"/> in the content.</summary>
    public Vector2 PositionOf(int index)
    {
        int column = index / RowsPerColumn, row = index % RowsPerColumn;
        return new Vector2(RibbonRoom + column * (Cell.X + ColumnGap), Top + row * (Cell.Y + Gap));
    }

    /// <summary>The height the content needs; taller than the viewport only when the list scrolls.</summary>
    public float ContentHeight => Top + RowsPerColumn * Cell.Y + (RowsPerColumn - 1) * Gap;
}
