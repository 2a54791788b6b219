using System.Numerics;
using Sorvanto.Engine.Elements;

namespace Sorvanto.Setup;

/// <summary>Makes an element in a layout group as high as its width times a ratio: a picture keeps its shape in a card of any width.</summary>
public sealed class HeightFromWidth : Component, ILayoutElement
{
    public float Ratio { get; init; }

    public Vector2 GetPreferredSize(float? widthLimit) => widthLimit is { } width ? new Vector2(width, width * Ratio) : Vector2.Zero;
}
