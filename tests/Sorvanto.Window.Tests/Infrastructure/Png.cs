/*
 * Decodes a PNG into four bytes per pixel and answers questions about its pixels. Load keeps the
 * decoded array, the indexer turns a coordinate into an offset in it, and At, Count and InkColumns
 * read through that indexer. LoadPicture decodes the same way but hands the bytes to an engine
 * Picture.
 */
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Media;
using StbImageSharp;

namespace Sorvanto.Window.Tests.Infrastructure;

/// <summary>A PNG read back from disk, to check what was really written.</summary>
public sealed class Png
{
    private readonly byte[] _rgba;

    private Png(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static Png Load(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new Png(image.Width, image.Height, image.Data);
    }

    public static Picture LoadPicture(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new Picture(image.Width, image.Height, image.Data);
    }

    public Color this[int x, int y]
    {
        get
        {
            // The casts turn a negative coordinate into a huge number, so one comparison per axis
            // catches both ends. Unchecked, x = Width would quietly read the next row's first
            // pixel.
            if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width}×{Height} picture.");
            // In a picture 100 wide, (3, 2) starts at byte (2 * 100 + 3) * 4 = 812.
            int i = (y * Width + x) * 4;
            return new Color(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
        }
    }

    public Color At(System.Numerics.Vector2 p) => this[(int)p.X, (int)p.Y];

    /// <summary>How many pixels in a rectangle pass a test.</summary>
    public int Count(RectF area, Func<Color, bool> test)
    {
        int n = 0;
        // The area is cut to the picture, with right and bottom exclusive: X 10.7 to Right 20.9
        // covers columns 10 to 19.
        for (int y = Math.Max(0, (int)area.Y); y < Math.Min(Height, (int)area.Bottom); y++)
        for (int x = Math.Max(0, (int)area.X); x < Math.Min(Width, (int)area.Right); x++)
            if (test(this[x, y])) n++;
        return n;
    }

    /// <summary>The leftmost and rightmost columns in a band that hold a pixel passing the test, or null.</summary>
    public (int Left, int Right)? InkColumns(RectF band, Func<Color, bool> test)
    {
        int left = int.MaxValue, right = int.MinValue;
        for (int y = Math.Max(0, (int)band.Y); y < Math.Min(Height, (int)band.Bottom); y++)
        for (int x = Math.Max(0, (int)band.X); x < Math.Min(Width, (int)band.Right); x++)
            if (test(this[x, y])) { left = Math.Min(left, x); right = Math.Max(right, x); }
        // Without a match, left is still int.MaxValue and right int.MinValue, which gives null.
        return left <= right ? (left, right) : null;
    }
}
