using System.Numerics;
using Raylib_cs;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Raylib.Text;
using static Raylib_cs.Raylib;

namespace Sorvanto.Engine.Raylib.Drawing;

/// <summary>
/// The window's picture kept in a texture of its own size: frames are drawn into it and copied to the
/// window unblended, so a later frame can repaint a part and show the rest as it was. Colour only:
/// 2D drawing needs no depth.
/// </summary>
internal sealed unsafe class KeptPicture
{
    private RenderTexture2D _target;
    private bool _valid, _broken;
    private int _glyphs;

    public bool IsUsable => !_broken;

    /// <summary>Whether the picture shows the window at this size with the glyphs the atlases hold now.</summary>
    public bool Holds(int width, int height) =>
        _valid && _glyphs == GlyphAtlas.Generation && _target.Texture.Width == width && _target.Texture.Height == height;

    /// <summary>Until <see cref="EndDrawing"/> the picture is being changed and holds nothing to repaint from.</summary>
    public bool BeginDrawing(int width, int height)
    {
        _valid = false;
        if ((_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height) && !Create(width, height)) return false;
        _glyphs = GlyphAtlas.Generation;
        BeginTextureMode(_target);
        return true;
    }

    public void EndDrawing()
    {
        EndTextureMode();
        _valid = true;
    }

    /// <summary>Something else was drawn to the window: the picture no longer matches it.</summary>
    public void Forget() => _valid = false;

    /// <summary>Copies the picture to the window pixel for pixel (a framebuffer blit: no shader, no blending).</summary>
    public void Show()
    {
        Rlgl.DrawRenderBatchActive();
        var texture = _target.Texture;
        Rlgl.BindFramebuffer(ReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, texture.Width, texture.Height, 0, 0, texture.Width, texture.Height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    private const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    // The binding's own BlitFramebuffer takes no arguments; rlgl's takes the two rectangles and the mask.
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    private bool Create(int width, int height)
    {
        Release();
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        _target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (framebuffer != 0 && texture != 0 && Rlgl.FramebufferComplete(framebuffer)) return true;
        Log.Warning($"A {width}×{height} picture could not be kept off screen; frames are drawn whole.");
        Release();
        _broken = true;
        return false;
    }

    private void Release()
    {
        if (_target.Id != 0) Rlgl.UnloadFramebuffer(_target.Id);
        if (_target.Texture.Id != 0) Rlgl.UnloadTexture(_target.Texture.Id);
        _target = default;
        _valid = false;
    }
}
