using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;

namespace Sorvanto.Engine.Hosting;

/// <summary>
/// Finds the last element, in drawing order, that paints the whole canvas opaquely: nothing drawn
/// before it (but its own ancestors' looks) can show, so the frame need not draw it.
/// </summary>
internal sealed class CanvasCover
{
    private Element? _found;
    private RectF _canvas;

    public Element? Find(Element root, Vector2 canvasSize)
    {
        _found = null;
        _canvas = new RectF(0, 0, canvasSize.X, canvasSize.Y);
        Visit(root, 1f);
        return _found;
    }

    public static bool IsAncestorOrSelf(Element element, Element descendant)
    {
        for (var e = descendant; e != null; e = e.Parent)
            if (e == element) return true;
        return false;
    }

    /// <summary>The element's opacity under its canvas groups, and whether it clips its children.</summary>
    public static float OpacityOf(Element element, float parentAlpha, out bool clips)
    {
        float alpha = parentAlpha;
        clips = false;
        var components = element.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Enabled) continue;
            if (component is CanvasGroup group) alpha *= group.Alpha;
            if (component is IClipsChildren) clips = true;
        }
        return alpha;
    }

    private void Visit(Element element, float parentAlpha)
    {
        if (!element.ActiveSelf || element.IsDestroyed) return;
        float alpha = OpacityOf(element, parentAlpha, out bool clips);
        var components = element.ComponentList;
        if (alpha <= 0f) return;

        bool coversCanvas = CoversCanvas(element);
        if (coversCanvas)
            for (int i = 0; i < components.Count; i++)
                if (components[i].Enabled && components[i].HidesWhatIsBelow(alpha))
                {
                    _found = element;
                    break;
                }
        // Inside a clip smaller than the canvas nothing covers it all.
        if (clips && !coversCanvas) return;
        var children = element.ChildList;
        for (int i = 0; i < children.Count; i++) Visit(children[i], alpha);
    }

    private bool CoversCanvas(Element element)
    {
        var m = element.LocalToCanvas;
        if (m.M12 != 0 || m.M21 != 0) return false;
        var r = element.CanvasRect;
        return r.X <= _canvas.X && r.Y <= _canvas.Y && r.Right >= _canvas.Right && r.Bottom >= _canvas.Bottom;
    }
}
