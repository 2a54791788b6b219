using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;

namespace Sorvanto.Setup;

/// <summary>
/// The full-screen black veil of a screen change: "FadeIn" darkens to black, "FadeOut" clears from
/// black. While it is shown it swallows every touch, so nothing is pressed twice on the way out.
/// </summary>
public sealed class PlayersFade : Component
{
    public const double Seconds = 0.5;

    // Set by the screen layout.
    public CanvasGroup group = null!;

    /// <summary>From clear to black; the veil stays up for the next screen to take over.</summary>
    public void FadeIn()
    {
        Element.SetActive(true);
        group.Alpha = 0;
        group.Fade(1, Seconds);
    }

    /// <summary>From black to clear, then the veil goes away.</summary>
    public void FadeOut()
    {
        Element.SetActive(true);
        group.Alpha = 1;
        group.Fade(0, Seconds).OnComplete(() => Element.SetActive(false));
    }
}
