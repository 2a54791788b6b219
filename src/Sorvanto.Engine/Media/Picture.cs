namespace Sorvanto.Engine.Media;

/// <summary>A decoded picture: RGBA, 8 bits a channel, rows top to bottom.</summary>
public sealed class Picture(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Rgba { get; } = rgba.Length == width * height * 4
        ? rgba : throw new ArgumentException("Pixel buffer does not match the picture size.", nameof(rgba));
}
