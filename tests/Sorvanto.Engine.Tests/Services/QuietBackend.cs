/*
 * Lets tests build a real game host without a window, graphics device or input. One object fills
 * every backend role except audio and the clock, which are a silent audio object and the manual
 * clock passed in by the test. Drawing and window calls do nothing, while sizes and text measures
 * are fixed so that layout gets steady numbers.
 */
using System.Numerics;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Media;
using Sorvanto.Engine.Timing;

namespace Sorvanto.Engine.Tests.Services;

/// <summary>
/// A backend that does nothing, for service tests that need a real host's runners but no frame loop:
/// they tick the host's clock and call the runner they test, as the host does each frame.
/// </summary>
internal sealed class QuietBackend : IWindow, IRenderer, ITextMeasurer, IGraphicsDevice, IInputSource
{
    /// <summary>
    /// The caller keeps the clock and has to advance it, as time does not move by itself.
    /// </summary>
    public static GameHost Host(ManualClock clock)
    {
        var quiet = new QuietBackend();
        return new GameHost(new GameBackend(quiet, quiet, quiet, quiet, new SilentAudio(), quiet, clock));
    }

    public int Width => 1080;
    public int Height => 1920;
    /// <summary>
    /// Stays false even after RequestClose.
    /// </summary>
    public bool CloseRequested => false;
    public bool IsActive => true;
    public void SetOrientation(Orientation orientation) { }
    public void ToggleFullscreen() { }
    public void RequestClose() { }
    public void SaveScreenshot(string pngPath) { }

    public void BeginFrame(Vector2 canvasSize, Color clear) { }
    public void EndFrame() { }
    public void SetTransform(in Matrix3x2 localToCanvas) { }
    public void PushClip(in RectF canvasRect) { }
    public void PopClip() { }
    public void FillRect(in RectF rect, Color color, float cornerRadius = 0f) { }
    public void FillRectGradient(in RectF rect, Color top, Color bottom) { }
    public void StrokeRect(in RectF rect, Color color, float thickness, float cornerRadius = 0f) { }
    public void FillCircle(Vector2 center, float radius, Color color) { }
    public void DrawSprite(Sprite sprite, in RectF rect, Color tint, FillMethod fill = FillMethod.Horizontal, float fillAmount = 1f) { }
    public void DrawGlyph(FontFace font, int codepoint, Vector2 position, float size, Color color) { }

    /// <summary>
    /// Every glyph is half its size wide, so five glyphs at size 20 measure 50, whatever the font.
    /// </summary>
    public float Advance(FontFace font, int codepoint, float size) => size / 2;
    public float LineHeight(FontFace font, float size) => size;

    /// <summary>
    /// Throws rather than returning a dummy, so a test that reaches texture creation fails visibly.
    /// </summary>
    public Texture CreateTexture(Picture picture) => throw new NotSupportedException();
    public void DestroyTexture(Texture texture) { }

    /// <summary>
    /// The frame is left untouched, so this source adds no input.
    /// </summary>
    public void Poll(InputFrame frame) { }
    public string? ClipboardText => null;
}
