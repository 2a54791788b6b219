/*
 * Creates the element tree of a mini-game screen and hands its parts back as one `MiniGameFrame`.
 * `Build` stacks the root, the glow, the stage, the top bar, the rules and the stop question in
 * that order, and private helpers return the controls through out parameters.
 * `MiniGameController.Start` later hangs its click handlers on these buttons, so the frame must be
 * set on the controller before it starts. Nothing is kept here between calls.
 */
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Text;
using Sorvanto.Engine.UI;

namespace Sorvanto.MiniGames;

/// <summary>
/// Builds what every mini-game screen shares (landscape, 1920 × 1080): the night ground tinted by the
/// game's accent, the top bar with the close control and the title, the rules panel with play and skip,
/// and the stop question. A game builds its board into <see cref="MiniGameFrame.Stage"/>.
/// </summary>
public static class MiniGameFrameLayout
{
    /// <summary>
    /// The bar ends 14 + 120 = 134 units from the top, so it fits in this height, which leaves 1080
    /// - 140 = 940 for the stage.
    /// </summary>
    public const float TopBarHeight = 140;
    private static readonly Vector2 Centre = new(0.5f);

    /// <summary>
    /// `index` counts from 0, while the element name and the title term count from 1: index 1 gives
    /// "MiniGame2" and "MiniGame/minigame2 title", yet its icon path keeps the 1.
    /// </summary>
    public static MiniGameFrame Build(Element parent, int index, Color accent)
    {
        var root = parent.Add(new Element("MiniGame" + (index + 1))).Stretch();
        // The ground takes every touch, so nothing of the round behind can be reached through the game.
        root.AddComponent(new Image { Gradient = (Theme.Shade(accent, -0.78f), Theme.NightBottom) });
        Glow(root, accent);

        // Added before the bar and the panels, so a board built into the stage later still lies
        // beneath them.
        var stage = root.Add(new Element("Stage")).Stretch(0, TopBarHeight, 0, 0);
        var title = TopBar(root, index, out var close);
        var rules = Rules(root, index, accent, out var group, out var text, out var controls, out var play, out var skip);
        var confirm = Confirm(root, out var keep, out var stop);
        return new MiniGameFrame
        {
            Root = root, Stage = stage, Title = title, CloseButton = close,
            InstructionPanel = rules, InstructionGroup = group, InstructionText = text, ControlsText = controls,
            PlayButton = play, SkipButton = skip, ConfirmPanel = confirm, KeepPlayingButton = keep, StopButton = stop,
        };
    }

    /// <summary>The game's title term.</summary>
    public static string TitleOf(int index) => App.Loc.Get("MiniGame/minigame" + (index + 1) + " title");

    /// <summary>
    /// Hangs 260 units above the top edge, so only its lower 440 of 700 units show; it takes no
    /// touches, leaving those to the ground.
    /// </summary>
    private static void Glow(Element root, Color accent)
    {
        var glow = root.Add(new Element("Glow"));
        glow.Place(new Vector2(0.5f, 0), new Vector2(1700, 700), new Vector2(0, -260), new Vector2(0.5f, 0));
        glow.AddComponent(new Image { Color = accent.WithAlpha(0.14f), CornerRadius = Theme.PillRadius, RaycastTarget = false });
    }

    /// <summary>
    /// The close control is made active here; the controller hides it on start and shows it once
    /// play begins.
    /// </summary>
    private static Text TopBar(Element root, int index, out Button close)
    {
        var bar = root.Add(new Element("TopBar"));
        bar.Place(new Vector2(0.5f, 0), new Vector2(1840, 120), new Vector2(0, 14), new Vector2(0.5f, 0));
        close = Widgets.IconButton(bar, GamePictures.Get("ui/close.png")!, color: Theme.Violet, name: "Close");
        close.Element.Place(new Vector2(0, 0.5f), new Vector2(104, 104));
        var title = Widgets.Title(bar, TitleOf(index), name: "Title");
        title.Element.Place(Centre, new Vector2(1200, 110), pivot: Centre);
        title.FontSize = Theme.HeadingSize + 8;
        return title;
    }

