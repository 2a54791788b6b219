using Sorvanto.Core;
using Sorvanto.Engine.Graphics;

namespace Sorvanto.MiniGames.Bomb;

/// <summary>Bomb's pictures, and the safe cells' picture set that the cells' rich text shows by number.</summary>
public static class BombPictures
{
    /// <summary>The safe pictures lie side by side in one sheet, each a square this many pixels wide.</summary>
    public const int SafeSetCount = 13, SafeSide = 160;

    public static Sprite? Cover => Get("cover");
    public static Sprite? Bomb => Get("bomb");
    public static Sprite? Beer => Get("beer");
    public static Sprite? Character => Get("character");
    public static Sprite? Smoke => Get("smoke");
    public static Sprite? Arrow => Get("arrow");

    /// <summary>
    /// Inline pictures 0 to <paramref name="count"/> − 1 for "&lt;sprite=N&gt;": picture N is the set's
    /// N mod 13, so a board with more safe cells than pictures repeats them. Empty without the sheet.
    /// </summary>
    public static IReadOnlyList<Sprite> SafeSet(int count)
    {
        var sheet = Get("safe");
        if (sheet == null) return [];
        var frames = new Sprite[Math.Max(0, count)];
        for (int i = 0; i < frames.Length; i++)
            frames[i] = new Sprite(sheet.Texture, new RectF(i % SafeSetCount * SafeSide, 0, SafeSide, SafeSide));
        return frames;
    }

    private static Sprite? Get(string name) => GamePictures.Get("minigames/bomb_" + name + ".png");
}
