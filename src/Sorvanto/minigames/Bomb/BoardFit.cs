using System.Numerics;
using Sorvanto.Engine.Graphics;

namespace Sorvanto.MiniGames.Bomb;

/// <summary>
/// Square cells for a board of any size in an area: the column count that gives the largest cells, the
/// block centred in the area, rows filled from the top-left (the last row may be shorter, and is centred).
/// </summary>
public readonly record struct BoardFit(int Count, int Columns, int Rows, float Side, float Spacing, Vector2 Area)
{
    public static BoardFit For(int count, Vector2 area, float spacing)
    {
        count = Math.Max(1, count);
        int bestColumns = 1;
        float bestSide = 0;
        for (int columns = 1; columns <= count; columns++)
        {
            int rows = (count + columns - 1) / columns;
            float side = MathF.Min((area.X - spacing * (columns - 1)) / columns, (area.Y - spacing * (rows - 1)) / rows);
            // Ties keep the fewer columns: a squarer block.
            if (side > bestSide + 0.01f) (bestSide, bestColumns) = (side, columns);
        }
        int bestRows = (count + bestColumns - 1) / bestColumns;
        return new BoardFit(count, bestColumns, bestRows, MathF.Max(0, bestSide), spacing, area);
    }

    /// <summary>Cell <paramref name="index"/>'s rectangle, from the area's top-left corner.</summary>
    public RectF Cell(int index)
    {
        int row = index / Columns, column = index % Columns;
        int inRow = row < Rows - 1 ? Columns : Count - row * Columns;
        float pitch = Side + Spacing;
        float rowWidth = inRow * Side + (inRow - 1) * Spacing;
        float blockHeight = Rows * Side + (Rows - 1) * Spacing;
        float left = (Area.X - rowWidth) / 2, top = (Area.Y - blockHeight) / 2;
        return new RectF(left + column * pitch, top + row * pitch, Side, Side);
    }
}
