using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Motion;

namespace Sorvanto.Setup;

/// <summary>
/// A panel that folds away when the player presses anywhere outside it: a press where no collider
/// lies, while the panel is not hidden, sets its animator's "click" trigger.
/// </summary>
public sealed class ManagePanelLevel : Component
{
    public const string HideState = "hide";
    public const string ShowState = "show";
    public const string ClickTrigger = "click";

    // Set by the layout.
    public Animator animator = null!;

    /// <summary>Where the panel stands when shown: its position when it was created.</summary>
    public Vector2 startPosition;

    protected override void OnAttached() => startPosition = Element.AnchoredPosition;

    public bool IsHidden => animator.CurrentState == HideState;

    public override void Update()
    {
        var input = Host!.Input;
        var pointer = input.PrimaryPointer;
        if (pointer.Phase != PointerPhase.Began || IsHidden) return;
        if (Host.Physics.OverlapPoint(pointer.Position) != null) return;
        animator.SetTrigger(ClickTrigger);
    }

    // A click outside is input.
    public override void RequestFrames(FrameNeeds needs) { }
}
