using System.Numerics;

namespace Sorvanto.Engine.Elements;

/// <summary>A component that knows how big its element wants to be (text, an image's native size).</summary>
public interface ILayoutElement
{
    /// <summary>The preferred size; a width limit lets wrapping text answer with its wrapped height.</summary>
    Vector2 GetPreferredSize(float? widthLimit);
}
