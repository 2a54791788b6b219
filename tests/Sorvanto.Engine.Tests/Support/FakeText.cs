using System.Numerics;
using Sorvanto.Engine.Elements;

namespace Sorvanto.Engine.Tests.Support;

/// <summary>Content with a natural size that wraps onto more lines when it is given less width.</summary>
public sealed class FakeText(float width, float lineHeight) : Component, ILayoutElement
{
    public int Measures { get; private set; }

    public Vector2 GetPreferredSize(float? widthLimit)
    {
        Measures++;
        if (widthLimit is not { } limit || limit >= width || limit <= 0) return new Vector2(width, lineHeight);
        return new Vector2(limit, MathF.Ceiling(width / limit) * lineHeight);
    }
}
