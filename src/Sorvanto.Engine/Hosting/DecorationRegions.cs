using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;

namespace Sorvanto.Engine.Hosting;

/// <summary>
/// Where decorations were in the kept picture and where they are now, as a few canvas rectangles to
/// repaint: each element that draws gives its own bounds, overlapping ones are joined, and when
/// there are too many or they cover much of the canvas a whole frame is the cheaper choice.
/// </summary>
internal sealed class DecorationRegions
{
    /// <summary>Each region costs a walk of the whole tree.</summary>
    public const int MostRegions = 6;

    /// <summary>Past this share of the canvas, repainting regions saves little over a whole frame.</summary>
    public const float MostCanvasShare = 0.45f;

    /// <summary>Canvas units around each bounds: fringes and rounding to pixels reach a little further.</summary>
    private const float Margin = 6;

    private const int MostMeasured = 48;

    private readonly DrawnBounds _bounds = new();
    private readonly DrawContext _context;
    private List<RectF> _drawn = new(), _now = new();
    private readonly List<RectF> _regions = new();
    private bool _drawnKnown, _failed;

    public DecorationRegions(ITextMeasurer text) => _context = new DrawContext { Renderer = _bounds, Text = text };

    /// <summary>Measures where the decorations rooted at these elements draw now.</summary>
    public void Measure(List<Element> roots, List<Element> moreRoots, double time)
    {
        _now.Clear();
        _failed = false;
        _context.Time = time;
        for (int i = 0; i < roots.Count; i++) MeasureTree(roots[i]);
        for (int i = 0; i < moreRoots.Count; i++) MeasureTree(moreRoots[i]);
    }

    /// <summary>The frame just drawn shows the decorations where they were last measured.</summary>
    public void Drawn()
    {
        (_drawn, _now) = (_now, _drawn);
        _drawnKnown = !_failed && _drawn.Count <= MostMeasured;
    }

    /// <summary>Where decorations were drawn is no longer known.</summary>
    public void Forget() => _drawnKnown = false;

    /// <summary>
    /// The regions to repaint from the frame drawn last to now (empty when no decoration draws), or
    /// null when that is unknown or a whole frame is cheaper.
    /// </summary>
    public List<RectF>? Regions(Vector2 canvasSize)
    {
        if (!_drawnKnown || _failed || _now.Count > MostMeasured) return null;
        _regions.Clear();
        Add(_drawn);
        Add(_now);
        JoinOverlapping();
        while (_regions.Count > MostRegions) JoinCheapestPair();
        float area = 0;
        for (int i = 0; i < _regions.Count; i++) area += _regions[i].Width * _regions[i].Height;
        return area <= MostCanvasShare * canvasSize.X * canvasSize.Y ? _regions : null;
    }

    private void MeasureTree(Element element)
    {
        if (!element.ActiveSelf || element.IsDestroyed || _failed) return;
        if (CanvasCover.OpacityOf(element, 1f, out _) <= 0f) return;
        var components = element.ComponentList;
        if (components.Count > 0)
        {
            _bounds.Reset();
            _bounds.SetTransform(element.LocalToCanvas);
            _context.Element = element;
            _context.Rect = element.LocalRect;
            _context.Alpha = 1f;
            for (int i = 0; i < components.Count; i++)
            {
                if (!components[i].Enabled) continue;
                // A look that cannot be measured cannot be repainted in part either.
                try { components[i].Draw(_context); }
                catch (Exception) { _failed = true; return; }
            }
            if (!_bounds.IsEmpty) _now.Add(_bounds.Bounds);
        }
        var children = element.ChildList;
        for (int i = 0; i < children.Count; i++) MeasureTree(children[i]);
    }

    private void Add(List<RectF> rects)
    {
        for (int i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            _regions.Add(new RectF(r.X - Margin, r.Y - Margin, r.Width + 2 * Margin, r.Height + 2 * Margin));
        }
    }

    private void JoinOverlapping()
    {
        // Joining grows a rectangle, which may then overlap one already passed: start over until none do.
        bool joined = true;
        while (joined)
        {
            joined = false;
            for (int i = 0; i < _regions.Count && !joined; i++)
                for (int j = i + 1; j < _regions.Count; j++)
                {
                    if (!_regions[i].Overlaps(_regions[j])) continue;
                    _regions[i] = Union(_regions[i], _regions[j]);
                    _regions.RemoveAt(j);
                    joined = true;
                    break;
                }
        }
    }

    private void JoinCheapestPair()
    {
        int bestI = 0, bestJ = 1;
        float bestGrowth = float.PositiveInfinity;
        for (int i = 0; i < _regions.Count; i++)
            for (int j = i + 1; j < _regions.Count; j++)
            {
                var u = Union(_regions[i], _regions[j]);
                float growth = Area(u) - Area(_regions[i]) - Area(_regions[j]);
                if (growth < bestGrowth) (bestGrowth, bestI, bestJ) = (growth, i, j);
            }
        _regions[bestI] = Union(_regions[bestI], _regions[bestJ]);
        _regions.RemoveAt(bestJ);
        JoinOverlapping();
    }

    private static float Area(in RectF r) => r.Width * r.Height;

    private static RectF Union(in RectF a, in RectF b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Bottom, b.Bottom) - y);
    }
}
