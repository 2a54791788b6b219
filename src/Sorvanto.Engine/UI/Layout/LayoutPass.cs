/*
 * Turns a dirty element tree into sizes, positions and canvas matrices. Run measures and arranges
 * widths, then does the same for heights, and finally rebuilds the matrices. Measure fills each
 * element's layout node from its children upwards; Arrange reads the nodes downwards, letting a
 * layout group or the anchors place each child. The steps share the node: the horizontal Arrange
 * sets Visited, which selects the elements for the vertical steps, and UpdateMatrices clears it
 * together with LayoutDirty, so it has to come last.
 */
using System.Numerics;
using Sorvanto.Engine.Elements;

namespace Sorvanto.Engine.UI.Layout;

/// <summary>
/// Resolves rect transforms and layout groups into sizes and canvas matrices. Axis by axis, widths
/// before heights (a wrapping text's height depends on its width): children are measured bottom-up,
/// then arranged top-down. Only dirty subtrees, and subtrees whose size changed, are visited.
/// </summary>
internal static class LayoutPass
{
    public static void Run(Element root, Vector2 canvasSize)
    {
        if (root.Size != canvasSize)
        {
            root.Size = canvasSize;
            root.MarkLayoutDirty();
        }
        if (!root.LayoutDirty) return;

        Measure(root, 0);
        root.Layout.Position = Vector2.Zero;
        Arrange(root, 0, force: true);
        Measure(root, 1);
        Arrange(root, 1, force: true);
        UpdateMatrices(root, Matrix3x2.Identity, isRoot: true);
    }

    /// <summary>The size an element has on an axis when no group sets it: fitted to its content, or its own size delta.</summary>
    internal static float OwnSize(Element element, int axis)
    {
        var fitter = element.GetComponent<ContentSizeFitter>();
        return fitter != null && fitter.TryFit(axis, out float fitted) ? fitted : Axis.Of(element.SizeDelta, axis);
    }

    /// <summary>
    /// Heights follow Visited instead of LayoutDirty so that a clean element whose width has just
    /// changed is measured again. A false answer ends the descent, so a dirty element is reached
    /// only if its ancestors are dirty too.
    /// </summary>
    private static bool NeedsVisit(Element element, int axis) => axis == 0 ? element.LayoutDirty : element.Layout.Visited;

    private static void Measure(Element element, int axis)
    {
        if (!NeedsVisit(element, axis)) return;
        var children = element.ChildList;
        // Children come first because a group's CalculateLayout reads the nodes of its children.
        for (int i = 0; i < children.Count; i++) Measure(children[i], axis);
        MeasureSelf(element, axis);
    }

    private static void MeasureSelf(Element element, int axis)
    {
        ref var node = ref element.Layout;
        float min = 0, preferred, flexible = 0;
        var group = FindGroup(element);
        if (group != null)
        {
            group.CalculateLayout(axis);
            min = Axis.Of(node.Min, axis);
            preferred = Axis.Of(node.Preferred, axis);
            flexible = Axis.Of(node.Flexible, axis);
        }
        else if (FindContent(element) is { } content)
        {
            // No limit is passed for widths. For heights the limit is the width that the
            // horizontal Arrange has already settled.
            var size = content.GetPreferredSize(axis == 0 ? null : element.Size.X);
            preferred = Axis.Of(size, axis);
        }
        else
        {
            // A plain element prefers the size it was given, as long as its anchors do not stretch it.
            preferred = Axis.Of(element.AnchorMin, axis) == Axis.Of(element.AnchorMax, axis) ? Axis.Of(element.SizeDelta, axis) : 0;
        }

        var options = element.GetComponent<LayoutElement>();
        if (options is { Enabled: true })
        {
            // Zero counts as a real override; only a negative value keeps the measured size.
            if (options.Min(axis) >= 0) min = options.Min(axis);
            if (options.Preferred(axis) >= 0) preferred = options.Preferred(axis);
            if (options.Flexible(axis) >= 0) flexible = options.Flexible(axis);
        }
        node.Min = Axis.With(node.Min, axis, min);
        // Raises preferred again because an override may have put the minimum above it: min 80
        // with preferred 50 stores 80.
        node.Preferred = Axis.With(node.Preferred, axis, MathF.Max(min, preferred));
        node.Flexible = Axis.With(node.Flexible, axis, flexible);
    }

