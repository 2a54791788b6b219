using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.UI;

namespace Sorvanto.MiniGames.Bomb;

/// <summary>Bomb's colours: a fuse-orange accent, a pale safe cell for the pictures, amber beer, red bombs.</summary>
public static class BombLook
{
    public static readonly Color Accent = Theme.Orange;
    public static readonly Color SafeCell = Color.Hex("EDE6FF");
    public static readonly Color BeerCell = Color.Hex("FFC83D");
    public static readonly Color BombCell = Color.Hex("FF4F5E");
    public static readonly Color CellInk = Theme.InkDark;
    public static readonly Color TimerCalm = Theme.Ink;
    public static readonly Color TimerHurry = Color.Hex("FF5C6C");
}
