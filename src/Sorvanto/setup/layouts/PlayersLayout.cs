using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Motion.States;
using Sorvanto.Engine.Screens;
using Sorvanto.Engine.UI;
using Sorvanto.Engine.UI.Layout;

namespace Sorvanto.Setup;

/// <summary>
/// Builds the player screen: language flag, rate bubble and support at the top, the emblem and the
/// wiggling title, the card with the scrolling list and the add button, the hint and the main button,
/// then the pop-ups (rate prompt, warning, language list, restart) and the black fade in front of all.
/// Portrait stacks it all; landscape puts the emblem, title, hint and main button in a column on the
/// left and the card on the right.
/// </summary>
public static class PlayersLayout
{
    public static readonly Vector2 EmblemCentre = new(540, 270);
    /// <summary>The centre of the landscape screen's left column, where the emblem, title and main button stand.</summary>
    public const float LandscapeColumnCentre = 448;
    public static readonly Vector2 LandscapeEmblemCentre = new(LandscapeColumnCentre, 330);
    private const float ZoneTop = 610, ZoneHeight = 1030, ZoneWidth = 984, CardPadding = 24, CardSpacing = 16;
    private const float LandscapeZoneTop = 180, LandscapeZoneHeight = 860;
    private static readonly Vector2 AddButtonSize = new(ZoneWidth - 2 * CardPadding, 112);
    private static readonly Vector2 TopLeft = Vector2.Zero;

    /// <param name="screen">The screen's own element, which goes with everything on it when the next screen opens.</param>
    public static PlayerManager Build(Element screen, string termsFolder)
    {
        Widgets.Background(screen);
        PlayersDecorLayout.Build(screen, EmblemCentre, LandscapeEmblemCentre);

        var topBar = screen.Add(new Element("TopBar")).PlaceFor(
            Placement.At(new Vector2(0.5f, 0), new Vector2(1080, 120), new Vector2(0, 40)),
            Placement.At(new Vector2(0.5f, 0), new Vector2(1920, 120), new Vector2(0, 40)));
        var contact = Widgets.IconButton(topBar, GamePictures.Get("ui/info.png")!, name: "Contact");
        contact.Element.Place(new Vector2(1, 0.5f), Theme.IconButtonSize, new Vector2(-40, 0));
        RateBubbleLayout.Build(topBar, new Vector2(1, 0.5f), new Vector2(-190, 0));

        BuildTitle(screen, out var title);
        // The card keeps its width in both shapes, so the rows inside it never change.
        var zone = screen.Add(new Element("PlayerZone")).PlaceFor(
            Placement.At(new Vector2(0.5f, 0), new Vector2(ZoneWidth, ZoneHeight), new Vector2(0, ZoneTop)),
            Placement.At(new Vector2(1, 0), new Vector2(ZoneWidth, LandscapeZoneHeight), new Vector2(-40, LandscapeZoneTop)));
        var (scroll, list, add) = BuildCard(zone);

        var hint = Widgets.Label(screen, "", Theme.SmallSize + 4, Theme.InkSoft, name: "Hint");
        hint.Element.PlaceFor(
            Placement.At(new Vector2(0.5f, 1), new Vector2(960, 64), new Vector2(0, -212)),
            Placement.At(TopLeft, new Vector2(820, 64), new Vector2(LandscapeColumnCentre, 740), new Vector2(0.5f, 0)));
        hint.AutoSize = true;
        var play = Widgets.PrimaryButton(screen, "", name: "Play");
        play.Element.PlaceFor(
            Placement.At(new Vector2(0.5f, 1), new Vector2(680, 140), new Vector2(0, -56)),
            Placement.At(new Vector2(0, 1), new Vector2(680, 140), new Vector2(LandscapeColumnCentre, -70), new Vector2(0.5f, 1)));

        var ratePrompt = PlayersPanelsLayout.BuildRatePrompt(screen, out var rateNow, out var rateLater);
        var warning = PlayersPanelsLayout.BuildWarning(screen);
        var languages = LanguagePickerLayout.Build(topBar, screen, PlayersLanguageChoices.Load(termsFolder, App.Loc.AvailableLanguages));
        var template = PlayersRowLayout.Build(screen);
        var fade = BuildFade(screen);

        var manager = screen.AddComponent(new PlayerManager
        {
            rectPlayer = template, rectPlayerContainer = list, PlayerZone = zone, ScrollArea = scroll,
            listChrome = 2 * CardPadding + CardSpacing + AddButtonSize.Y,
            appnameTMP = title, wordinplaybtn_tmp = play.Label(), objandroidratepopup = ratePrompt,
            fadeCanvas = fade.Element, fadeAnim = fade, addButton = add, addButtonGroup = add.Element.GetComponent<CanvasGroup>()!,
            hintText = hint, warning = warning, languages = languages,
        });
        add.OnClick += manager.ClickAddPlayer;
        play.OnClick += manager.ClickOkPlayerList;
        contact.OnClick += manager.Contact;
        rateNow.OnClick += manager.GoRate;
        rateLater.OnClick += manager.RateLater;
        return manager;
    }

