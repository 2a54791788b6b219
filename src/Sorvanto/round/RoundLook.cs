using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.UI;

namespace Sorvanto.Round;

/// <summary>The round's colours: deep card backgrounds that white text reads on, and the countdown's warning colours.</summary>
public static class RoundLook
{
    /// <summary>Card backgrounds by <c>Chalenge.colortemp</c>.</summary>
    public static Color[] CardBackgrounds() =>
    [
        Color.Hex("2F1C5C"), Color.Hex("1F2A6B"), Color.Hex("5A1846"),
        Color.Hex("13505B"), Color.Hex("4A2C7A"), Color.Hex("6B2D1F"),
    ];

    public static readonly Color CountdownDefault = Color.White;
    public static readonly Color CountdownBrightOrange = Color.Hex("FFC23D");
    public static readonly Color CountdownOrange = Color.Hex("FF8A3D");
    public static readonly Color CountdownRed = Color.Hex("FF3D5A");

    /// <summary>
    /// The top of a card in the category's colour, darkened so that white text and the yellow title
    /// stay readable on it even for the light (yellow, orange) categories.
    /// </summary>
    public static Color CardTop(Color category) => Theme.Shade(category with { A = 255 }, -0.6f);
}
