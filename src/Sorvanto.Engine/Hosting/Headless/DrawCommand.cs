using Sorvanto.Engine.Graphics;

namespace Sorvanto.Engine.Hosting.Headless;

public enum DrawKind { FillRect, FillRectGradient, StrokeRect, FillCircle, Sprite, Text, PushClip, PopClip }

/// <summary>
/// One recorded drawing call, with its rectangle in canvas units and the clip in force. A run of
/// glyphs is one <see cref="DrawKind.Text"/> command whose characters sit in the recorder's text buffer.
/// </summary>
public readonly record struct DrawCommand(
    DrawKind Kind,
    RectF Rect,
    Color Color,
    bool IsClipped,
    RectF Clip,
    Sprite? Sprite = null,
    float FillAmount = 1f,
    FontFace Font = FontFace.Text,
    float FontSize = 0f,
    int TextStart = 0,
    int TextLength = 0)
{
    /// <summary>Whether any of it shows inside the clip.</summary>
    public bool IsVisible => !IsClipped || (Clip.Overlaps(Rect) && Clip.Width > 0 && Clip.Height > 0);
}

/// <summary>A text as it was drawn: its characters and the canvas rectangle its glyphs cover.</summary>
public readonly record struct DrawnText(string Text, RectF Rect, Color Color, float FontSize, bool IsVisible);
