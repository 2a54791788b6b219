namespace Sorvanto.Engine.Graphics;

/// <summary>The font families the game draws with; the backend maps each to a loaded font.</summary>
public enum FontFace
{
    /// <summary>A clear sans for running text.</summary>
    Text = 0,
    /// <summary>The bold cut of <see cref="Text"/>.</summary>
    TextBold = 1,
    /// <summary>The rounded display face for titles.</summary>
    Display = 2,
}
