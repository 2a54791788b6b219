using Sorvanto.Engine.Elements;

namespace Sorvanto.Engine.UI;

/// <summary>A pressable control: a click on it (press and release inside) raises <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable
{
    public event Action? OnClick;

    protected override void Clicked() => OnClick?.Invoke();

    /// <summary>A clone starts without listeners: whoever makes it binds its own (as with template rows).</summary>
    public override Component CloneFor(CloneMap map)
    {
        var copy = (Button)base.CloneFor(map);
        copy.OnClick = null;
        return copy;
    }
}
