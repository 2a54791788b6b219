/*
 * Uploads pictures to OpenGL and keeps each texture's id in a set until it is unloaded, by
 * DestroyTexture or, for those left over, by Dispose, which must run while the window is still
 * open.
 */
using Raylib_cs;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Media;
using static Raylib_cs.Raylib;

namespace Sorvanto.Engine.Raylib.Graphics;

/// <summary>Uploads pictures as mipmapped, smoothly filtered textures; the texture id is OpenGL's.</summary>
public sealed unsafe class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    private readonly HashSet<uint> _live = new();

    public int LiveTextures => _live.Count;

    public Texture CreateTexture(Picture picture)
    {
        var pixels = AlphaBleed.Apply(picture);
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            // The pixels stay in a managed array, pinned only for this block, so the image must
            // not be given to UnloadImage, which would free them.
            var image = new Image { Data = data, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = LoadTextureFromImage(image);
        }
        if (texture.Id == 0) throw new InvalidOperationException($"Could not upload a {picture.Width}×{picture.Height} picture.");
        // Mipmaps come before the filter, since raylib falls back to bilinear when the texture's
        // mipmap count is still 1.
        GenTextureMipmaps(&texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        _live.Add(texture.Id);
        return new Texture((int)texture.Id, picture.Width, picture.Height);
    }

    public void DestroyTexture(Texture texture)
    {
        // An id no longer in the set is ignored, so destroying a texture twice unloads it once.
        if (_live.Remove((uint)texture.Id)) Unload((uint)texture.Id);
    }

    public void Dispose()
    {
        foreach (var id in _live) Unload(id);
        _live.Clear();
    }

    private static void Unload(uint id) => UnloadTexture(new Texture2D { Id = id });
}
