using Sorvanto.Engine.Media;

namespace Sorvanto.Engine.Raylib.Graphics;

/// <summary>
/// Gives fully transparent pixels the colour of their visible neighbours. Filtering blends colour
/// regardless of alpha, so without this a scaled sprite grows a dark fringe from the transparent
/// black around it.
/// </summary>
public static class AlphaBleed
{
    public static byte[] Apply(Picture picture)
    {
        int w = picture.Width, h = picture.Height;
        var src = picture.Rgba;
        // An opaque picture (a photo) has nothing to bleed: no copy of its pixels is made.
        if (!HasTransparentPixel(src)) return src;
        var dst = (byte[])src.Clone();
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int i = (y * w + x) * 4;
            if (src[i + 3] != 0) continue;
            int r = 0, g = 0, b = 0, n = 0;
            for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if ((uint)nx >= (uint)w || (uint)ny >= (uint)h) continue;
                int j = (ny * w + nx) * 4;
                if (src[j + 3] == 0) continue;
                r += src[j]; g += src[j + 1]; b += src[j + 2]; n++;
            }
            if (n == 0) continue;
            dst[i] = (byte)(r / n); dst[i + 1] = (byte)(g / n); dst[i + 2] = (byte)(b / n);
        }
        return dst;
    }

    private static bool HasTransparentPixel(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] == 0) return true;
        return false;
    }
}
