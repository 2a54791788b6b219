/*
 * Holds the tint for each interaction state of a control; Selectable looks one up with For when
 * its state changes and writes it to the target graphic.
 */
using Sorvanto.Engine.Graphics;

namespace Sorvanto.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>Tints multiplied into a control's graphic for each state.</summary>
public readonly record struct SelectableColors(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static readonly SelectableColors Default = new(
        Color.White, new Color(240, 240, 255), new Color(205, 200, 220), new Color(150, 145, 165, 150));

    /// <summary>
    /// A value outside the enum gets the Normal tint instead of throwing.
    /// </summary>
    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