    /// <summary>
    /// Starts visible, matching the controller's initial `IsShowingRules`. The canvas group lets
    /// `Play` cut off input at once while the panel still fades.
    /// </summary>
    private static Element Rules(Element root, int index, Color accent, out CanvasGroup group, out Text text, out Text controls,
        out Button play, out Button skip)
    {
        var panel = root.Add(new Element("instructionPanel")).Stretch();
        group = panel.AddComponent(new CanvasGroup());
        Widgets.Dimmer(panel);
        var card = Widgets.Card(panel, accent, name: "Panel");
        // The rows are fitted by hand to the 900 height: title 130 to 240, rules 250 to 580,
        // controls 590 to 700, buttons 718 to 850. Making one taller means moving those below it.
        card.Element.Place(Centre, new Vector2(1300, 900), new Vector2(0, 10), Centre);

        var icon = card.Element.Add(new Element("Icon"));
        // The negative offset lifts the icon 70 units out of the card; it ends at 120, just above
        // the title.
        icon.Place(new Vector2(0.5f, 0), new Vector2(190, 190), new Vector2(0, -70), new Vector2(0.5f, 0));
        icon.AddComponent(new Image { Sprite = GamePictures.Get(MiniGameCatalogue.IconPath(index)), PreserveAspect = true, RaycastTarget = false });
        icon.AddComponent(new Engine.Motion.Animator()).AddState("bob", new Engine.Motion.States.IdleBob());

        var title = Widgets.Title(card.Element, TitleOf(index), name: "Title");
        title.Element.Place(new Vector2(0.5f, 0), new Vector2(1180, 110), new Vector2(0, 130), new Vector2(0.5f, 0));

        // Left empty because the rules and the controls text belong to the game, which fills both
        // through the frame, as Reflex does in `InitMinigame2`.
        text = Widgets.Label(card.Element, "", Theme.BodySize + 2, Theme.Ink, name: "text");
        text.Element.Place(new Vector2(0.5f, 0), new Vector2(1160, 330), new Vector2(0, 250), new Vector2(0.5f, 0));
        text.AutoSize = true;
        text.MinFontSize = Theme.MinTextSize + 2;

        var keys = card.Element.Add(new Element("Controls"));
        keys.Place(new Vector2(0.5f, 0), new Vector2(1160, 110), new Vector2(0, 590), new Vector2(0.5f, 0));
        keys.AddComponent(new Image { Color = new Color(0, 0, 0, 70), CornerRadius = Theme.FieldRadius, RaycastTarget = false });
        controls = Widgets.Label(keys, "", Theme.SmallSize + 2, Theme.Yellow, name: "Text");
        controls.Element.Stretch(30, 8, 30, 8);
        controls.AutoSize = true;
        controls.MinFontSize = Theme.MinTextSize;

        play = Widgets.PrimaryButton(card.Element, App.Loc.Get("MiniGames/start"), color: Theme.Mint, name: "yes");
        // Centres at -290 and 290 with a width of 520 leave 60 units between the two buttons.
        play.Element.Place(new Vector2(0.5f, 1), new Vector2(520, 132), new Vector2(-290, -50), new Vector2(0.5f, 1));
        skip = Widgets.SecondaryButton(card.Element, App.Loc.Get("MiniGames/skip"), name: "skip");
        skip.Element.Place(new Vector2(0.5f, 1), new Vector2(520, 132), new Vector2(290, -50), new Vector2(0.5f, 1));
        return panel;
    }

    private static Element Confirm(Element root, out Button keep, out Button stop)
    {
        var panel = root.Add(new Element("Confirm")).Stretch();
        Widgets.Dimmer(panel);
        // `AskToStop` looks this element up by the name "Card" to animate it, so the two must
        // change together.
        var card = Widgets.Card(panel, name: "Card");
        card.Element.Place(Centre, new Vector2(1100, 560), pivot: Centre);
        var text = Widgets.Label(card.Element, App.Loc.Get("MiniGames/leave question"), Theme.HeadingSize - 4, Theme.Ink, name: "Text");
        text.Element.Place(new Vector2(0.5f, 0), new Vector2(960, 250), new Vector2(0, 60), new Vector2(0.5f, 0));
        text.AutoSize = true;
        keep = Widgets.PrimaryButton(card.Element, App.Loc.Get("MiniGames/keep playing"), color: Theme.Mint, name: "Keep");
        keep.Element.Place(new Vector2(0.5f, 1), new Vector2(460, 132), new Vector2(-250, -60), new Vector2(0.5f, 1));
        stop = Widgets.SecondaryButton(card.Element, App.Loc.Get("MiniGames/stop"), name: "Stop");
        stop.Element.Place(new Vector2(0.5f, 1), new Vector2(460, 132), new Vector2(250, -60), new Vector2(0.5f, 1));
        // Must start inactive: the controller reads `ActiveSelf` as the question being open, and
        // Escape would otherwise mean "keep playing" while the rules are up.
        panel.SetActive(false);
        return panel;
    }
}
