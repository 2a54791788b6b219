using System.Numerics;
using Sorvanto.Engine.Elements;

namespace Sorvanto.Engine.Input;

/// <summary>
/// Finds the element a pointer touches: front to back (later siblings first, children before their
/// parent), through canvas groups and clipping viewports.
/// </summary>
internal static class HitTester
{
    /// <summary>The front-most pointer target under the point, and whether its canvas groups let it react.</summary>
    public static Element? Hit(Element root, Vector2 canvasPoint, out bool interactable)
    {
        interactable = true;
        return Walk(root, canvasPoint, true, ref interactable);
    }

    private static Element? Walk(Element element, Vector2 point, bool interactableAbove, ref bool hitInteractable)
    {
        if (!element.ActiveSelf || element.IsDestroyed) return null;
        bool interactable = interactableAbove, clips = false, target = false;
        var components = element.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Enabled) continue;
            if (component is CanvasGroup group)
            {
                // Transparent groups let pointers through to what lies behind; non-interactable ones still catch them.
                if (!group.BlocksRaycasts) return null;
                if (!group.Interactable) interactable = false;
            }
            if (component is IClipsChildren) clips = true;
            target |= IsTarget(component);
        }
        if (clips && !element.ContainsCanvasPoint(point)) return null;

        var children = element.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = Walk(children[i], point, interactable, ref hitInteractable);
            if (hit != null) return hit;
        }
        if (!target || !element.ContainsCanvasPoint(point)) return null;
        hitInteractable = interactable;
        return element;
    }

    private static bool IsTarget(Component component) => component switch
    {
        IRaycastTarget raycast => raycast.RaycastTarget,
        IPointerDownHandler or IPointerUpHandler or IPointerClickHandler or IBeginDragHandler or IDragHandler
            or IEndDragHandler or IScrollHandler or IPointerEnterHandler or IPointerExitHandler => true,
        _ => false,
    };

    /// <summary>The nearest enabled component implementing a handler, from the element up through its ancestors.</summary>
    public static Component? FindHandler<T>(Element? from) where T : class
    {
        for (var e = from; e != null; e = e.Parent)
        {
            var components = e.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].Enabled) return components[i];
        }
        return null;
    }
}
