using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Input;

namespace Sorvanto.Engine.Tests.Widgets.Support;

/// <summary>
/// Stands in for the host while widgets are tested alone: sizes a tree from its anchors, draws it
/// parent first (components in order, then children), and makes pointer events.
/// </summary>
public sealed class WidgetTree
{
    private readonly DrawContext _context;

    public WidgetTree(Vector2 rootSize)
    {
        Root = new Element("Root");
        Root.Size = rootSize;
        _context = new DrawContext { Renderer = Renderer, Text = TestMeasurer.Instance };
    }

    public Element Root { get; }
    public TestRenderer Renderer { get; } = new();

    /// <summary>A child of the root with a fixed size.</summary>
    public Element Add(string name, Vector2 size)
    {
        var element = Root.Add(new Element(name));
        element.Place(new Vector2(0.5f), size);
        Layout();
        return element;
    }

    /// <summary>Gives every element its size from anchors and size delta.</summary>
    public void Layout() => Layout(Root);

    /// <summary>Lays out and draws the whole tree at a time; returns the renderer holding this frame only.</summary>
    public TestRenderer Draw(double time = 0, float alpha = 1)
    {
        Layout();
        Renderer.Clear();
        _context.Time = time;
        _context.Alpha = alpha;
        Visit(Root);
        return Renderer;
    }

    public static PointerEvent Pointer(Vector2 position = default) => new() { Position = position, PressPosition = position };

    private static void Layout(Element parent)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.Size = (child.AnchorMax - child.AnchorMin) * parent.Size + child.SizeDelta;
            Layout(child);
        }
    }

    private void Visit(Element element)
    {
        if (!element.ActiveSelf) return;
        _context.Element = element;
        _context.Rect = new RectF(0, 0, element.Size.X, element.Size.Y);
        // Indexed loops: enumerating the read-only list interfaces would allocate.
        var components = element.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i].Enabled) components[i].Draw(_context);
        var children = element.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i]);
    }
}
