/*
 * Builds one player's side of the duel as a single large button and returns the parts that change
 * during play. Build places the avatar, name and score downward from the card's top, using Label
 * for the two texts, then lets Caps fill the key row at the bottom and ScorePopUpTemplate add a
 * hidden pop-up. The side decides which stage edge the card hangs on and mirrors the mark and the
 * order of the caps. Positions are fixed offsets within Size, so resizing one block means checking
 * its neighbours.
 */
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.UI;

namespace Sorvanto.MiniGames.ColorTap;

/// <summary>
/// One player's side: the whole tall card is the player's button, in the side's colour, with the avatar,
/// the name, the score, the key caps (the shift key, a letter and the mouse) and the score pop-up template.
/// </summary>
public sealed class ColorTapPanel
{
    /// <summary>
    /// With Edge added, a panel reaches 590 in from its side of the stage. The word card reaches
    /// 360 from the middle, so the stage must be at least 1900 wide for the three not to overlap.
    /// </summary>
    public static readonly Vector2 Size = new(540, 840);
    private const float Edge = 50;
    private const float CapHeight = 96;
    private static readonly Vector2 Top = new(0.5f, 0);
    private static readonly Vector2 Centre = new(0.5f);

    // Dims the card a little while its player waits for the next word, without greying it out.
    private static readonly SelectableColors PanelTints = new(
        Color.White, new Color(240, 238, 255), new Color(215, 210, 232), new Color(178, 172, 198));

    public required Button Button { get; init; }
    public required Image Avatar { get; init; }
    public required Image Mark { get; init; }
    public required Text Name { get; init; }
    public required Text Score { get; init; }
    /// <summary>
    /// An empty marker without a graphic of its own; only its position matters.
    /// </summary>
    public required Element SpawnPoint { get; init; }
    /// <summary>
    /// The inactive pop-up template, not a pop-up in play.
    /// </summary>
    public required Element Effect { get; init; }

    /// <param name="side">Left (keys at the keyboard's left) or right.</param>
    public static ColorTapPanel Build(Element stage, int side, Color colour, string shiftKey, string letterKey)
    {
        bool left = side == ColorTapTally.Left;
        // Serves as both anchor and pivot, so the card's outer edge lies exactly Edge inside the
        // stage's side: the left card spans 50 to 590, and the right one mirrors it because its
        // offset is negated.
        var anchor = new Vector2(left ? 0 : 1, 0.5f);
        var panel = stage.Add(new Element(left ? "Player1" : "Player2"));
        panel.Place(anchor, Size, new Vector2(left ? Edge : -Edge, 0), anchor);
        // The button tints this image, so it has to exist before the button. It leaves
        // RaycastTarget alone, while the ring, avatar, mark and key cap images switch theirs off
        // so that they don't take the pointer from the card.
        var fill = panel.AddComponent(new Image
        {
            Gradient = (Theme.Shade(colour, -0.2f), Theme.Shade(colour, -0.62f)), CornerRadius = Theme.CardRadius + 12,
            OutlineColor = colour, OutlineThickness = 6, ShadowColor = Theme.Shadow,
        });
        var button = panel.AddComponent(new Button { TargetGraphic = fill, Colors = PanelTints, PressedScale = 0.97f });

        var ring = panel.Add(new Element("AvatarRing"));
        ring.Place(Top, new Vector2(180), new Vector2(0, 30), Top);
        ring.AddComponent(new Image { Color = colour.WithAlpha(0.35f), CornerRadius = Theme.PillRadius, RaycastTarget = false });
        var avatar = ring.Add(new Element("Avatar")).Stretch(12, 12, 12, 12)
            .AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        var mark = ring.Add(new Element("Mark"));
        // Centred near the ring's upper corner on the side facing the other player. On the left
        // panel the centre lies 380 across and 20 down the card, so before rotation the mark
        // sticks out 40 above the card's top edge.
        mark.Place(new Vector2(left ? 1 : 0, 0), new Vector2(120), new Vector2(left ? 20 : -20, -10), Centre);
        mark.Rotation = left ? 14 : -14;
        var markImage = mark.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        // Starts hidden and without a sprite; whoever shows it has to supply the picture and
        // activate the element, not just set the image.
        mark.SetActive(false);

        // The ring ends at 210, the name fills 215 to 305 and the score 305 to 525, so the blocks
        // touch or nearly touch.
        var name = Label(panel, "name", new Vector2(0, 215), new Vector2(480, 90), Theme.HeadingSize + 4);
        var score = Label(panel, "score", new Vector2(0, 305), new Vector2(480, 220), 200);
        // Pop-ups rise from the gap between the score and the keys, so the name and the score stay in sight.
        var spawn = panel.Add(new Element("spawnpoint"));
        // The score ends at 525 and the key row starts at 698 (840 - 46 - 96), so 592 falls in the
        // free band between them.
        spawn.Place(Top, new Vector2(10), new Vector2(0, 592), Centre);

        Caps(panel, left, colour, shiftKey, letterKey);
        var effect = ScorePopUpTemplate(panel, colour);
        return new ColorTapPanel
        {
            Button = button, Avatar = avatar, Mark = markImage, Name = name, Score = score, SpawnPoint = spawn, Effect = effect,
        };
    }

    /// <summary>
    /// With wrapping off, a long text shrinks on its one line, down to Theme.MinTextSize + 8, and
    /// doesn't grow a second line into the block below.
    /// </summary>
    private static Text Label(Element panel, string name, Vector2 at, Vector2 size, float fontSize)
    {
        var element = panel.Add(new Element(name));
        element.Place(Top, size, at, Top);
        return element.AddComponent(new Text
        {
            Font = Theme.TitleFont, FontSize = fontSize, MinFontSize = Theme.MinTextSize + 8, AutoSize = true, Wrap = false,
            Color = Theme.Ink, Alignment = TextAlignment.Center,
        });
    }

