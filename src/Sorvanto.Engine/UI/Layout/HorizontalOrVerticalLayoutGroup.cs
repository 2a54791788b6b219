/*
 * Measures a group's children and places them in a row or column, with the subclass choosing the
 * direction through IsVertical. CalculateLayout adds the child sizes up along the stacking axis,
 * or takes the largest across it, and stores the totals in the element's layout node. Once the
 * element has its own size on that axis, SetChildren divides that size among the children with the
 * help of those totals. Both steps must skip the same children and use the same Controls and
 * Expands answers, or the totals stop matching what is placed.
 */
using Sorvanto.Engine.Elements;

namespace Sorvanto.Engine.UI.Layout;

/// <summary>Stacks the children along one axis, with spacing, and sizes them across it.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _controlWidth = true, _controlHeight = true, _expandWidth, _expandHeight;

    protected abstract bool IsVertical { get; }

    public float Spacing { get => _spacing; set { _spacing = value; MarkLayoutDirty(); } }
    /// <summary>The group sets the children's widths from their min/preferred/flexible sizes; otherwise they keep their own.</summary>
    public bool ControlChildWidth { get => _controlWidth; set { _controlWidth = value; MarkLayoutDirty(); } }
    public bool ControlChildHeight { get => _controlHeight; set { _controlHeight = value; MarkLayoutDirty(); } }
    /// <summary>Every child counts as flexible on the axis, so leftover space is shared among them.</summary>
    public bool ChildForceExpandWidth { get => _expandWidth; set { _expandWidth = value; MarkLayoutDirty(); } }
    public bool ChildForceExpandHeight { get => _expandHeight; set { _expandHeight = value; MarkLayoutDirty(); } }

    private bool Controls(int axis) => axis == 0 ? _controlWidth : _controlHeight;
    private bool Expands(int axis) => axis == 0 ? _expandWidth : _expandHeight;

    /// <summary>Across the stacking axis the children sit side by side in one band rather than one after another.</summary>
    private bool IsAcross(int axis) => IsVertical ^ (axis == 1);

    internal override void CalculateLayout(int axis)
    {
        float padding = PaddingOn(axis);
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        // For a column, axis 0 gives true ^ false, so widths are across, and axis 1 gives true ^
        // true, so heights are stacked; a row is the reverse.
        bool across = IsAcross(axis);
        int count = 0;
        var children = Element.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!IsLayoutChild(child)) continue;
            GetChildSizes(child, axis, Controls(axis), Expands(axis), out float min, out float preferred, out float flexible);
            if (across)
            {
                // Padding goes inside the maximum because the children share one band: with
                // padding 20 and minimums 50 and 80 the total is 100.
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
            count++;
        }
        // The loop adds a spacing after each child, one more than there are gaps, so the last is
        // taken back; without children there is none to remove.
        if (!across && count > 0)
        {
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        SetLayoutInput(axis, totalMin, totalPreferred, totalFlexible);
    }

    internal override void SetChildren(int axis)
    {
        if (IsAcross(axis)) SetChildrenAcross(axis);
        else SetChildrenAlong(axis);
    }

    private void SetChildrenAcross(int axis)
    {
        float size = Axis.Of(Element.Size, axis);
        float inner = size - PaddingOn(axis);
        var children = Element.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!IsLayoutChild(child)) continue;
            GetChildSizes(child, axis, Controls(axis), Expands(axis), out float min, out float preferred, out float flexible);
            // With inner 180, min 50 and preferred 100, a child gets 100, or 180 if flexible. With
            // inner 30 it keeps its minimum of 50 and runs into the padding.
            float required = Math.Clamp(inner, min, flexible > 0 ? size : preferred);
            float start = StartOffset(axis, required);
            if (Controls(axis)) SetChild(child, axis, start, required);
            else
            {
                float own = LayoutPass.OwnSize(child, axis);
                SetChild(child, axis, start + (required - own) * AlignmentOn(axis), own);
            }
        }
    }

    private void SetChildrenAlong(int axis)
    {
        float size = Axis.Of(Element.Size, axis);
        ref var node = ref Element.Layout;
        float totalMin = Axis.Of(node.Min, axis), totalPreferred = Axis.Of(node.Preferred, axis);
        float totalFlexible = Axis.Of(node.Flexible, axis);
        float position = PaddingStart(axis);
        float flexibleMultiplier = 0;
        float surplus = size - totalPreferred;
        if (surplus > 0)
        {
            // StartOffset subtracts the padding itself, so it must be taken out of the total
            // first.
            if (totalFlexible == 0) position = StartOffset(axis, totalPreferred - PaddingOn(axis));
            else flexibleMultiplier = surplus / totalFlexible;
        }
        // Short of the preferred sizes, every child shrinks towards its minimum by the same fraction.
        float minToPreferred = totalMin == totalPreferred ? 0 : Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0, 1);

        var children = Element.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!IsLayoutChild(child)) continue;
            GetChildSizes(child, axis, Controls(axis), Expands(axis), out float min, out float preferred, out float flexible);
            // Take size 300, spacing 10 and two children of min 50 and preferred 100, with
            // flexible 1 and 2. The surplus is 300 - 210 = 90, the multiplier 30, and the children
            // get 130 and 160. At size 160 the fraction is (160 - 110) / 100 = 0.5, so both get
            // 75.
            float childSize = min + (preferred - min) * minToPreferred + flexible * flexibleMultiplier;
            if (Controls(axis)) SetChild(child, axis, position, childSize);
            else
            {
                float own = LayoutPass.OwnSize(child, axis);
                SetChild(child, axis, position + (childSize - own) * AlignmentOn(axis), own);
            }
            // Advances by the slot rather than the child's own size, so an uncontrolled child
            // aligned inside a wider slot does not pull its neighbours closer.
            position += childSize + _spacing;
        }
    }
}
