/*
 * Builds the hidden mini-game announcement with its two variants, and registers each with the
 * MinigameIntroManager on the root. The manager's lists run in parallel: one index picks the
 * intro, its length, its picture and its title. InitMinigame later draws an index, fills in
 * picture and title, shows that intro and starts its entrance. The positions set here are where
 * the parts come to rest.
 */
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Motion.States;
using Sorvanto.Engine.UI;

namespace Sorvanto.Round;

/// <summary>
/// Builds the mini-game intro template (hidden): a veil over the round and two announcements, a spotlight
/// (2 s) and a race-in over speed stripes (2.5 s).
/// </summary>
public static class MinigameIntroLayout
{
    public const float SpotlightSeconds = 2f;
    public const float RaceInSeconds = 2.5f;
    private static readonly Vector2 Centre = new(0.5f);

    public static Element Build(Element parent)
    {
        var root = parent.Add(new Element("MinigameIntro")).Stretch();
        // Opaque: the card underneath must not read through the announcement.
        root.AddComponent(new Image { Gradient = (Theme.NightTop, Theme.NightBottom) });
        var manager = root.AddComponent(new MinigameIntroManager());
        // The order matters: the manager's Animate plays the spotlight entrance for index 0 and
        // the race-in entrance for any other.
        AddIntro(manager, Spotlight(root), SpotlightSeconds);
        AddIntro(manager, RaceIn(root), RaceInSeconds);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Adds one entry to each of the four lists, so that they stay aligned. The intro must already
    /// contain an image named "Picture" and a text named "Name". It is hidden here because
    /// InitMinigame activates just the one it draws.
    /// </summary>
    private static void AddIntro(MinigameIntroManager manager, Element intro, float seconds)
    {
        manager.intro.Add(intro);
        manager.introlength.Add(seconds);
        manager.introIcon.Add(intro.Require<Image>("Picture"));
        manager.introTitle.Add(intro.Require<Text>("Name"));
        intro.SetActive(false);
    }

    private static Element Spotlight(Element root)
    {
        var intro = root.Add(new Element("Spotlight")).Stretch();
        // Animate fades the intro in through this group and expects it to be there.
        intro.AddComponent(new CanvasGroup());
        var beam = intro.Add(new Element("Beam"));
        // With the pivot in its centre the beam spans 180 to 940 down the screen, and its middle
        // lies 20 below the picture's. It is added first, so it lies behind banner, picture and
        // name.
        beam.Place(new Vector2(0.5f, 0), new Vector2(760, 760), new Vector2(0, 560), Centre);
        beam.AddComponent(new Image { Color = Theme.Yellow.WithAlpha(0.16f), CornerRadius = Theme.PillRadius, RaycastTarget = false });
        beam.AddComponent(new Engine.Motion.Animator()).AddState("pulse", new Pulse(0.06f, 0.9));
        Banner(intro, new Vector2(0, 200), Theme.Pink);
        Picture(intro, new Vector2(0, 540), 340);
        Name(intro, new Vector2(0, 850));
        return intro;
    }

    private static Element RaceIn(Element root)
    {
        var intro = root.Add(new Element("RaceIn")).Stretch();
        intro.AddComponent(new CanvasGroup());
        var colours = Theme.Accents;
        for (int i = 0; i < 5; i++)
        {
            var stripe = intro.Add(new Element("Stripe" + i));
            // Each stripe lies 60 further right and 80 further down than the one before: x from
            // -120 to 120, y from 380 to 700. Their middle is (0, 540), which is where the picture
            // comes to rest.
            stripe.Place(new Vector2(0.5f, 0), new Vector2(2400, 46), new Vector2(-120 + 60 * i, 380 + 80 * i), Centre);
            stripe.Rotation = -8;
            // The remainder starts the accents again if there are fewer than five.
            stripe.AddComponent(new Image { Color = colours[i % colours.Count].WithAlpha(0.35f), CornerRadius = Theme.PillRadius, RaycastTarget = false });
        }
        Banner(intro, new Vector2(0, 200), Theme.Sky);
        Picture(intro, new Vector2(0, 540), 320);
        Name(intro, new Vector2(0, 850));
        return intro;
    }

    private static void Banner(Element intro, Vector2 at, Color colour)
    {
        var banner = intro.Add(new Element("Banner"));
        banner.Place(new Vector2(0.5f, 0), new Vector2(1100, 150), at, Centre);
        banner.AddComponent(new Image
        {
            Gradient = (Theme.Shade(colour, 0.12f), Theme.Shade(colour, -0.12f)), CornerRadius = Theme.PillRadius, ShadowColor = Theme.Shadow,
            RaycastTarget = false,
        });
        var text = Widgets.Title(banner, App.Loc.Get("Intro/next up"), Theme.InkOn(colour), name: "Text");
        text.Element.Stretch(40, 10, 40, 10);
        text.FontSize = Theme.TitleSize;
        banner.AddComponent(new Engine.Motion.Animator()).AddState("pulse", new Pulse(0.04f, 0.6));
    }

    private static void Picture(Element intro, Vector2 at, float size)
    {
        var picture = intro.Add(new Element("Picture"));
        picture.Place(new Vector2(0.5f, 0), new Vector2(size), at, Centre);
        // Gets its sprite from InitMinigame, and keeps the proportions of that sprite within the
        // square.
        picture.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
    }

    private static void Name(Element intro, Vector2 at)
    {
        var name = intro.Add(new Element("Name"));
        name.Place(new Vector2(0.5f, 0), new Vector2(1500, 160), at, Centre);
        // Stays on one line; a long title shrinks from 110 towards the heading size instead of
        // wrapping.
        name.AddComponent(new Text
        {
            Font = Theme.TitleFont, FontSize = 110, MinFontSize = Theme.HeadingSize, AutoSize = true, Wrap = false,
            Color = Theme.Yellow, Alignment = TextAlignment.Center,
        });
    }
}
