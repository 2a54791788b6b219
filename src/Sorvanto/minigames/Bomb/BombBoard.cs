namespace Sorvanto.MiniGames.Bomb;

/// <summary>What one cell of the board hides: a bomb, a beer (1 sip) or nothing (0 sips).</summary>
public readonly record struct BombCell(bool IsBomb, int Sips)
{
    public bool IsBeer => !IsBomb && Sips > 0;
}

/// <summary>Deals a board: where the bombs and the beers lie, and what each bomb costs.</summary>
public static class BombBoard
{
    public const int BeerSips = 1;

    /// <summary>The first bomb in cell order costs this many sips, each later one one more.</summary>
    public const int FirstBombSips = 4;

    /// <summary>
    /// Cells 0 to size − 1: bomb places drawn uniformly, then beer places among the rest. Bombs cost
    /// 4, 5, 6… in cell order, whatever order they were drawn in. The settings must fit (see <see cref="BombSettings.Checked"/>).
    /// </summary>
    public static BombCell[] Deal(in BombSettings settings, Random random)
    {
        int size = settings.GridSize;
        if (settings.Bombs + settings.Beers > size)
            throw new ArgumentException($"{settings.Bombs} bombs and {settings.Beers} beers do not fit on {size} cells.", nameof(settings));
        var bomb = DrawDistinct(size, settings.Bombs, new bool[size], random);
        var beer = DrawDistinct(size, settings.Beers, bomb, random);

        var cells = new BombCell[size];
        int bombSips = FirstBombSips;
        for (int j = 0; j < size; j++)
            cells[j] = bomb[j] ? new BombCell(true, bombSips++) : new BombCell(false, beer[j] ? BeerSips : 0);
        return cells;
    }

    // Draws until enough cells are held, dropping repeats and cells already taken.
    private static bool[] DrawDistinct(int size, int count, bool[] taken, Random random)
    {
        var drawn = new bool[size];
        for (int held = 0; held < count;)
        {
            int cell = random.Next(0, size);
            if (taken[cell] || drawn[cell]) continue;
            drawn[cell] = true;
            held++;
        }
        return drawn;
    }
}
