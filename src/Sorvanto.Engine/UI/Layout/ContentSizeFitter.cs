using Sorvanto.Engine.Elements;

namespace Sorvanto.Engine.UI.Layout;

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its element to what its content asks for (a text's length, a layout group's children).</summary>
public sealed class ContentSizeFitter : Component
{
    private FitMode _horizontal, _vertical;

    public FitMode HorizontalFit { get => _horizontal; set { _horizontal = value; MarkLayoutDirty(); } }
    public FitMode VerticalFit { get => _vertical; set { _vertical = value; MarkLayoutDirty(); } }

    /// <summary>The size the content asks for on an axis, or false when that axis keeps its rect-transform size.</summary>
    internal bool TryFit(int axis, out float size)
    {
        var mode = axis == 0 ? _horizontal : _vertical;
        ref var node = ref Element.Layout;
        size = mode switch
        {
            FitMode.MinSize => Axis.Of(node.Min, axis),
            FitMode.PreferredSize => Axis.Of(node.Preferred, axis),
            _ => 0,
        };
        return Enabled && mode != FitMode.Unconstrained;
    }
}
