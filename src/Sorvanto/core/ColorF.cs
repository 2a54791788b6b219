using Sorvanto.Engine.Graphics;

namespace Sorvanto.Core;

/// <summary>An RGBA colour as four floats from 0 to 1.</summary>
public readonly record struct ColorF(float r, float g, float b, float a)
{
    public Color ToColor() => Color.FromFloats(r, g, b, a);
}
