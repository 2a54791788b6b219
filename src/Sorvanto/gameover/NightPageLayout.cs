/*
 * Builds the night's page from a NightRecord and returns the NightPage that opens and closes it.
 * Build places the two cards, lets BuildChart and BuildSide fill them, and hands the controls they
 * give back to the component. BuildChart settles the heights at the right edge first, since avatar
 * size, names and the chart's anchors follow from them. Positions are fixed numbers inside each
 * card, so moving a card takes its contents along, while resizing one means checking the numbers
 * within.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.UI;

namespace Sorvanto.GameOver;

/// <summary>
/// Builds the night's page over the game-over screen: the chart card on the left (axes with their
/// steps, a line per player, avatars and names spread down the right edge), and on the right the total,
/// the mini-games and the save and back buttons with the notice between.
/// </summary>
public static class NightPageLayout
{
    /// <summary>
    /// Both cards run from y 150 to 1040. The chart card ends at x 1360, 30 before the side card
    /// begins.
    /// </summary>
    public static readonly Vector2 ChartCardPosition = new(40, 150), ChartCardSize = new(1320, 890);
    public static readonly Vector2 SideCardPosition = new(1390, 150), SideCardSize = new(490, 890);
    /// <summary>The plot inside the chart card: room for the sip steps on the left, the cards below and the avatars on the right.</summary>
    public static readonly RectF Plot = new(120, 80, 820, 680);
    /// <summary>
    /// Measured inside the chart card: the plot ends at x 940 (120 + 820), so the avatars start 30
    /// to the right of it.
    /// </summary>
    public const float LabelsLeft = 970, MostAvatar = 56, NameGap = 10;
    /// <summary>Below this spacing of the avatars the names would touch: only the avatars stay.</summary>
    public const float NamesNeed = 36;
    /// <summary>
    /// With more winners than this, MiniGameLines writes one general line without names.
    /// </summary>
    public const int MostWinnersNamed = 3;

    /// <summary>
    /// The lines' colours: the Theme's accents first (a small table gets the game's own colours), then
    /// light hues between them, each clear on the night background and apart from its neighbours.
    /// </summary>
    public static readonly Color[] LineColors =
    [
        Theme.Pink, Theme.Yellow, Theme.Mint, Theme.Sky, Theme.Violet, Theme.Orange,
        Color.Hex("B8E65A"), Color.Hex("F2F2F2"), Color.Hex("FF9ECF"), Color.Hex("2EC4B6"), Color.Hex("C9A7FF"),
        Color.Hex("FFE58F"), Color.Hex("9BE7FF"), Color.Hex("FF6B6B"), Color.Hex("FFB38A"),
    ];

    public static NightPage Build(Element screen, NightRecord record)
    {
        var page = screen.Add(new Element("NightPage")).Stretch();
        var group = page.AddComponent(new CanvasGroup());
        Widgets.Background(page);

        var title = Widgets.Title(page, App.Loc.Get("GameOver/night title"), Theme.Yellow, "Title");
        // The middle at x 700 is the middle of the chart card (40 + 1320 / 2). The title covers y
        // 23 to 133 and so stays above the cards.
        title.Element.Place(Vector2.Zero, new Vector2(1320, 110), new Vector2(700, 78), new Vector2(0.5f));

        var chartCard = Widgets.Card(page, name: "ChartCard").Element;
        chartCard.Place(Vector2.Zero, ChartCardSize, ChartCardPosition, Vector2.Zero);
        var chart = BuildChart(chartCard, record);

        var side = Widgets.Card(page, name: "SideCard").Element;
        side.Place(Vector2.Zero, SideCardSize, SideCardPosition, Vector2.Zero);
        var notice = BuildSide(side, record, out var save, out var back);

        var picture = page.AddComponent(new ScreenPicture());
        // NightPage takes the element's active flag for "open", so the page must start inactive:
        // left active, the first Open would return without doing anything.
        page.SetActive(false);
        chart.Element.Name = "Chart";
        // The references are set along with the component because NightPage.Start subscribes to
        // both buttons and to the picture.
        return page.AddComponent(new NightPage { group = group, saveButton = save, backButton = back, notice = notice, picture = picture });
    }

    /// <summary>
    /// Works in two passes over the seats: the first collects the height where each total lies on
    /// the last card, the second adds the labels at the heights LabelSpread settled on.
    /// </summary>
    private static NightChart BuildChart(Element card, NightRecord record)
    {
        var element = card.Add(new Element("Chart")).Stretch();
        int count = record.Players.Count;
        var wanted = new float[count];
        var placed = new float[count];
        var scale = new NightChartScale(record.LastCard, record.Highest, new Vector2(Plot.Width, Plot.Height));
        // PointOf answers relative to the plot, so Plot.Y is added to get a height in the card.
        // The last card is used for each seat, even one whose line ends earlier.
        for (int seat = 0; seat < count; seat++) wanted[seat] = Plot.Y + scale.PointOf(record.LastCard, record.TotalAt(seat, record.LastCard)).Y;
        // Players with close or equal totals would have labels on top of each other. Spread fills
        // placed with the heights to use, between the plot's top and bottom, and returns the
        // spacing it reached; 64 is asked for.
        float gap = LabelSpread.Spread(wanted, placed, MostAvatar + 8, Plot.Y, Plot.Bottom);
        // Keeps at least 4 free between neighbours: a gap of 64 gives the full 56, a gap of 36
        // gives 32.
        float avatar = Math.Min(MostAvatar, gap - 4);

        var anchors = new Vector2[count];
        var colors = new Color[count];
        for (int seat = 0; seat < count; seat++)
        {
            // The fifteen colours start again for larger tables: seat 15 gets the pink of seat 0.
            colors[seat] = LineColors[seat % LineColors.Length];
            // The anchor uses the placed height, not the wanted one, so it meets the avatar 4
            // before its left edge even where the label was moved.
            anchors[seat] = new Vector2(LabelsLeft - 4, placed[seat]);
            AddLabel(element, record.Players[seat], colors[seat], new Vector2(LabelsLeft, placed[seat]), avatar, gap >= NamesNeed);
        }
        var chart = element.AddComponent(new NightChart());
        chart.Plot(record, Plot, colors, anchors, count > 8 ? 3.5f : 6f);
        // Comes after Plot and reads the chart's own scale, so that the step labels match the
        // chart.
        AddSteps(element, chart.scale);
        return chart;
    }

    /// <summary>
    /// Adds the avatar in a ring of the line's colour and, if there is room, the name in the same
    /// colour. leftMiddle is the middle of the ring's left edge, in card coordinates.
    /// </summary>
    private static void AddLabel(Element chart, player player, Color color, Vector2 leftMiddle, float size, bool withName)
    {
        var ring = chart.Add(new Element("Avatar " + player.name));
        ring.Place(Vector2.Zero, new Vector2(size), leftMiddle, new Vector2(0, 0.5f));
        ring.AddComponent(new Image { Color = Theme.CardTop, CornerRadius = Theme.PillRadius, OutlineColor = color, OutlineThickness = 3, RaycastTarget = false });
        ring.Add(new Element("Picture")).Stretch(4, 4, 4, 4)
            .AddComponent(new Image { Sprite = Avatars.For(player.avatarIndex), PreserveAspect = true, RaycastTarget = false });
        if (!withName) return;
        // A smaller avatar moves the name left and widens its room. At 56 the name starts at 1036
        // and has 268 left, with 16 kept free at the card's edge.
        float left = leftMiddle.X + size + NameGap;
        var name = Widgets.Label(chart, player.name ?? "", Theme.MinTextSize, color, TextAlignment.Left, "Name " + player.name);
        name.AutoSize = true;
        name.MinFontSize = Theme.MinTextSize;
        name.Wrap = false;
        // A very long name is cut at the card's edge rather than run over it.
        name.ClipToRect = true;
        name.Element.Place(Vector2.Zero, new Vector2(ChartCardSize.X - left - 16, 40), new Vector2(left, leftMiddle.Y), new Vector2(0, 0.5f));
    }

    /// <summary>
    /// Labels both axes from zero up to the scale's ends. SipStep and CardStep must be above zero,
    /// or the loops would not end.
    /// </summary>
    private static void AddSteps(Element chart, NightChartScale scale)
    {
        var origin = new Vector2(Plot.X, Plot.Y);
        for (int sips = 0; sips <= scale.SipTop; sips += scale.SipStep)
        {
            var at = origin + scale.PointOf(0, sips);
            var label = Widgets.Label(chart, sips.ToString(CultureInfo.InvariantCulture), Theme.MinTextSize, Theme.InkSoft, TextAlignment.Right, "Sips " + sips);
            // The pivot is the middle of the right edge, so numbers of any length end 16 before
            // the axis.
            label.Element.Place(Vector2.Zero, new Vector2(90, 40), new Vector2(at.X - 16, at.Y), new Vector2(1, 0.5f));
        }
        for (int card = 0; card <= scale.LastCard; card += scale.CardStep)
        {
            var at = origin + scale.PointOf(card, 0);
            var label = Widgets.Label(chart, card.ToString(CultureInfo.InvariantCulture), Theme.MinTextSize, Theme.InkSoft, TextAlignment.Top, "Card " + card);
            // Pivoted at the top middle: the number is centred under its card and starts 12 below
            // the zero line.
            label.Element.Place(Vector2.Zero, new Vector2(80, 40), new Vector2(at.X, at.Y + 12), new Vector2(0.5f, 0));
        }
        var sipsTitle = Widgets.Label(chart, App.Loc.Get("GameOver/night sips"), Theme.SmallSize, Theme.Ink, TextAlignment.Left, "SipsAxis");
        sipsTitle.Element.Place(Vector2.Zero, new Vector2(400, 44), new Vector2(Plot.X - 60, Plot.Y - 40), new Vector2(0, 0.5f));
        var cardsTitle = Widgets.Label(chart, App.Loc.Get("GameOver/night cards"), Theme.SmallSize, Theme.Ink, TextAlignment.Center, "CardsAxis");
        cardsTitle.Element.Place(Vector2.Zero, new Vector2(Plot.Width, 44), new Vector2(Plot.X + Plot.Width / 2, Plot.Bottom + 84), new Vector2(0.5f));
    }

    /// <summary>
    /// Fills the side card from top to bottom at fixed heights and returns the notice, which stands
    /// above both buttons. Nothing is wired here; NightPage subscribes to the buttons itself.
    /// </summary>
    private static Text BuildSide(Element side, NightRecord record, out Button save, out Button back)
    {
        float width = SideCardSize.X - 2 * Theme.Padding;
        var totalHead = Widgets.Label(side, App.Loc.Get("GameOver/night total"), Theme.SmallSize, Theme.InkSoft, name: "TotalHead");
        totalHead.AutoSize = true;
        totalHead.MinFontSize = Theme.MinTextSize;
        totalHead.Element.Place(new Vector2(0.5f, 0), new Vector2(width, 50), new Vector2(0, 36), new Vector2(0.5f, 0));
        var total = Widgets.Title(side, record.SipsOfTheNight.ToString(CultureInfo.InvariantCulture), Theme.Yellow, "Total");
        total.FontSize = 110;
        total.Element.Place(new Vector2(0.5f, 0), new Vector2(width, 120), new Vector2(0, 88), new Vector2(0.5f, 0));

        var gamesHead = Widgets.Label(side, App.Loc.Get("GameOver/night minigames"), Theme.BodySize, Theme.Pink, name: "MiniGamesHead");
        gamesHead.Font = Theme.TitleFont;
        gamesHead.Element.Place(new Vector2(0.5f, 0), new Vector2(width, 56), new Vector2(0, 232), new Vector2(0.5f, 0));
        var games = Widgets.Label(side, MiniGameLines(record), Theme.SmallSize, Theme.Ink, TextAlignment.TopLeft, "MiniGames");
        games.AutoSize = true;
        games.MinFontSize = Theme.MinTextSize;
        // The list has y 300 to 556 for itself; AutoSize may shrink a long one down to
        // MinTextSize, and the notice begins at 562.
        games.Element.Place(new Vector2(0.5f, 0), new Vector2(width, 256), new Vector2(0, 300), new Vector2(0.5f, 0));

        var notice = Widgets.Label(side, "", Theme.MinTextSize, Theme.Mint, name: "Notice");
        notice.AutoSize = true;
        notice.MinFontSize = Theme.MinTextSize;
        // Starts empty but keeps its 120 of height, so a message moves nothing else.
        notice.Element.Place(new Vector2(0.5f, 0), new Vector2(width, 120), new Vector2(0, 562), new Vector2(0.5f, 0));

        save = Widgets.PrimaryButton(side, App.Loc.Get("GameOver/night save"), name: "Save");
        // Unlike the texts above, the buttons are placed by their middle: this one covers 686 to
        // 774, just under the notice's end at 682, and Back covers 782 to 870.
        save.Element.Place(new Vector2(0.5f, 0), new Vector2(width, 88), new Vector2(0, 730), new Vector2(0.5f));
        back = Widgets.SecondaryButton(side, App.Loc.Get("GameOver/night back"), name: "Back");
        back.Element.Place(new Vector2(0.5f, 0), new Vector2(width, 88), new Vector2(0, 826), new Vector2(0.5f));
        return notice;
    }

    /// <summary>Each mini-game with who got away and who drank (with their sips), one paragraph each.</summary>
    public static string MiniGameLines(NightRecord record)
    {
        if (record.MiniGames.Count == 0) return App.Loc.Get("GameOver/night no minigames");
        var text = new StringBuilder();
        foreach (var play in record.MiniGames)
        {
            // Only between paragraphs: the first game finds the text still empty.
            if (text.Length > 0) text.Append("\n\n");
            // The index counts from 0 and the terms from 1: index 0 reads "MiniGame/minigame1
            // title".
            text.Append("<b>").Append(App.Loc.Get($"MiniGame/minigame{play.Index + 1} title")).Append("</b>");
            if (play.Losers.Count == 0)
            {
                // No losers has two meanings: with 0 sips nobody had to drink, with sips on offer
                // the record holds no names because the table settled it. NightRecord lists no
                // winners in either case, so the paragraph ends here.
                text.Append('\n').Append(App.Loc.Get(play.Sips == 0 ? "GameOver/night nobody drank" : "GameOver/night table decided"));
                continue;
            }
            // A long list of names would push the other games off the card.
            if (play.Winners.Count > MostWinnersNamed) text.Append('\n').Append(App.Loc.Get("GameOver/night won rest"));
            else if (play.Winners.Count > 0)
                text.Append('\n').Append(App.Loc.Get("GameOver/night won").Replace("{names}", string.Join(", ", play.Winners.Select(w => w.name))));
            // Each loser carries their own count, as in "Name (3)". When there are losers but no
            // winners, this line directly follows the title.
            var losers = string.Join(", ", play.Losers.Select(l => $"{l.Player!.name} ({l.sipCount.ToString(CultureInfo.InvariantCulture)})"));
            text.Append('\n').Append(App.Loc.Get("GameOver/night drank").Replace("{names}", losers));
        }
        return text.ToString();
    }
}
