/*
 * Assembles the description sheet in its hidden state and returns the LevelDescriptionPanel that
 * drives it. Build makes the veil group, then the card with icon, title, text and page dots, and
 * last an animator whose hide and show states are both given the card's slide component and the
 * veil. Title, icon picture and description stay blank until LevelDescriptionPanel.Show fills them
 * for a category.
 */
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Physics;
using Sorvanto.Engine.UI;

namespace Sorvanto.Setup;

/// <summary>Builds the category description sheet: a veil, and a card that slides up from the bottom.</summary>
public static class LevelDescriptionPanelLayout
{
    private const float DotTarget = 64, DotsAboveBottom = 57;

    public static LevelDescriptionPanel Build(Element parent)
    {
        var root = parent.Add(new Element("DescriptionPanel")).Stretch();
        // The root covers its whole parent even while the sheet is hidden, so it starts clear and
        // lets taps through to the screen beneath.
        var veil = root.AddComponent(new CanvasGroup { Alpha = 0, BlocksRaycasts = false });
        Widgets.Dimmer(root);

        var card = Widgets.Card(root, name: "Sheet");
        var sheet = card.Element;
        sheet.Place(new Vector2(0.5f, 1), new Vector2(1000, 860), new Vector2(0, -60));
        sheet.AddComponent(new BoxCollider());

        var iconBack = sheet.Add(new Element("IconBack"));
        iconBack.Place(new Vector2(0.5f, 0), new Vector2(230, 230), new Vector2(0, 44));
        iconBack.AddComponent(new Image { Color = new Color(255, 255, 255, 60), CornerRadius = Theme.PillRadius, RaycastTarget = false });
        var icon = iconBack.Add(new Element("Icon")).Stretch(26, 26, 26, 26)
            .AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });

        var close = LevelPopupLayout.CloseButton(sheet);

        var title = Widgets.Title(sheet, "", name: "Title");
        title.Element.Place(new Vector2(0.5f, 0), new Vector2(900, 130), new Vector2(0, 290));
        title.FontSize = 66;
        // LevelDescriptionPanel.Show wraps the title in wiggle tags, which would appear as text
        // without this; the description below keeps rich text off and shows its content literally.
        title.RichText = true;

        var text = sheet.Add(new Element("Description"));
        text.Place(new Vector2(0.5f, 0), new Vector2(880, 380), new Vector2(0, 440));
        var fade = text.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        var body = text.AddComponent(new Text
        {
            FontSize = Theme.HeadingSize - 12, MinFontSize = Theme.MinTextSize, AutoSize = true,
            Alignment = TextAlignment.Top, RichText = false, LineSpacing = 1.1f,
        });
        var description = text.AddComponent(new descriptionlvl { text = body, fade = fade });

        var dots = new List<Image>();
        var dotButtons = new List<Button>();
        // LevelDescriptionPanel.Update uses one index for both lists, so each pass must add to
        // both. It shows only as many dots as the category has texts.
        for (int i = 0; i < 3; i++)
        {
            // A target as big as a finger round a small dot; the targets touch, so a click between dots still lands.
            var target = sheet.Add(new Element("Dot" + i));
            // Target centres fall at -64, 0 and 64, and 57 above the sheet's bottom edge; the i -
            // 1 centres the row only for three dots.
            target.Place(new Vector2(0.5f, 1), new Vector2(DotTarget), new Vector2((i - 1) * DotTarget, -DotsAboveBottom), new Vector2(0.5f));
            // Invisible, but it takes the taps for the button; the dot inside ignores them and is
            // the part that Update colours.
            var area = target.AddComponent(new Image { Color = Color.Transparent });
            dotButtons.Add(target.AddComponent(new Button { TargetGraphic = area, PressedScale = 1 }));
            var dot = target.Add(new Element("Dot"));
            dot.Place(new Vector2(0.5f), new Vector2(26, 26));
            dots.Add(dot.AddComponent(new Image { CornerRadius = Theme.PillRadius, RaycastTarget = false }));
        }

        // Remembers where it stands when shown, then waits below the screen.
        var collapsible = sheet.AddComponent(new ManagePanelLevel());
        // Shifted only after ManagePanelLevel is attached, so the sheet still stands at its
        // resting place, 60 above the bottom edge, at that moment.
        sheet.AnchoredPosition += LevelPanelSlide.HiddenOffset;
        var animator = sheet.AddComponent(new Animator());
        // The one transition leads from shown to hidden on the click trigger, which Hide sets.
        // There is none back, so Show plays the show state directly.
        animator.AddState(ManagePanelLevel.HideState, new LevelPanelSlide(collapsible, veil, shown: false))
            .AddState(ManagePanelLevel.ShowState, new LevelPanelSlide(collapsible, veil, shown: true))
            .AddTransition(new AnimatorTransition(ManagePanelLevel.ShowState, ManagePanelLevel.HideState, Trigger: ManagePanelLevel.ClickTrigger));
        collapsible.animator = animator;

        return root.AddComponent(new LevelDescriptionPanel
        {
            sheet = collapsible, card = card, icon = icon, title = title, description = description, closeBtn = close, dots = dots, dotButtons = dotButtons,
        });
    }
}