    /// <summary>The keys as they sit on the keyboard: the left player's shift outside its letter, the right player's mirrored.</summary>
    private static void Caps(Element panel, bool left, Color colour, string shiftKey, string letterKey)
    {
        var row = panel.Add(new Element("Keys"));
        row.Place(new Vector2(0.5f, 1), new Vector2(480, CapHeight), new Vector2(0, -46), new Vector2(0.5f, 1));
        const float shiftWidth = 290, letterWidth = CapHeight, mouseWidth = 66, gap = 14;
        float x = 0;
        // Moves x on past the item and one gap, so the order of the calls is the order on screen.
        // The item must already be a child of the row, which Cap and Mouse see to.
        void Add(Element item, float width)
        {
            item.Place(new Vector2(0, 0.5f), new Vector2(width, CapHeight), new Vector2(x, 0), new Vector2(0, 0.5f));
            x += width + gap;
        }
        if (left)
        {
            Add(Cap(row, "shift", shiftKey), shiftWidth);
            Add(Cap(row, "letter", letterKey), letterWidth);
            Add(Mouse(row, colour), mouseWidth);
        }
        else
        {
            Add(Mouse(row, colour), mouseWidth);
            Add(Cap(row, "letter", letterKey), letterWidth);
            Add(Cap(row, "shift", shiftKey), shiftWidth);
        }
        // Centre the caps in their row.
        float used = x - gap, shift = (480 - used) / 2;
        // x ends one gap too far, hence the subtraction above. Today's widths give 290 + 96 + 66 +
        // 2 * 14 = 480, the full row, so the shift is 0; narrower caps would move right by half
        // the space left over. This treats every child of the row as a cap, so nothing else should
        // be added to it.
        foreach (var item in row.Children) item.AnchoredPosition += new Vector2(shift, 0);
    }

    /// <summary>
    /// Leaves the cap without a size or position, because the width depends on the key; the
    /// caller's Add places it.
    /// </summary>
    private static Element Cap(Element row, string name, string label)
    {
        var cap = row.Add(new Element(name));
        cap.AddComponent(new Image
        {
            Gradient = (Color.Hex("FFFFFF"), Color.Hex("E4DEF5")), CornerRadius = 18,
            ShadowColor = Color.Hex("8F84AD"), ShadowOffset = new Vector2(0, 7), RaycastTarget = false,
        });
        // The larger inset at the bottom sets the caption slightly above the cap's middle. Rich
        // text is off so that a translated key name prints exactly as written.
        cap.Add(new Element("Label")).Stretch(14, 6, 14, 10).AddComponent(new Text
        {
            // A long name ("Mayús izquierda") takes two lines before it gets small.
            Content = label, Font = Theme.ButtonFont, FontSize = 38, MinFontSize = Theme.MinTextSize, AutoSize = true, LineSpacing = 0.9f,
            Color = Theme.InkDark, Alignment = TextAlignment.Center, RichText = false,
        });
        return cap;
    }

    private static Element Mouse(Element row, Color colour)
    {
        var mouse = row.Add(new Element("mouse"));
        // PreserveAspect fits the picture inside its 66 by 96 slot without stretching it.
        mouse.AddComponent(new Image
        {
            Sprite = GamePictures.Get("minigames/colortap_mouse.png"), PreserveAspect = true, RaycastTarget = false,
            Color = Theme.Shade(colour, 0.55f),
        });
        return mouse;
    }

    /// <summary>The pop-up a tap copies: a pill with the right or wrong picture, the points and the praise or scolding word.</summary>
    private static Element ScorePopUpTemplate(Element panel, Color colour)
    {
        var effect = panel.Add(new Element("player_effect"));
        effect.Place(Centre, new Vector2(500, 104), pivot: Centre);
        // Keeps a pop-up from taking pointer input, texts included, as it lies over the player's
        // button and would otherwise get in the way of taps.
        effect.AddComponent(new CanvasGroup { Interactable = false, BlocksRaycasts = false });
        effect.AddComponent(new Image
        {
            Color = Theme.Shade(colour, -0.75f).WithAlpha(0.92f), CornerRadius = Theme.PillRadius, OutlineColor = colour,
            OutlineThickness = 3, RaycastTarget = false,
        });
        // Added before the img, point_tmp and word_tmp children exist, so the component can't
        // count on finding them at the moment it is attached.
        effect.AddComponent(new ScorePopUp());
        var img = effect.Add(new Element("img"));
        // The pill is divided from left to right: picture 12 to 100, points 104 to 210, word 216
        // to 480. Widening one part means moving the next, including the word's left inset.
        img.Place(new Vector2(0, 0.5f), new Vector2(88), new Vector2(12, 0), new Vector2(0, 0.5f));
        img.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        var points = effect.Add(new Element("point_tmp"));
        points.Place(new Vector2(0, 0.5f), new Vector2(106, 90), new Vector2(104, 0), new Vector2(0, 0.5f));
        points.AddComponent(new Text
        {
            Font = Theme.TitleFont, FontSize = 70, MinFontSize = 44, AutoSize = true, Wrap = false, Color = Theme.Ink,
            Alignment = TextAlignment.Center,
        });
        var word = effect.Add(new Element("word_tmp")).Stretch(216, 10, 20, 10);
        word.AddComponent(new Text
        {
            Font = Theme.TitleFont, FontSize = Theme.BodySize, MinFontSize = Theme.MinTextSize, AutoSize = true, Wrap = false,
            Color = Theme.Yellow, Alignment = TextAlignment.Center,
        });
        // The template stays out of sight on the panel; only copies of it are meant to be seen.
        effect.SetActive(false);
        return effect;
    }
}
