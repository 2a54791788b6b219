/*
 * Lets tests see which pointer events were delivered: each handler raises only its own counter, so
 * downs, ups and clicks can be checked apart. The counters start at zero and are never reset, so a
 * test needing fresh counts takes a new Box.
 */
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Input;

namespace Sorvanto.Engine.Tests.Support;

/// <summary>A filled rectangle that catches pointers and counts what reaches it.</summary>
public sealed class Box : Component, IRaycastTarget, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
    public int Downs { get; private set; }
    public int Ups { get; private set; }
    public int Clicks { get; private set; }

    public override void Draw(DrawContext context) => context.Renderer.FillRect(context.Rect, Color.WithAlpha(context.Alpha));

    public void OnPointerDown(PointerEvent e) => Downs++;
    public void OnPointerUp(PointerEvent e) => Ups++;
    public void OnPointerClick(PointerEvent e) => Clicks++;
}
