namespace Sorvanto.Engine.UI.Layout;

/// <summary>Stacks the children left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}
