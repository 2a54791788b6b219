using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Engine.Hosting;

/// <summary>
/// Draws the tree in sibling order (later siblings over earlier ones): each element's components in
/// its own space, with the opacity of the canvas groups above, clipped by viewports. What an opaque
/// element over the whole canvas hides (a mini-game over the round) is not drawn at all. A renderer
/// that keeps pictures can instead get the whole tree drawn once per region to repaint.
/// </summary>
internal sealed class FrameRenderer
{
    private readonly IRenderer _renderer;
    private readonly DrawContext _context;
    private readonly CanvasCover _cover = new();
    private readonly FrameNeeds? _drawn;
    // Until the cover is reached, only its ancestors are drawn: everything else so far lies under it.
    private Element? _pendingCover;
    private bool _noteDecorations;

    /// <param name="drawn">Where components ask, while they draw, for frames to come; those asking for ambient frames are listed.</param>
    public FrameRenderer(IRenderer renderer, ITextMeasurer text, FrameNeeds? drawn = null)
    {
        _renderer = renderer;
        _drawn = drawn;
        _context = new DrawContext { Renderer = renderer, Text = text };
    }

    public IRepaintingRenderer? Repainting => _renderer as IRepaintingRenderer;

    /// <summary>
    /// Elements whose looks change by themselves (wiggling text, a blinking caret: they asked while drawing
    /// for ambient frames or for a frame at a time) in the last frame drawn.
    /// </summary>
    public List<Element> DrawnDecorations { get; } = new();

    /// <summary>A whole frame; kept for later repaints when <paramref name="keep"/> and the renderer can.</summary>
    public void Draw(Element root, Vector2 canvasSize, Color background, double time, bool keep = false)
    {
        StartFrame(root, canvasSize, time);
        // Under a cover the background would be painted only to be painted over.
        var clear = _pendingCover != null ? Color.Transparent : background;
        if (keep && Repainting is { } repainting) repainting.BeginKeptFrame(canvasSize, clear);
        else _renderer.BeginFrame(canvasSize, clear);
        DrawElement(root, 1f);
        _renderer.EndFrame();
        _pendingCover = null;
    }

    /// <summary>Repaints the kept picture in the given canvas regions only, each by drawing the whole tree clipped to it.</summary>
    public void Repaint(Element root, Vector2 canvasSize, Color background, double time, IReadOnlyList<RectF> regions)
    {
        var repainting = Repainting ?? throw new InvalidOperationException("The renderer keeps no pictures.");
        // With nothing to repaint the tree is not walked, and what it decorates stays as it was found.
        StartFrame(root, canvasSize, time, walks: regions.Count > 0);
        var cover = _pendingCover;
        var clear = cover != null ? Color.Transparent : background;
        repainting.BeginRepaint(canvasSize);
        for (int i = 0; i < regions.Count; i++)
        {
            _pendingCover = cover;
            repainting.BeginRegion(regions[i], clear);
            DrawElement(root, 1f);
            repainting.EndRegion();
            _noteDecorations = false;
        }
        _renderer.EndFrame();
        _pendingCover = null;
    }

    private void StartFrame(Element root, Vector2 canvasSize, double time, bool walks = true)
    {
        _context.Time = time;
        _pendingCover = _cover.Find(root, canvasSize);
        if (!walks) return;
        DrawnDecorations.Clear();
        _noteDecorations = _drawn != null;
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
            int asked = _noteDecorations ? _drawn!.AmbientRequests + _drawn.TimedRequests : 0;
            for (int i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (!component.Enabled) continue;
                try { component.Draw(_context); }
                catch (Exception ex) { Log.Error($"{component.GetType().Name} on '{element.PathFromRoot}' failed in Draw", ex); }
            }
            if (_noteDecorations && _drawn!.AmbientRequests + _drawn.TimedRequests != asked) DrawnDecorations.Add(element);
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
