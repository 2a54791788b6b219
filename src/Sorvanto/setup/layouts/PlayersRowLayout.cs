using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.UI;

namespace Sorvanto.Setup;

/// <summary>
/// The template of one player row (kept hidden): separator line, avatar, name input (with the count that
/// shows once the name reaches the limit), water or sip limit, delete button.
/// </summary>
public static class PlayersRowLayout
{
    public const float RowHeight = 120;
    /// <summary>Room the name gives up at the field's right end while the limit shows.</summary>
    public const float LimitWidth = 120;
    private const float Avatar = 96, Delete = 92, Side = 12, Care = 190;

    public static Element Build(Element parent)
    {
        var row = parent.Add(new Element("PlayerTemplate"));
        row.SizeDelta = new Vector2(0, RowHeight);
        var group = row.AddComponent(new CanvasGroup());

        var line = row.Add(new Element("Line"));
        line.AnchorMin = Vector2.Zero;
        line.AnchorMax = new Vector2(1, 0);
        line.Pivot = new Vector2(0.5f, 0);
        line.SizeDelta = new Vector2(-2 * Side, 3);
        line.AddComponent(new Image { Color = Theme.FieldEdge, RaycastTarget = false });

        var avatar = row.Add(new Element("Avatar")).Place(new Vector2(0, 0.5f), new Vector2(Avatar), new Vector2(Side, 0))
            .AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });

        var field = Widgets.TextField(row, App.Loc.Get("Players/name hint"), PlayerManager.NameCharacterLimit, TextFieldContentType.Name, name: "Name");
        field.Element.Stretch(Side + Avatar + 16, 14, Side + Delete + 16 + Care + 12, 14);
        var text = field.TextComponent!;
        // Long names shrink rather than scroll out of sight.
        text.FontSize = Theme.BodySize + 4;
        text.AutoSize = true;
        text.MinFontSize = Theme.MinTextSize;

        var limit = Widgets.Label(field.Element, $"{PlayerManager.NameCharacterLimit}/{PlayerManager.NameCharacterLimit}", Theme.SmallSize, Theme.Yellow,
            TextAlignment.Right, "Limit");
        limit.Element.Place(new Vector2(1, 0.5f), new Vector2(LimitWidth, 64), new Vector2(-Theme.Padding + 8, 0));
        limit.RichText = false;
        limit.Element.SetActive(false);

        var delete = Widgets.IconButton(row, GamePictures.Get("ui/trash.png")!, color: Theme.Shade(Theme.Pink, -0.2f), name: "Delete");
        delete.Element.Place(new Vector2(1, 0.5f), new Vector2(Delete), new Vector2(-Side, 0));

        // Water or a limit for this player: one pill that says the choice and takes the next on a tap.
        var care = Widgets.SecondaryButton(row, App.Loc.Get("Players/care none"), name: "Care");
        care.Element.Place(new Vector2(1, 0.5f), new Vector2(Care, 84), new Vector2(-Side - Delete - 12, 0));
        var careLabel = care.Element.Require<Text>("Label");
        careLabel.FontSize = Theme.SmallSize;
        careLabel.MinFontSize = Theme.MinTextSize;

        row.AddComponent(new PlayerEntry
        {
            careBtn = care, careLabel = careLabel,
            nameInputField = field, nameInputImg = field.Element.GetComponent<Image>()!, nameText = text, nameLimit = limit, line = line,
            deleteBtn = delete, thisCanvasGroup = group, avatar = avatar,
        });
        row.SetActive(false);
        return row;
    }
}
