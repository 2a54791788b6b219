using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;

namespace Sorvanto.OwnChallenges;

/// <summary>
/// The process-wide waiting overlay: full screen over every screen, it swallows touches while a
/// request runs. Its cancel button hands the remembered action the value true and hides it.
/// </summary>
public sealed class Waiting : Component
{
    public const string OverlayName = "Waiting";
    private const float DotHop = 26;

    public static Waiting? instance => OneOpen<Waiting>.Current;

    // Set by the overlay layout.
    public Element Background = null!;
    public Button CancelButton = null!;
    public Text Label = null!;
    public Element[] Dots = [];

    private Action<bool>? _onCancel;
    private CanvasGroup? _group;
    private Vector2[] _dotRest = [];

    /// <summary>The overlay of the running game, made the first time it is asked for.</summary>
    public static Waiting Get() => Live ?? WaitingLayout.Build(App.Host.Root);

    /// <summary>The overlay that belongs to the running game (a finished game in the same process left its own behind).</summary>
    private static Waiting? Live => OneOpen<Waiting>.On(App.Host);

    public bool IsShown => Element.ActiveSelf;

    protected override void OnAttached()
    {
        if (!OneOpen<Waiting>.Claim(this, App.Host))
        {
            Element.Destroy();
            return;
        }
        Element.DontDestroy = true;
        _group = Element.GetComponent<CanvasGroup>();
        CancelButton.OnClick += Cancel;
        _dotRest = new Vector2[Dots.Length];
        for (int i = 0; i < Dots.Length; i++) _dotRest[i] = Dots[i].AnchoredPosition;
    }

    public override void OnDestroy()
    {
        OneOpen<Waiting>.Release(this);
    }

    /// <summary>Shows the overlay in front of everything; cancelling it calls <paramref name="onCancel"/> with true.</summary>
    public void Show(Action<bool>? onCancel)
    {
        _onCancel = onCancel;
        Label.Content = App.Loc.Get("Waiting/text");
        CancelButton.Label().Content = App.Loc.Get("Waiting/cancel");
        bool wasShown = IsShown;
        Element.SetActive(true);
        Element.SetAsLastSibling();
        Host?.Input.Back.Push(Element, Cancel);
        if (wasShown || _group == null || Host == null) return;
        // Touches are blocked at once; the veil itself fades in so that quick answers do not flash.
        _group.Alpha = 0;
        _group.Fade(1, 0.25).SetDelay(0.1);
    }

    /// <summary>Hides the overlay and forgets its cancel action.</summary>
    public void Hide()
    {
        _onCancel = null;
        Element.SetActive(false);
    }

    /// <summary>The cancel button: the action hears true, then the overlay is gone.</summary>
    public void Cancel()
    {
        var action = _onCancel;
        Hide();
        action?.Invoke(true);
    }

    public override void Update()
    {
        double time = Host!.Clock.RealTime;
        for (int i = 0; i < Dots.Length; i++)
        {
            float hop = MathF.Abs(MathF.Sin((float)(time * 5.0) - i * 0.7f)) * DotHop;
            Dots[i].AnchoredPosition = _dotRest[i] with { Y = _dotRest[i].Y - hop };
        }
    }
}
