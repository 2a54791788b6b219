namespace Sorvanto.Engine.Graphics;

/// <summary>A region of a texture, in texture pixels.</summary>
public sealed class Sprite(Texture texture, RectF source)
{
    public Sprite(Texture texture) : this(texture, new RectF(0, 0, texture.Width, texture.Height)) { }

    public Texture Texture { get; } = texture;
    public RectF Source { get; } = source;
    public float Width => Source.Width;
    public float Height => Source.Height;
}
