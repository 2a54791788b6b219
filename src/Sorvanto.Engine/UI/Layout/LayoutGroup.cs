using Sorvanto.Engine.Elements;

namespace Sorvanto.Engine.UI.Layout;

/// <summary>
/// Places the active children of its element. The layout pass asks it twice per axis: first for the
/// sizes its children need (measured bottom-up), then to arrange them inside its own size (top-down).
/// </summary>
public abstract class LayoutGroup : Component
{
    private Padding _padding;
    private Alignment _childAlignment;

    public Padding Padding { get => _padding; set { _padding = value; MarkLayoutDirty(); } }
    public Alignment ChildAlignment { get => _childAlignment; set { _childAlignment = value; MarkLayoutDirty(); } }

    /// <summary>Sets the element's min, preferred and flexible size on an axis from its children.</summary>
    internal abstract void CalculateLayout(int axis);

    /// <summary>Gives the layout children their position and size on an axis.</summary>
    internal abstract void SetChildren(int axis);

    /// <summary>Children the group places: active ones that do not ask to be ignored.</summary>
    internal static bool IsLayoutChild(Element child)
    {
        if (!child.ActiveSelf || child.IsDestroyed) return false;
        var options = child.GetComponent<LayoutElement>();
        return options is not { Enabled: true, IgnoreLayout: true };
    }

    protected int LayoutChildCount()
    {
        int count = 0;
        var children = Element.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (IsLayoutChild(children[i])) count++;
        return count;
    }

    protected float PaddingOn(int axis) => axis == 0 ? _padding.Horizontal : _padding.Vertical;

    protected float PaddingStart(int axis) => axis == 0 ? _padding.Left : _padding.Top;

    /// <summary>0 for left/top, 0.5 for centre, 1 for right/bottom.</summary>
    protected float AlignmentOn(int axis) => axis == 0 ? (int)_childAlignment % 3 * 0.5f : (int)_childAlignment / 3 * 0.5f;

    /// <summary>Where content of the given size starts so that the child alignment holds.</summary>
    protected float StartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float surplus = Axis.Of(Element.Size, axis) - requiredSpaceWithoutPadding - PaddingOn(axis);
        return PaddingStart(axis) + surplus * AlignmentOn(axis);
    }

    protected void SetLayoutInput(int axis, float min, float preferred, float flexible)
    {
        ref var node = ref Element.Layout;
        node.Min = Axis.With(node.Min, axis, min);
        node.Preferred = Axis.With(node.Preferred, axis, MathF.Max(min, preferred));
        node.Flexible = Axis.With(node.Flexible, axis, flexible);
    }

    /// <summary>The sizes a group reads from a child: measured ones when it controls the size, else the child's own.</summary>
    protected static void GetChildSizes(Element child, int axis, bool controlSize, bool forceExpand,
        out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            min = preferred = LayoutPass.OwnSize(child, axis);
            flexible = 0;
        }
        else
        {
            ref var node = ref child.Layout;
            min = Axis.Of(node.Min, axis);
            preferred = MathF.Max(min, Axis.Of(node.Preferred, axis));
            flexible = Axis.Of(node.Flexible, axis);
        }
        if (forceExpand) flexible = MathF.Max(flexible, 1);
    }

    protected static void SetChild(Element child, int axis, float position, float size)
    {
        child.Layout.Position = Axis.With(child.Layout.Position, axis, position);
        child.Size = Axis.With(child.Size, axis, size);
    }
}
