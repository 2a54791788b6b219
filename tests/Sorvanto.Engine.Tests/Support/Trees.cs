/*
 * Extension methods that add a named, placed child to an element and hand back what was made, so
 * that calls can be nested to build a tree.
 */
using System.Numerics;
using Sorvanto.Engine.Elements;

namespace Sorvanto.Engine.Tests.Support;

/// <summary>Small builders so that test trees read as layouts.</summary>
public static class Trees
{
    public static Element Child(this Element parent, string name, Vector2 size, Vector2? position = null, Vector2? anchor = null)
    {
        var element = new Element(name);
        // An omitted anchor counts as (0.5, 0.5).
        element.Place(anchor ?? new Vector2(0.5f), size, position ?? Vector2.Zero);
        return parent.Add(element);
    }

    public static (Element Element, Box Box) BoxChild(this Element parent, string name, Vector2 size, Vector2? position = null)
    {
        var element = parent.Child(name, size, position);
        return (element, element.AddComponent<Box>());
    }
}
