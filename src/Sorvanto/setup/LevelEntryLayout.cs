/*
 * Builds the card that LevelManager clones for each category. Build stacks a banner and a
 * fixed-height body in a vertical group, places icon, texts and info button inside the body, and
 * leaves the tick to BuildTick. It returns a LevelEntry holding the parts that change per
 * category; LevelEntry.InitEntry later fills them, replaces the card's colours and binds the taps.
 */
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.UI;
using Sorvanto.Engine.UI.Layout;

namespace Sorvanto.Setup;

/// <summary>
/// The category card template: the banner across the top when the category has one, then the icon,
/// the title (shrunk to fit), the description, the tick and the info button.
/// </summary>
public static class LevelEntryLayout
{
    /// <summary>Banners are pictures of 1000 × 300: shown across the card, as high as that makes them.</summary>
    public const float BannerAspect = 0.3f;
    public const float BodyHeight = 220;
    /// <summary>
    /// The left margin clears the icon, which ends at 8 + 196 = 204; the right one clears the tick
    /// and the info button, which reach 122 and 118 in from the edge.
    /// </summary>
    private const float TextLeft = 236, TextRight = 150;

    public static LevelEntry Build(Element parent)
    {
        var entry = parent.Add(new Element("Entry"));
        // The 40 is the group's padding of 20 above and below, so this is the height without a
        // banner. With one, a 1000-wide card has 960 inside, the banner takes 288, and the card
        // needs 20 + 288 + 12 + 220 + 20 = 560.
        entry.Place(new Vector2(0.5f), new Vector2(1000, BodyHeight + 40));
        var card = entry.AddComponent(new Image
        {
            Gradient = (Theme.CardTop, Theme.CardBottom), CornerRadius = Theme.CardRadius, ShadowColor = Theme.Shadow,
        });
        entry.AddComponent(new VerticalLayoutGroup
        {
            Padding = Padding.All(20), Spacing = 12, ControlChildWidth = true, ControlChildHeight = true, ChildForceExpandWidth = true,
        });
        // The whole card is the tap target; the pictures on it switch RaycastTarget off so that
        // they don't take its taps.
        var tapArea = entry.AddComponent(new Button { TargetGraphic = card, PressedScale = 0.98f });

        var banner = entry.Add(new Element("Banner"));
        // Before the picture, so the layout asks it, not the picture, how high the banner is.
        banner.AddComponent(new HeightFromWidth { Ratio = BannerAspect });
        var bannerImage = banner.AddComponent(new Image { RaycastTarget = false });

        var body = entry.Add(new Element("Body"));
        body.AddComponent(new LayoutElement { PreferredHeight = BodyHeight });

        var iconBack = body.Add(new Element("IconBack"));
        iconBack.Place(new Vector2(0, 0.5f), new Vector2(196, 196), new Vector2(8, 0));
        iconBack.AddComponent(new Image { Color = new Color(255, 255, 255, 56), CornerRadius = 48, RaycastTarget = false });
        var icon = iconBack.Add(new Element("Icon")).Stretch(16, 16, 16, 16)
            .AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });

        var title = body.Add(new Element("Title"));
        title.AnchorMin = Vector2.Zero;
        title.AnchorMax = new Vector2(1, 0);
        title.Pivot = Vector2.Zero;
        // The title is anchored to both ends of the body's top edge, so its width is the body's
        // less both margins: 960 - 386 = 574. It ends at 8 + 76 = 84, just above the description,
        // which starts at 92.
        title.SizeDelta = new Vector2(-(TextLeft + TextRight), 76);
        title.AnchoredPosition = new Vector2(TextLeft, 8);
        var titleText = title.AddComponent(new Text
        {
            // A long title first shrinks, then takes a second line; past the smallest size it is cut at the card's edge.
            Font = Theme.TitleFont, FontSize = 54, MinFontSize = Theme.MinTextSize, AutoSize = true,
            Alignment = TextAlignment.Left, RichText = false, ClipToRect = true,
        });

        var description = body.Add(new Element("Description")).Stretch(TextLeft, 92, TextRight, 4);
        var descriptionText = description.AddComponent(new Text
        {
            FontSize = Theme.SmallSize + 2, MinFontSize = Theme.MinTextSize, AutoSize = true, Alignment = TextAlignment.TopLeft,
            RichText = false, LineSpacing = 1.05f,
        });

        var ticker = BuildTick(body);

        var info = Widgets.IconButton(body, GamePictures.Get("ui/info.png")!, color: new Color(27, 16, 48, 120), name: "Info");
        // Centred under the tick: 26 + 46 and 22 + 50 both put the middle 72 from the right edge.
        // The tick ends at 106 and this starts at 120, which leaves 14 between the two targets.
        info.Element.Place(new Vector2(1, 1), new Vector2(92, 92), new Vector2(-26, -8));

        // Must sit on the card's root, because LevelManager looks for LevelEntry on the cloned
        // element itself. The card image serves as lvlColorImg, so the category's colours and the
        // selection outline are drawn on the card.
        return entry.AddComponent(new LevelEntry
        {
            ticker = ticker, titleTmp = titleText, descTmp = descriptionText, border = bannerImage, icon = icon,
            btnArea = tapArea, lvlColorImg = card, infoBtn = info,
        });
    }

    /// <summary>
    /// Returns the group of the inner fill only: at alpha 0 the ring stays visible as an empty box
    /// to tick, and the punch on a tap scales the fill, not the ring.
    /// </summary>
    private static CanvasGroup BuildTick(Element body)
    {
        var ring = body.Add(new Element("Tick"));
        ring.Place(new Vector2(1, 0), new Vector2(100, 100), new Vector2(-22, 6));
        ring.AddComponent(new Image
        {
            Color = new Color(27, 16, 48, 90), CornerRadius = Theme.PillRadius,
            OutlineColor = new Color(255, 255, 255, 190), OutlineThickness = 5, RaycastTarget = false,
        });
        var tick = ring.Add(new Element("Ticker")).Stretch();
        var group = tick.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        tick.AddComponent(new Image
        {
            Color = Theme.Mint, CornerRadius = Theme.PillRadius, OutlineColor = Color.White, OutlineThickness = 5,
            ShadowColor = Theme.Shadow, RaycastTarget = false,
        });
        tick.Add(new Element("Check")).Stretch(20, 20, 20, 20)
            .AddComponent(new Image { Sprite = GamePictures.Get("ui/check.png"), PreserveAspect = true, RaycastTarget = false });
        return group;
    }
}
