using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Engine.Hosting;

/// <summary>
/// Draws the tree in sibling order (later siblings over earlier ones): each element's components in
/// its own space, with the opacity of the canvas groups above, clipped by viewports. What an opaque
/// element over the whole canvas hides (a mini-game over the round) is not drawn at all.
/// </summary>
internal sealed class FrameRenderer
{
    private readonly IRenderer _renderer;
    private readonly DrawContext _context;
    private readonly CanvasCover _cover = new();
    // Until the cover is reached, only its ancestors are drawn: everything else so far lies under it.
    private Element? _pendingCover;

    public FrameRenderer(IRenderer renderer, ITextMeasurer text)
    {
        _renderer = renderer;
        _context = new DrawContext { Renderer = renderer, Text = text };
    }

    public void Draw(Element root, Vector2 canvasSize, Color background, double time)
    {
        _context.Time = time;
        _pendingCover = _cover.Find(root, canvasSize);
        // Under a cover the background would be painted only to be painted over.
        _renderer.BeginFrame(canvasSize, _pendingCover != null ? Color.Transparent : background);
        DrawElement(root, 1f);
        _renderer.EndFrame();
        _pendingCover = null;
    }

    private void DrawElement(Element element, float parentAlpha)
    {
        if (!element.ActiveSelf || element.IsDestroyed) return;
        if (element == _pendingCover) _pendingCover = null;
        float alpha = CanvasCover.OpacityOf(element, parentAlpha, out bool clips);
        var components = element.ComponentList;
        // A fully faded subtree shows nothing.
        if (alpha <= 0f) return;

        if (components.Count > 0)
        {
            _renderer.SetTransform(element.LocalToCanvas);
            _context.Element = element;
            _context.Rect = element.LocalRect;
            _context.Alpha = alpha;
            for (int i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (!component.Enabled) continue;
                try { component.Draw(_context); }
                catch (Exception ex) { Log.Error($"{component.GetType().Name} on '{element.PathFromRoot}' failed in Draw", ex); }
            }
        }

        if (clips) _renderer.PushClip(element.CanvasRect);
        var children = element.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (_pendingCover != null && !CanvasCover.IsAncestorOrSelf(child, _pendingCover)) continue;
            DrawElement(child, alpha);
        }
        if (clips) _renderer.PopClip();
    }
}
