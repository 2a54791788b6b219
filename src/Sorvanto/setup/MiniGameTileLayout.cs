using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;

namespace Sorvanto.Setup;

/// <summary>Builds the tile template of the mini-game panels: a card with the icon on top and the title below.</summary>
public static class MiniGameTileLayout
{
    private const float IconTop = 22;
    private const float Inset = 10;
    private static readonly Color MarkVeil = new(8, 3, 20, 115);

    public static Element Build(Element container, Vector2 size)
    {
        var tile = container.Add(new Element("Tile"));
        var card = tile.AddComponent(new Image
        {
            Gradient = (Theme.Shade(Theme.CardTop, 0.08f), Theme.CardBottom),
            CornerRadius = Theme.CardRadius, OutlineColor = Theme.CardEdge, OutlineThickness = 3, ShadowColor = Theme.Shadow,
            RaycastTarget = false,
        });

        var mask = tile.Add(new Element("Mask")).Stretch();
        var icon = mask.Add(new Element("Icon"));
        icon.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        icon.AddComponent(new Animator());

        var locked = mask.Add(new Element("Lock")).Stretch();
        locked.AddComponent(new Image { Color = MarkVeil, CornerRadius = Theme.CardRadius, RaycastTarget = false });
        locked.SetActive(false);

        BuildNotEnoughPlayerMark(mask);
        BuildTicker(mask);

        var title = tile.Add(new Element("Title"));
        title.AddComponent(new Text
        {
            Font = Theme.ButtonFont, FontSize = 42, MinFontSize = Theme.MinTextSize, AutoSize = true,
            Color = Theme.Ink, Alignment = TextAlignment.Center,
        });

        // In front of everything, so the whole tile answers; the card shows the hover and press tints.
        var area = tile.Add(new Element("BtnArea")).Stretch();
        area.AddComponent(new Image { Color = Color.Transparent });
        area.AddComponent(new Button { TargetGraphic = card, PressedScale = 1f });

        tile.AddComponent(new MiniGameTile());
        Fit(tile, size);
        return tile;
    }

    /// <summary>Sizes a tile and its parts for a cell: the icon as large as the cell leaves room for, the title below it.</summary>
    public static void Fit(Element tile, Vector2 size)
    {
        tile.Place(new Vector2(0.5f), size);
        float iconSide = MathF.Min(size.X * 0.66f, size.Y * 0.56f);
        tile.Require("Mask/Icon").Place(new Vector2(0.5f, 0), new Vector2(iconSide), new Vector2(0, IconTop));
        tile.Require("Mask/NotEnoughPlayer/Badge").Place(new Vector2(0.5f, 0), new Vector2(size.X - 2 * Inset, 104), new Vector2(0, IconTop + iconSide / 2), new Vector2(0.5f));
        tile.Require("Title").Stretch(Inset, IconTop + iconSide + 8, Inset, Inset);
    }

    private static void BuildNotEnoughPlayerMark(Element mask)
    {
        var mark = mask.Add(new Element("NotEnoughPlayer")).Stretch();
        mark.AddComponent(new Image { Color = MarkVeil, CornerRadius = Theme.CardRadius, RaycastTarget = false });
        var badge = mark.Add(new Element("Badge"));
        badge.AddComponent(new Image { Color = Theme.InkDark, CornerRadius = 28, OutlineColor = Theme.Yellow, OutlineThickness = 3, RaycastTarget = false });
        badge.Add(new Element("Label")).Stretch(12, 6, 12, 6).AddComponent(new Text
        {
            Content = App.Loc.Get("MiniGames/not enough players"), FontSize = 36, MinFontSize = Theme.MinTextSize, AutoSize = true,
            Color = Theme.Yellow, Alignment = TextAlignment.Center,
        });
        mark.SetActive(false);
    }

    /// <summary>The tick: a mint frame round the tile and a check badge in its corner.</summary>
    private static void BuildTicker(Element mask)
    {
        var ticker = mask.Add(new Element("Ticker")).Stretch();
        ticker.AddComponent(new Image
        {
            Color = Color.Transparent, CornerRadius = Theme.CardRadius, OutlineColor = Theme.Mint, OutlineThickness = 8, RaycastTarget = false,
        });
        ticker.Add(CheckBadge("Check", 84)).Place(new Vector2(1, 0), new Vector2(84), new Vector2(-34, 34), new Vector2(0.5f));
        ticker.SetActive(false);
    }

    /// <summary>A mint disc with a white check: the tick of tiles and of the select-all button.</summary>
    public static Element CheckBadge(string name, float side)
    {
        var badge = new Element(name);
        badge.AddComponent(new Image { Color = Theme.Mint, CornerRadius = Theme.PillRadius, ShadowColor = Theme.Shadow, ShadowOffset = new Vector2(0, 4), RaycastTarget = false });
        badge.Add(new Element("Mark"))
            .AddComponent(new Image { Sprite = GamePictures.Get("ui/check.png"), PreserveAspect = true, RaycastTarget = false });
        FitCheckBadge(badge, side);
        return badge;
    }

    /// <summary>The check keeps a fifth of the disc free round it.</summary>
    public static void FitCheckBadge(Element badge, float side)
    {
        float inset = side * 0.2f;
        badge.Require("Mark").Stretch(inset, inset, inset, inset);
    }
}
