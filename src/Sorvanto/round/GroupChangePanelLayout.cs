/*
 * Builds a hidden, full-screen panel for changing the group during a round, and the top-bar button
 * that goes with it. Build lays out the card and hands its parts to the GroupChangePanel component
 * it returns. The fifteen seats are built once and left inactive, and FillSeat only sets a seat's
 * name and avatar, so its caller must also activate the seat. FillSeat finds those parts by the
 * names BuildSeat gives them, so the two must change together.
 */
using System.Numerics;
using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.UI;
using Sorvanto.Sips;

namespace Sorvanto.Round;

/// <summary>
/// The "Players" control in the round's top bar and its panel: a dimmed screen, a card with the title,
/// the line, up to fifteen seats in three columns, and below them the name field, add and done.
/// </summary>
public static class GroupChangePanelLayout
{
    private static readonly Vector2 CardSize = new(1640, 960);
    private static readonly Vector2 SeatSize = new(500, 100);
    private const int Columns = 3;
    /// <summary>
    /// These sizes depend on each other: five rows of seats end at 220 + 4 * 112 + 100 = 768, and
    /// the bottom row starts at 960 - 44 - 116 = 800, which leaves 32 units between them.
    /// </summary>
    private const float SeatGapX = 30, SeatGapY = 12, SeatsTop = 220, AvatarSize = 76, LeaveWidth = 180;
    private const float BottomRowHeight = 116, BottomMargin = 44, SideMargin = 60;

    /// <summary>Beside the leave control, left of the progress bar: there is room for it in every language.</summary>
    public static Button BuildControl(Element topBar)
    {
        var control = Widgets.SecondaryButton(topBar, App.Loc.Get("Round/group players"), name: "Players");
        control.Element.Place(new Vector2(0, 0.5f), new Vector2(240, 100), new Vector2(128, 0));
        control.Label().AutoSize = true;
        return control;
    }

    public static GroupChangePanel Build(Element root, Game game)
    {
        var panel = root.Add(new Element("GroupChange")).Stretch();
        Widgets.Dimmer(panel);
        var card = Widgets.Card(panel, name: "Card").Element;
        card.Place(new Vector2(0.5f), CardSize);

        var title = Widgets.Title(card, App.Loc.Get("Round/group title"), Theme.Yellow, "Title");
        title.Element.Place(new Vector2(0.5f, 0), new Vector2(CardSize.X - 120, 100), new Vector2(0, 36), new Vector2(0.5f, 0));
        // Has no text yet; its box ends at 140 + 70 = 210, just above the seats at 220.
        var line = Widgets.Label(card, "", Theme.BodySize, Theme.InkSoft, name: "Line");
        line.Element.Place(new Vector2(0.5f, 0), new Vector2(CardSize.X - 160, 70), new Vector2(0, 140), new Vector2(0.5f, 0));
        line.AutoSize = true;

        var seats = new Element[GroupSeats.Most];
        // Three seats and two gaps make 1560, so the first column starts 780 left of the card's
        // middle. Seat 4 is column 1, row 1: x = -780 + 530 = -250, y = 220 + 112 = 332.
        float rowWidth = Columns * SeatSize.X + (Columns - 1) * SeatGapX;
        for (int i = 0; i < seats.Length; i++)
        {
            // Read across, so that a small group fills the top row rather than one corner.
            var at = new Vector2(-rowWidth / 2 + i % Columns * (SeatSize.X + SeatGapX), SeatsTop + i / Columns * (SeatSize.Y + SeatGapY));
            seats[i] = BuildSeat(card, i, at);
        }

        // What is left of 1640 after both margins, two buttons of 300 and two gaps of 30: 860. Add
        // then spans 950 to 1250 and done 1280 to 1580.
        float fieldWidth = CardSize.X - 2 * SideMargin - 2 * 300 - 2 * 30;
        var field = Widgets.TextField(card, App.Loc.Get("Round/group name hint"), PlayerFile.MaxNameLength, TextFieldContentType.Name, name: "Name");
        field.Element.Place(new Vector2(0, 1), new Vector2(fieldWidth, BottomRowHeight - 10), new Vector2(SideMargin, -BottomMargin - 5));
        var add = Widgets.PrimaryButton(card, App.Loc.Get("Round/group add"), color: Theme.Mint, name: "Add");
        add.Element.Place(new Vector2(0, 1), new Vector2(300, BottomRowHeight), new Vector2(SideMargin + fieldWidth + 30, -BottomMargin));
        var done = Widgets.PrimaryButton(card, App.Loc.Get("Round/group done"), name: "Done");
        done.Element.Place(new Vector2(1, 1), new Vector2(300, BottomRowHeight), new Vector2(-SideMargin, -BottomMargin));
        foreach (var button in (ReadOnlySpan<Button>)[add, done]) button.Label().AutoSize = true;

        var changer = panel.AddComponent(new GroupChangePanel { card = card, line = line, nameField = field, add = add, done = done, seats = seats, game = game });
        panel.SetActive(false);
        return changer;
    }

    private static Element BuildSeat(Element card, int index, Vector2 at)
    {
        var seat = card.Add(new Element("Seat" + index));
        // The pivot is the seat's top left corner, so the position given is where that corner
        // goes, measured from the card's top middle.
        seat.Place(new Vector2(0.5f, 0), SeatSize, at, new Vector2(0, 0));
        seat.AddComponent(new Image { Color = Theme.FieldFill, CornerRadius = Theme.PillRadius, OutlineColor = Theme.FieldEdge, OutlineThickness = 2, RaycastTarget = false });
        var avatar = seat.Add(new Element("Avatar"));
        avatar.Place(new Vector2(0, 0.5f), new Vector2(AvatarSize), new Vector2(12, 0));
        avatar.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        var name = Widgets.Label(seat, "", Theme.BodySize, Theme.Ink, name: "PlayerName");
        // 188 wide: 500 less 102 for the avatar and its margins, 180 for the leave button, and 30
        // that covers the button's margin of 12 and a gap of 18.
        name.Element.Place(new Vector2(0, 0.5f), new Vector2(SeatSize.X - AvatarSize - 26 - LeaveWidth - 30, SeatSize.Y - 16), new Vector2(AvatarSize + 26, 0));
        name.Alignment = TextAlignment.Left;
        name.Wrap = false;
        name.AutoSize = true;
        var leave = Widgets.SecondaryButton(seat, App.Loc.Get("Round/group leaves"), name: "Leave");
        leave.Element.Place(new Vector2(1, 0.5f), new Vector2(LeaveWidth, 76), new Vector2(-12, 0));
        leave.Label().AutoSize = true;
        seat.SetActive(false);
        return seat;
    }

    public static void FillSeat(Element seat, player p, IReadOnlyList<Sprite?> avatars, ITextMeasurer measurer)
    {
        var name = seat.Require<Text>("PlayerName");
        // Shown as typed; a name too long for its seat even at the smallest size ends with "…".
        name.Content = NameFit.Cut(p.name ?? "", name.Font, name.MinFontSize, name.Element.SizeDelta.X, measurer);
        var avatar = seat.Require<Image>("Avatar");
        // The index wraps round the list, so 7 with five avatars gives 2; it must not be negative,
        // since % keeps the sign. The check on Count avoids a division by zero for an empty list.
        avatar.Sprite = avatars.Count > 0 ? avatars[p.avatarIndex % avatars.Count] : null;
        avatar.Element.SetActive(avatar.Sprite != null);
    }
}
