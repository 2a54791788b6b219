using Sorvanto.Engine.Elements;

namespace Sorvanto.Engine.UI;

/// <summary>An on/off control: a click flips it; its checkmark element is shown while it is on.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private Element? _checkmark;

    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged?.Invoke(value);
        }
    }

    public Element? Checkmark
    {
        get => _checkmark;
        set { _checkmark = value; ShowCheckmark(); }
    }

    /// <summary>Sets the state and its look without raising <see cref="OnValueChanged"/> (restoring saved state).</summary>
    public void SetIsOnWithoutNotify(bool isOn)
    {
        _isOn = isOn;
        ShowCheckmark();
    }

    protected override void Clicked() => IsOn = !IsOn;

    public override Component CloneFor(CloneMap map)
    {
        var copy = (Toggle)base.CloneFor(map);
        copy.OnValueChanged = null;
        return copy;
    }

    private void ShowCheckmark() => _checkmark?.SetActive(_isOn);
}
