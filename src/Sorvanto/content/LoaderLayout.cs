/*
 * Builds two sibling trees under the screen element, one for the loading view and one for the
 * fatal-error panel, and ties them to a Loader component. Build makes the loading view first, then
 * calls BuildFatalPanel, which returns its panel switched off and passes its two buttons out. The
 * Loader is added last because it is given references to parts of both trees, and only then can
 * the buttons be wired to it. Positions are fractions of the parent, with y growing downwards, and
 * each PlaceFor takes the tall-window placement first and the wide-window one second.
 */
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.MiniGames;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Screens;
using Sorvanto.Engine.UI;

namespace Sorvanto.Content;

/// <summary>
/// Builds the start-up screen: emblem, wiggling title, progress bar, loading sentence, and the hidden
/// fatal-error panel; in a wide window all of it closer together, the panel wider and lower.
/// </summary>
public static class LoaderLayout
{
    public static Loader Build(Element screen)
    {
        Widgets.Background(screen);
        // Everything but the background hangs under this one element, so the loader can hide the
        // whole loading view through FatalErrorToHide while the background stays.
        var loading = screen.Add(new Element("Loading")).Stretch();

        var emblem = loading.Add(new Element("Emblem"));
        emblem.PlaceFor(Placement.At(new Vector2(0.5f, 0.3f), new Vector2(440, 440)), Placement.At(new Vector2(0.5f, 0.24f), new Vector2(300, 300)));
        emblem.AddComponent(new Image { Sprite = GamePictures.Get("ui/logo.png"), PreserveAspect = true, RaycastTarget = false });

        var title = Widgets.Title(loading, "", Theme.Yellow, "Title");
        title.Element.PlaceFor(Placement.At(new Vector2(0.5f, 0.5f), new Vector2(980, 200)), Placement.At(new Vector2(0.5f, 0.47f), new Vector2(1200, 180)));
        title.FontSize = 120;

        var tagline = Widgets.Label(loading, App.Loc.Get("Start/tagline"), Theme.BodySize, Theme.InkSoft, name: "Tagline");
        tagline.Element.PlaceFor(Placement.At(new Vector2(0.5f, 0.56f), new Vector2(900, 110)), Placement.At(new Vector2(0.5f, 0.6f), new Vector2(1300, 90)));
        tagline.AutoSize = true;

        var track = loading.Add(new Element("ProgressTrack"));
        track.PlaceFor(Placement.At(new Vector2(0.5f, 0.64f), new Vector2(760, 44)), Placement.At(new Vector2(0.5f, 0.7f), new Vector2(760, 44)));
        track.AddComponent(new Image { Color = Theme.FieldFill, CornerRadius = Theme.PillRadius, OutlineColor = Theme.FieldEdge, OutlineThickness = 3, RaycastTarget = false });
        // The inset of 6 on each side leaves a bar of 748 by 32 inside the 760 by 44 track, clear
        // of its outline of 3. FillAmount starts at 0, so the bar is empty until progress is set.
        var bar = track.Add(new Element("Progress")).Stretch(6, 6, 6, 6).AddComponent(new Image
        {
            Gradient = (Theme.Pink, Theme.Shade(Theme.Pink, -0.15f)), CornerRadius = Theme.PillRadius,
            FillMethod = FillMethod.Horizontal, FillAmount = 0, RaycastTarget = false,
        });

        var sentence = Widgets.Label(loading, "", Theme.BodySize, Theme.InkSoft, name: "Sentence");
        sentence.Element.PlaceFor(Placement.At(new Vector2(0.5f, 0.7f), new Vector2(900, 160)), Placement.At(new Vector2(0.5f, 0.8f), new Vector2(1300, 120)));

        var fatal = BuildFatalPanel(screen, out var retry, out var contact);

        // The two Require paths depend on the element names given in BuildFatalPanel, so renaming
        // Card, Title or Text there means changing the paths here too.
        var loader = screen.AddComponent(new Loader
        {
            progress = bar, FatalError = fatal, FatalErrorToHide = loading, locLoading = sentence, gamename_tmp = title,
            MinigameList = MiniGameCatalogue.Configured(),
            fatalTitle = fatal.Require<Text>("Card/Title"), fatalText = fatal.Require<Text>("Card/Text"), retryButton = retry, contactButton = contact,
        });
        retry.OnClick += loader.PanelPrimary;
        contact.OnClick += loader.Contact;
        return loader;
    }

    private static Element BuildFatalPanel(Element screen, out Button retry, out Button contact)
    {
        var panel = screen.Add(new Element("FatalError")).Stretch();
        var card = Widgets.Card(panel, name: "Card");
        // The card's children are placed by fractions of its size, so a new height moves them all:
        // the icon's centre at 0.14 of 1200 lies 168 below the top edge.
        card.Element.PlaceFor(Placement.At(new Vector2(0.5f), new Vector2(900, 1200)), Placement.At(new Vector2(0.5f), new Vector2(1300, 940)));

        var icon = card.Element.Add(new Element("Icon"));
        icon.PlaceFor(Placement.At(new Vector2(0.5f, 0.14f), new Vector2(220, 220)), Placement.At(new Vector2(0.5f, 0.13f), new Vector2(150, 150)));
        icon.AddComponent(new Image { Sprite = GamePictures.Get("ui/logo.png"), PreserveAspect = true, Tint = new Color(255, 255, 255, 150), RaycastTarget = false });

        var title = Widgets.Title(card.Element, App.Loc.Get("Loader/fatal title"), Theme.Pink, "Title");
        title.Element.PlaceFor(Placement.At(new Vector2(0.5f, 0.33f), new Vector2(800, 140)), Placement.At(new Vector2(0.5f, 0.3f), new Vector2(1100, 120)));

        var text = Widgets.Label(card.Element, App.Loc.Get("Loader/fatal text"), Theme.BodySize, Theme.Ink, name: "Text");
        text.Element.PlaceFor(Placement.At(new Vector2(0.5f, 0.52f), new Vector2(780, 300)), Placement.At(new Vector2(0.5f, 0.5f), new Vector2(1100, 240)));
        // Translations differ in length, so the text is sized to its box, with MinTextSize as the
        // lower limit.
        text.AutoSize = true;
        text.MinFontSize = Theme.MinTextSize;

        retry = Widgets.PrimaryButton(card.Element, App.Loc.Get("Loader/retry"), name: "Retry");
        retry.Element.PlaceFor(Placement.At(new Vector2(0.5f, 0.73f), Theme.ButtonSize), Placement.At(new Vector2(0.5f, 0.7f), Theme.ButtonSize));
        contact = Widgets.SecondaryButton(card.Element, App.Loc.Get("Loader/contact"), name: "Contact");
        // Both layouts keep the button centres about equally far apart: 0.14 of 1200 is 168, and
        // 0.18 of 940 is about 169. A ButtonSize taller than that would make them overlap.
        contact.Element.PlaceFor(Placement.At(new Vector2(0.5f, 0.87f), Theme.ButtonSize), Placement.At(new Vector2(0.5f, 0.88f), Theme.ButtonSize));

        panel.SetActive(false);
        return panel;
    }
}
