/*
 * Builds a pill button with an icon and a looping pulse, and wires its taps to a RateBubbleManager
 * on the same element, which the caller gets back.
 */
using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Motion.States;
using Sorvanto.Engine.UI;
using Sorvanto.Core;

namespace Sorvanto.Setup;

/// <summary>The small breathing "rate us" pill a screen may carry.</summary>
public static class RateBubbleLayout
{
    public static RateBubbleManager Build(Element parent, Vector2 anchor, Vector2 position)
    {
        var button = Widgets.PrimaryButton(parent, App.Loc.Get("Rate/bubble"), color: Theme.Yellow, name: "RateBubble");
        button.Element.Place(anchor, new Vector2(340, 100), position);
        // The picture is no raycast target, so a tap on it still lands on the button.
        button.Element.Add(new Element("Icon")).Place(new Vector2(0, 0.5f), new Vector2(56), new Vector2(22, 0))
            .AddComponent(new Image { Sprite = GamePictures.Get("ui/like.png"), Tint = Theme.InkDark, PreserveAspect = true, RaycastTarget = false });
        // The left inset of 84 clears the icon, which ends at 22 + 56 = 78; the text keeps 340 -
        // 84 - 20 = 236 units.
        button.Label().Element.Stretch(84, 8, 20, 8);
        button.Element.AddComponent(new Animator { Ambient = true }).AddState("Breathe", new Pulse(0.06f, 1.6));
        var bubble = button.Element.AddComponent(new RateBubbleManager());
        button.OnClick += bubble.RateUsClick;
        return bubble;
    }
}
