using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;

namespace Sorvanto.GameOver;

/// <summary>
/// The lines of the night: light axes with faint steps, one thin line per player through their totals,
/// and a short lead from each line's end to where that player's avatar sits. The points are worked out
/// once; drawing only walks them.
/// </summary>
public sealed class NightChart : Component
{
    public static readonly Color AxisColor = new(255, 255, 255, 150);
    public static readonly Color StepColor = new(255, 255, 255, 28);
    public const float AxisThickness = 3;

    /// <summary>The plot's rectangle in the chart element's space.</summary>
    public RectF plot;
    public NightChartScale scale;
    /// <summary>Per seat: the points after each card, in the chart element's space.</summary>
    public Vector2[][] lines = [];
    public Color[] colors = [];
    /// <summary>Per seat: where the lead from the line's end goes (the avatar's left edge).</summary>
    public Vector2[] labelAnchors = [];
    public float thickness = 4;

    /// <summary>Works out every point from the record; the layout calls it once.</summary>
    public void Plot(NightRecord record, RectF plotRect, Color[] lineColors, Vector2[] anchors, float lineThickness)
    {
        plot = plotRect;
        scale = new NightChartScale(record.LastCard, record.Highest, new Vector2(plotRect.Width, plotRect.Height));
        colors = lineColors;
        labelAnchors = anchors;
        thickness = lineThickness;
        lines = new Vector2[record.Players.Count][];
        var origin = new Vector2(plotRect.X, plotRect.Y);
        for (int seat = 0; seat < lines.Length; seat++)
        {
            // A late player's line starts where they joined; a leaver's ends where they left.
            int first = record.FirstCardOf(seat), last = record.LastCardOf(seat);
            var points = lines[seat] = new Vector2[last - first + 1];
            for (int card = first; card <= last; card++) points[card - first] = origin + scale.PointOf(card, record.TotalAt(seat, card));
        }
    }

    public override void Draw(DrawContext context)
    {
        var renderer = context.Renderer;
        float alpha = context.Alpha;
        for (int sips = scale.SipStep; sips <= scale.SipTop; sips += scale.SipStep)
        {
            float y = plot.Y + scale.PointOf(0, sips).Y;
            renderer.FillRect(new RectF(plot.X, y - 1, plot.Width, 2), StepColor.WithAlpha(alpha));
        }
        var toCanvas = context.Element.LocalToCanvas;
        for (int seat = 0; seat < lines.Length; seat++)
        {
            var color = colors[seat % colors.Length].WithAlpha(alpha);
            var points = lines[seat];
            for (int i = 1; i < points.Length; i++) Segment(renderer, toCanvas, points[i - 1], points[i], thickness, color);
            var end = points[^1];
            if (seat < labelAnchors.Length) Segment(renderer, toCanvas, end, labelAnchors[seat], Math.Max(2, thickness / 2), color.WithAlpha(0.7f));
            renderer.SetTransform(toCanvas);
            renderer.FillCircle(end, thickness * 1.6f, color);
        }
        renderer.SetTransform(toCanvas);
        renderer.FillRect(new RectF(plot.X - AxisThickness, plot.Y, AxisThickness, plot.Height + AxisThickness), AxisColor.WithAlpha(alpha));
        renderer.FillRect(new RectF(plot.X, plot.Bottom, plot.Width, AxisThickness), AxisColor.WithAlpha(alpha));
    }

    // The renderer has no line: a thin rectangle turned onto the segment, with round ends so corners join.
    private static void Segment(IRenderer renderer, in Matrix3x2 toCanvas, Vector2 from, Vector2 to, float width, Color color)
    {
        var along = to - from;
        float length = along.Length();
        if (length < 0.01f) return;
        var turn = Matrix3x2.CreateRotation(MathF.Atan2(along.Y, along.X)) * Matrix3x2.CreateTranslation(from) * toCanvas;
        renderer.SetTransform(turn);
        renderer.FillRect(new RectF(0, -width / 2, length, width), color);
        renderer.SetTransform(toCanvas);
        renderer.FillCircle(to, width / 2, color);
    }
}
