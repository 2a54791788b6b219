using Sorvanto.Engine.Elements;

namespace Sorvanto.Engine.UI.Layout;

/// <summary>
/// Overrides the sizes a layout group reads from an element. A negative value leaves the size to the
/// element's other components (text, a nested group) or its own size.
/// </summary>
public sealed class LayoutElement : Component
{
    private float _minWidth = -1, _minHeight = -1, _preferredWidth = -1, _preferredHeight = -1;
    private float _flexibleWidth = -1, _flexibleHeight = -1;
    private bool _ignoreLayout;

    public float MinWidth { get => _minWidth; set { _minWidth = value; MarkLayoutDirty(); } }
    public float MinHeight { get => _minHeight; set { _minHeight = value; MarkLayoutDirty(); } }
    public float PreferredWidth { get => _preferredWidth; set { _preferredWidth = value; MarkLayoutDirty(); } }
    public float PreferredHeight { get => _preferredHeight; set { _preferredHeight = value; MarkLayoutDirty(); } }
    /// <summary>Share of the space left over after preferred sizes, relative to the siblings' shares.</summary>
    public float FlexibleWidth { get => _flexibleWidth; set { _flexibleWidth = value; MarkLayoutDirty(); } }
    public float FlexibleHeight { get => _flexibleHeight; set { _flexibleHeight = value; MarkLayoutDirty(); } }

    /// <summary>The parent's layout group leaves this element alone; it places itself by its anchors.</summary>
    public bool IgnoreLayout { get => _ignoreLayout; set { _ignoreLayout = value; if (IsAttached) Element.Parent?.MarkLayoutDirty(); } }

    internal float Min(int axis) => axis == 0 ? _minWidth : _minHeight;
    internal float Preferred(int axis) => axis == 0 ? _preferredWidth : _preferredHeight;
    internal float Flexible(int axis) => axis == 0 ? _flexibleWidth : _flexibleHeight;
}
