/*
 * Builds the element tree of the end-of-game summary and hands it back as a RoundSummary with its
 * references filled in. Build makes the panel and calls the private helpers for the tiles, their
 * numbers and the avatar slots. The result is still blank: the numbers read 0, the slots are
 * inactive and the names are empty and unplaced until RoundSummary.Show fills them. Show comes
 * back here for AvatarSpacing and PlaceNames, so building and showing share one set of measures.
 */
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.UI;

namespace Sorvanto.Round;

/// <summary>
/// Builds the summary over the round screen: the night ground with a soft light, the title, three
/// tiles (cards played, mini-games played, named most) and the way back to the packs.
/// </summary>
public static class RoundSummaryLayout
{
    /// <summary>
    /// Centre to centre: faces 136 wide stand 14 apart, and three of them span 436 of the tile's
    /// 520.
    /// </summary>
    public const float AvatarSpacing = 150;
    private static readonly Vector2 TileSize = new(520, 500);
    /// <summary>
    /// A step of 580 leaves 60 between tiles 520 wide. The label's top edge lies at 500 - 34 - 110
    /// = 356 in the tile, so whatever stands above it has to end before that.
    /// </summary>
    private const float TileTop = 290, TileStep = 580, AvatarSize = 136, LabelHeight = 110, LabelBottom = 34;
    /// <summary>
    /// The names run from 234 to 344, between the faces' lower edge (198) and the label (356).
    /// </summary>
    private const float NamesTop = 234, NamesHeight = 110;

    public static RoundSummary Build(Element root, Action leave)
    {
        var panel = root.Add(new Element("Summary")).Stretch();
        var group = panel.AddComponent(new CanvasGroup());
        Widgets.Background(panel);
        var glow = panel.Add(new Element("Glow"));
        glow.Place(new Vector2(0.5f, 0), new Vector2(1500, 620), new Vector2(0, -180), new Vector2(0.5f, 0));
        glow.AddComponent(new Image { Sprite = GamePictures.Get("ui/glow.png"), Color = Theme.Violet.WithAlpha(0.5f), RaycastTarget = false });

        var title = Widgets.Title(panel, App.Loc.Get("Round/summary title"), Theme.Yellow, "Title");
        title.FontSize = 96;
        title.Element.Place(new Vector2(0.5f, 0), new Vector2(1600, 150), new Vector2(0, 90), new Vector2(0.5f, 0));

        var cardsTile = Tile(panel, "Cards", -1, "Round/summary cards");
        var miniGamesTile = Tile(panel, "MiniGames", 0, "Round/summary mini-games");
        var namedTile = Tile(panel, "Named", 1, "Round/summary named most");
        var slots = new Element[RoundSummary.MostShown];
        for (int i = 0; i < slots.Length; i++) slots[i] = AvatarSlot(namedTile, i);
        // Gets no place here: PlaceNames sets it on each Show, once it is known whether there are
        // faces above.
        var named = Widgets.Label(namedTile, "", Theme.HeadingSize - 8, Theme.Ink, name: "Names");
        named.Font = FontFace.Display;
        named.AutoSize = true;
        named.RichText = false;

        var back = Widgets.PrimaryButton(panel, App.Loc.Get("Round/summary back"), name: "Back");
        back.Element.Place(new Vector2(0.5f, 1), new Vector2(640, 132), new Vector2(0, -86), new Vector2(0.5f, 1));
        back.Label().AutoSize = true;

        // The initializer fills the fields before AddComponent runs, as RoundSummary.OnAttached
        // already subscribes to the back button.
        return panel.AddComponent(new RoundSummary
        {
            group = group, tiles = [cardsTile, miniGamesTile, namedTile], cards = Number(cardsTile, Theme.Pink),
            miniGames = Number(miniGamesTile, Theme.Sky), named = named, avatarSlots = slots, back = back, leave = leave,
        });
    }

    /// <summary>The names under the faces, or alone in the tile's middle when nobody was named.</summary>
    public static void PlaceNames(Text names, bool underAvatars)
    {
        float top = underAvatars ? NamesTop : 60;
        // Without faces: 500 - 110 - 34 - 80 = 276, so the names run from 60 to 336 and stop 20
        // above the label.
        float height = underAvatars ? NamesHeight : TileSize.Y - LabelHeight - LabelBottom - 80;
        names.Element.Place(new Vector2(0.5f, 0), new Vector2(TileSize.X - 60, height), new Vector2(0, top), new Vector2(0.5f, 0));
    }

    /// <summary>A card in the row of three, centred on its column, with its label at the bottom.</summary>
    private static Element Tile(Element panel, string name, int column, string labelTerm)
    {
        var tile = Widgets.Card(panel, name: name).Element;
        // Columns -1, 0 and 1 put the tile centres at -580, 0 and 580 from the panel's middle.
        tile.Place(new Vector2(0.5f, 0), TileSize, new Vector2(column * TileStep, TileTop), new Vector2(0.5f, 0));
        var label = Widgets.Label(tile, App.Loc.Get(labelTerm), Theme.BodySize, Theme.InkSoft, name: "Label");
        label.Element.Place(new Vector2(0.5f, 1), new Vector2(TileSize.X - 60, LabelHeight), new Vector2(0, -LabelBottom), new Vector2(0.5f, 1));
        label.AutoSize = true;
        return tile;
    }

    private static Text Number(Element tile, Color colour)
    {
        var number = tile.Add(new Element("Number"));
        number.Place(new Vector2(0.5f, 0), new Vector2(TileSize.X - 60, 280), new Vector2(0, 70), new Vector2(0.5f, 0));
        return number.AddComponent(new Text
        {
            Font = FontFace.Display, FontSize = 190, AutoSize = true, MinFontSize = 80, Wrap = false,
            Alignment = TextAlignment.Center, Color = colour, Content = "0",
        });
    }

    private static Element AvatarSlot(Element tile, int index)
    {
        var slot = tile.Add(new Element("Avatar" + (index + 1)));
        // The pivot is the slot's centre, so 130 is the middle of the face, which covers 62 to
        // 198. RoundSummary later replaces only X, to centre the faces shown.
        slot.Place(new Vector2(0.5f, 0), new Vector2(AvatarSize), new Vector2(0, 130), new Vector2(0.5f));
        slot.AddComponent(new Image
        {
            Gradient = (Theme.Shade(Theme.Violet, 0.1f), Theme.Shade(Theme.Violet, -0.3f)), CornerRadius = Theme.PillRadius,
            OutlineColor = Theme.Yellow, OutlineThickness = 5, ShadowColor = Theme.Shadow, RaycastTarget = false,
        });
        // RoundSummary finds this child by the name "Avatar" to set its sprite; renaming it breaks
        // that lookup.
        slot.Add(new Element("Avatar")).Stretch(10, 10, 10, 10).AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        slot.SetActive(false);
        return slot;
    }
}
