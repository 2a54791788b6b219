namespace Sorvanto.Engine.Graphics;

/// <summary>A picture uploaded to the backend; the id is the backend's own handle.</summary>
public sealed class Texture(int id, int width, int height)
{
    public int Id { get; } = id;
    public int Width { get; } = width;
    public int Height { get; } = height;
}
