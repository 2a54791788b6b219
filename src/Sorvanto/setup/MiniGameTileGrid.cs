using System.Numerics;
using Sorvanto.Engine.Elements;

namespace Sorvanto.Setup;

/// <summary>
/// Places the tiles of a panel in rows from the top, each row centred, so that a last row that is not
/// full (seven tiles in rows of three or four) sits in the middle rather than at the left; each tile
/// takes the cell's size.
/// </summary>
public sealed class MiniGameTileGrid : Component
{
    public int Columns { get; set; } = 3;
    public Vector2 Cell { get; set; }
    public Vector2 Spacing { get; set; }

    /// <summary>The grid's size for a number of tiles.</summary>
    public Vector2 SizeFor(int count)
    {
        int rows = (count + Columns - 1) / Columns;
        return new Vector2(Columns * Cell.X + (Columns - 1) * Spacing.X, Math.Max(0, rows * Cell.Y + (rows - 1) * Spacing.Y));
    }

    public void Arrange()
    {
        var tiles = Element.Children;
        int count = 0;
        foreach (var tile in tiles)
            if (tile.ActiveSelf) count++;

        int placed = 0;
        foreach (var tile in tiles)
        {
            if (!tile.ActiveSelf) continue;
            int row = placed / Columns, column = placed % Columns;
            int inRow = Math.Min(Columns, count - row * Columns);
            float rowWidth = inRow * Cell.X + (inRow - 1) * Spacing.X;
            var position = new Vector2(-rowWidth / 2 + column * (Cell.X + Spacing.X) + Cell.X / 2, row * (Cell.Y + Spacing.Y) + Cell.Y / 2);
            MiniGameTileLayout.Fit(tile, Cell);
            tile.Place(new Vector2(0.5f, 0), Cell, position, new Vector2(0.5f));
            placed++;
        }
    }
}
