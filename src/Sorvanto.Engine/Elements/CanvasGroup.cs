namespace Sorvanto.Engine.Elements;

/// <summary>Fades and gates a subtree: alpha multiplies down the tree, and it can turn off or block touches.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => SetLook(ref _alpha, Math.Clamp(value, 0f, 1f)); }

    /// <summary>When false, nothing below reacts to pointers.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, pointers pass through the subtree to what lies behind it.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