    private static void BuildTitle(Element screen, out Text title)
    {
        var emblem = screen.Add(new Element("Emblem")).PlaceFor(
            Placement.At(TopLeft, new Vector2(230), EmblemCentre, new Vector2(0.5f)),
            Placement.At(TopLeft, new Vector2(230), LandscapeEmblemCentre, new Vector2(0.5f)));
        // The bob moves the picture inside, so that the emblem's place can change while it floats.
        var picture = emblem.Add(new Element("Picture")).Stretch();
        picture.AddComponent(new Image { Sprite = GamePictures.Get("ui/logo.png"), PreserveAspect = true, RaycastTarget = false });
        picture.AddComponent(new Animator { Ambient = true }).AddState("Bob", new IdleBob(10f, 2.4));

        title = Widgets.Title(screen, "", name: "Title");
        title.Element.PlaceFor(
            Placement.At(new Vector2(0.5f, 0), new Vector2(980, 150), new Vector2(0, 392)),
            Placement.At(TopLeft, new Vector2(860, 150), new Vector2(LandscapeColumnCentre, 470), new Vector2(0.5f, 0)));
        title.FontSize = 120;
        var subtitle = Widgets.Label(screen, App.Loc.Get("Players/subtitle"), Theme.HeadingSize - 8, Theme.InkSoft, name: "Subtitle");
        subtitle.Element.PlaceFor(
            Placement.At(new Vector2(0.5f, 0), new Vector2(940, 70), new Vector2(0, 534)),
            Placement.At(TopLeft, new Vector2(860, 70), new Vector2(LandscapeColumnCentre, 625), new Vector2(0.5f, 0)));
        subtitle.AutoSize = true;
    }

    /// <summary>The card grows with the list until the zone is full; from then on the list scrolls inside it.</summary>
    private static (ScrollArea Scroll, Element List, Button Add) BuildCard(Element zone)
    {
        var card = Widgets.Card(zone, name: "Card").Element;
        card.AnchorMin = Vector2.Zero;
        card.AnchorMax = new Vector2(1, 0);
        card.Pivot = new Vector2(0.5f, 0);
        card.SizeDelta = Vector2.Zero;
        card.AddComponent(new VerticalLayoutGroup
        {
            Padding = Padding.All(CardPadding), Spacing = CardSpacing, ChildAlignment = Alignment.UpperCenter,
            ControlChildWidth = false, ControlChildHeight = false,
        });
        card.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });

        var viewport = card.Add(new Element("ScrollArea"));
        viewport.SizeDelta = new Vector2(AddButtonSize.X, 0);
        var scroll = viewport.AddComponent(new ScrollArea());
        var list = scroll.AddContent("Players");
        list.AddComponent(new VerticalLayoutGroup { ControlChildWidth = true, ChildForceExpandWidth = true, ControlChildHeight = false });
        list.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });

        var add = Widgets.SecondaryButton(card, App.Loc.Get("Players/add"), name: "AddPlayer");
        add.Element.SizeDelta = AddButtonSize;
        add.Element.AddComponent(new CanvasGroup());
        add.Element.Add(new Element("Plus")).Place(new Vector2(0, 0.5f), new Vector2(64), new Vector2(36, 0))
            .AddComponent(new Image { Sprite = GamePictures.Get("ui/plus.png"), Tint = Theme.Mint, PreserveAspect = true, RaycastTarget = false });
        return (scroll, list, add);
    }

    private static PlayersFade BuildFade(Element screen)
    {
        var veil = screen.Add(new Element("Fade")).Stretch();
        veil.AddComponent(new Image { Color = Color.Black });
        var group = veil.AddComponent(new CanvasGroup());
        return veil.AddComponent(new PlayersFade { group = group });
    }
}
