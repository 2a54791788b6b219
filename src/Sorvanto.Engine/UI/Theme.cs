using System.Numerics;
using Sorvanto.Engine.Graphics;

namespace Sorvanto.Engine.UI;

/// <summary>The party look in one place: night-purple ground, bright accents, big rounded shapes.</summary>
public static class Theme
{
    // Ground
    public static readonly Color NightTop = Color.Hex("1B1030");
    public static readonly Color NightBottom = Color.Hex("2A1850");

    // Accents
    public static readonly Color Pink = Color.Hex("FF4F8B");
    public static readonly Color Yellow = Color.Hex("FFC83D");
    public static readonly Color Mint = Color.Hex("3DDC97");
    public static readonly Color Sky = Color.Hex("4FC3F7");
    public static readonly Color Violet = Color.Hex("8E6CFF");
    public static readonly Color Orange = Color.Hex("FF8A3D");

    /// <summary>The accents in a fixed order, for things that take turns (players, tiles).</summary>
    public static readonly IReadOnlyList<Color> Accents = [Pink, Yellow, Mint, Sky, Violet, Orange];

    // Surfaces and ink
    public static readonly Color CardTop = Color.Hex("3B2470");
    public static readonly Color CardBottom = Color.Hex("2F1C5C");
    public static readonly Color CardEdge = new(255, 255, 255, 36);
    public static readonly Color Shadow = new(8, 3, 20, 120);
    /// <summary>Behind pop-ups: the screen shows through, darkened.</summary>
    public static readonly Color Veil = new(8, 3, 20, 190);
    public static readonly Color Ink = Color.White;
    public static readonly Color InkSoft = new(255, 255, 255, 170);
    public static readonly Color InkDark = Color.Hex("1B1030");
    public static readonly Color FieldFill = new(255, 255, 255, 24);
    public static readonly Color FieldEdge = new(255, 255, 255, 60);
    public static readonly Color SecondaryFill = new(255, 255, 255, 20);

    // Type (design units; nothing smaller than MinTextSize)
    public const float MinTextSize = 28;
    public const float SmallSize = 32;
    public const float BodySize = 40;
    public const float ButtonLabelSize = 46;
    public const float HeadingSize = 56;
    public const float TitleSize = 72;
    public const FontFace TitleFont = FontFace.Display;
    public const FontFace BodyFont = FontFace.Text;
    public const FontFace ButtonFont = FontFace.Display;

    // Shapes and spacing
    public const float CardRadius = 36;
    /// <summary>Larger than any half-height: a radius that makes a pill of any rectangle.</summary>
    public const float PillRadius = 9999;
    public const float FieldRadius = 28;
    public const float Outline = 4;
    public const float Spacing = 32;
    public const float Padding = 40;
    public static readonly Vector2 ShadowOffset = new(0, 10);

    public static readonly Vector2 ButtonSize = new(640, 132);
    public static readonly Vector2 SmallButtonSize = new(360, 104);
    public static readonly Vector2 IconButtonSize = new(120, 120);
    public static readonly Vector2 FieldSize = new(800, 128);
    public static readonly Vector2 ToggleRowSize = new(800, 112);
    public const float ToggleBox = 72;

    /// <summary>A colour moved towards white (amount > 0) or black (amount &lt; 0).</summary>
    public static Color Shade(Color color, float amount) =>
        amount >= 0 ? Color.Lerp(color, Color.White with { A = color.A }, amount) : Color.Lerp(color, Color.Black with { A = color.A }, -amount);

    /// <summary>Ink that reads on a fill: dark on the light accents, white on the others.</summary>
    public static Color InkOn(Color fill)
    {
        float luminance = (0.2126f * fill.R + 0.7152f * fill.G + 0.0722f * fill.B) / 255f;
        return luminance > 0.6f ? InkDark : Ink;
    }
}