    private static void Arrange(Element element, int axis, bool force)
    {
        if (axis == 0)
        {
            // A forced element is marked even when clean, since its new width can change the
            // heights below it.
            element.Layout.Visited = force || element.LayoutDirty;
            if (!element.Layout.Visited) return;
        }
        else if (!force && !element.Layout.Visited) return;

        var children = element.ChildList;
        var group = FindGroup(element);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // Must be saved before the child is placed, as the loop below compares against it to
            // decide whether a clean subtree has to follow.
            child.Layout.PreviousSize = child.Size;
            // Children that the group skips, inactive ones included, are still placed by their
            // anchors.
            if (group == null || !LayoutGroup.IsLayoutChild(child)) PlaceByAnchors(child, element.Size, axis);
        }
        group?.SetChildren(axis);
        // Needs its own loop: a child can arrange its children only after SetChildren has given it
        // its final size.
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            Arrange(child, axis, Axis.Of(child.Size, axis) != Axis.Of(child.Layout.PreviousSize, axis));
        }
    }

    /// <summary>The rect-transform rule: anchors pick a span of the parent, the size delta adds to it, the pivot lands on the anchored position.</summary>
    private static void PlaceByAnchors(Element child, Vector2 parentSize, int axis)
    {
        float parent = Axis.Of(parentSize, axis);
        float anchorMin = Axis.Of(child.AnchorMin, axis), anchorMax = Axis.Of(child.AnchorMax, axis);
        float pivot = Axis.Of(child.Pivot, axis);
        var fitter = child.GetComponent<ContentSizeFitter>();
        float size = fitter != null && fitter.TryFit(axis, out float fitted)
            ? fitted
            : (anchorMax - anchorMin) * parent + Axis.Of(child.SizeDelta, axis);
        // With parent 400, anchors 0.25 to 0.75, size delta 20, pivot 0.5 and anchored position
        // 10, the size is 220, the pivot lands at 0.5 * 400 + 10 = 210 and the left edge at 210 -
        // 110 = 100.
        float pivotPosition = (anchorMin + (anchorMax - anchorMin) * pivot) * parent + Axis.Of(child.AnchoredPosition, axis);
        child.Layout.Position = Axis.With(child.Layout.Position, axis, pivotPosition - pivot * size);
        child.Size = Axis.With(child.Size, axis, size);
    }

    private static void UpdateMatrices(Element element, in Matrix3x2 parentToCanvas, bool isRoot)
    {
        if (isRoot) element.LocalToCanvas = Matrix3x2.Identity;
        else
        {
            // Scale and rotation act around the origin, so the pivot is moved there first and put
            // back with the position afterwards. The leftmost matrix applies first, so the order
            // of the factors matters.
            var pivotOffset = element.Pivot * element.Size;
            var local = Matrix3x2.CreateTranslation(-pivotOffset)
                        * Matrix3x2.CreateScale(element.Scale)
                        * Matrix3x2.CreateRotation(element.Rotation * (MathF.PI / 180f))
                        * Matrix3x2.CreateTranslation(element.Layout.Position + pivotOffset);
            element.LocalToCanvas = local * parentToCanvas;
        }
        element.LayoutDirty = false;
        element.Layout.Visited = false;
        var children = element.ChildList;
        var toCanvas = element.LocalToCanvas;
        // Descends into clean children as well, because their matrices include the parent's.
        for (int i = 0; i < children.Count; i++) UpdateMatrices(children[i], toCanvas, isRoot: false);
    }

    private static LayoutGroup? FindGroup(Element element)
    {
        var components = element.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup { Enabled: true } group) return group;
        return null;
    }

    private static ILayoutElement? FindContent(Element element)
    {
        var components = element.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutElement content && components[i].Enabled) return content;
        return null;
    }
}
