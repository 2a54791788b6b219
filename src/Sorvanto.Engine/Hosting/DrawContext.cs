using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;

namespace Sorvanto.Engine.Hosting;

/// <summary>What a component needs to draw itself; one instance, refilled for every element.</summary>
public sealed class DrawContext
{
    public required IRenderer Renderer { get; init; }
    public required ITextMeasurer Text { get; init; }

    /// <summary>The element being drawn; its transform is already set on the renderer.</summary>
    public Element Element { get; internal set; } = null!;

    /// <summary>The element's rectangle in its own space: (0, 0, width, height).</summary>
    public RectF Rect { get; internal set; }

    /// <summary>Opacity from the canvas groups above, to multiply into every colour.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>Scaled time of this frame, for animated looks (wiggling text).</summary>
    public double Time { get; internal set; }
}
