using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.UI;

namespace Sorvanto.MiniGames.Bomb;

/// <summary>Bomb's colours: a fuse-red accent, a pale safe cell for the pictures, amber beer, red bombs.</summary>
public static class BombLook
{
    /// <summary>A fuse red: the rules card in it keeps the yellow title readable.</summary>
    public static readonly Color Accent = Color.Hex("E0475B");
    public static readonly Color SafeCell = Color.Hex("EDE6FF");
    public static readonly Color BeerCell = Color.Hex("FFC83D");
    public static readonly Color BombCell = Color.Hex("FF4F5E");
    public static readonly Color CellInk = Theme.InkDark;
    public static readonly Color TimerCalm = Theme.Ink;
    public static readonly Color TimerHurry = Color.Hex("FF5C6C");
    public static readonly Color TimerBar = Theme.Yellow;
}
