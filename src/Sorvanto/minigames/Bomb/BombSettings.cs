using Sorvanto.Engine.Logging;

namespace Sorvanto.MiniGames.Bomb;

/// <summary>
/// The board the screen is configured with: cells, bombs, beer cells and the first safe picture.
/// The draws of the board only end when the bombs and beers fit on it, and the game only ends on a bomb,
/// so <see cref="Checked"/> turns any configuration into one that plays.
/// </summary>
public readonly record struct BombSettings(int GridSize, int Bombs, int Beers, int FirstSafePicture = 0)
{
    public const int DefaultGridSize = 20, DefaultBombs = 3, DefaultBeers = 4;

    /// <summary>More cells would not stay readable on the board.</summary>
    public const int MaxGridSize = 40;

    public static BombSettings Default => new(DefaultGridSize, DefaultBombs, DefaultBeers);

    /// <summary>
    /// These settings, or the nearest that play: a board of 1 to <see cref="MaxGridSize"/> cells (the default
    /// size when none is given), at least one bomb, never more bombs and beers than cells (beers give way
    /// first). Every change is logged in one line.
    /// </summary>
    public BombSettings Checked()
    {
        int size = GridSize <= 0 ? DefaultGridSize : Math.Min(GridSize, MaxGridSize);
        int bombs = Math.Clamp(Bombs, 1, size);
        int beers = Math.Clamp(Beers, 0, size - bombs);
        int first = Math.Max(0, FirstSafePicture);
        var sound = new BombSettings(size, bombs, beers, first);
        if (sound != this)
            Log.Warning($"Bomb: the board {GridSize} cells / {Bombs} bombs / {Beers} beers / first picture {FirstSafePicture} " +
                $"cannot be played; playing {size} cells / {bombs} bombs / {beers} beers / first picture {first}.");
        return sound;
    }
}
