/*
 * Builds the template of the sip-count panel and returns it as a CountSipSelection wired to its
 * parts. Build gives each block of the card a portrait and a landscape placement, and Drinker
 * makes the avatar and name pair that it uses twice. Names and avatar pictures stay empty here:
 * LevelManager clones the template and calls Init on the copy, which fills them and binds the two
 * buttons. The question and answer texts are looked up while building.
 */
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Motion.States;
using Sorvanto.Engine.Screens;
using Sorvanto.Engine.UI;

namespace Sorvanto.Setup;

/// <summary>
/// Builds the sip-count panel template: two players (or teams) toasting over a pint, the question,
/// and the two answers; in portrait one above the other, in landscape the toast on the left and the
/// question with its answers on the right.
/// </summary>
public static class CountSipSelectionLayout
{
    public const string PanelName = "CountSips";
    /// <summary>
    /// Anchors to the middle of the card's top edge, so offsets count sideways from the centre line
    /// and downwards from the top.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0);
    // The landscape card's two columns, as offsets from its centre line.
    private const float ToastColumn = -380, QuestionColumn = 330;

    public static CountSipSelection Build(Element parent)
    {
        var panel = LevelPopupLayout.Panel(parent, PanelName, new Vector2(940, 1300), out var card);
        card.PlaceFor(Placement.At(new Vector2(0.5f), new Vector2(940, 1300)), Placement.At(new Vector2(0.5f), new Vector2(1560, 820)));
        card.AddComponent(new Animator()).AddState("pop", new PopIn());

        var (one, onePicture) = Drinker(card, "PlayerOne", -250);
        var (two, twoPicture) = Drinker(card, "PlayerTwo", 250);

        var pint = card.Add(new Element("Pint"));
        // In portrait the drinkers' 330-wide boxes at -250 and 250 leave a gap from -85 to 85,
        // which the 170-wide pint fills. In landscape they stand closer, and the pint fits between
        // the 210-wide avatars, whose inner edges are at -500 and -260.
        pint.PlaceFor(Placement.At(Top, new Vector2(170, 170), new Vector2(0, 90)), Placement.At(Top, new Vector2(170, 170), new Vector2(ToastColumn, 300)));
        pint.AddComponent(new Image { Sprite = GamePictures.Get("ui/pint.png"), PreserveAspect = true, RaycastTarget = false });
        pint.AddComponent(new Animator { Ambient = true }).AddState("pulse", new Pulse(0.1f, 1.2));

        var title = Widgets.Title(card, App.Loc.Get("CountSips/title"), name: "Title");
        title.Element.PlaceFor(Placement.At(Top, new Vector2(860, 130), new Vector2(0, 420)), Placement.At(Top, new Vector2(760, 120), new Vector2(QuestionColumn, 50)));

        var text = Widgets.Label(card, App.Loc.Get("CountSips/text"), Theme.BodySize, Theme.InkSoft, name: "Text");
        text.Element.PlaceFor(Placement.At(Top, new Vector2(820, 330), new Vector2(0, 560)), Placement.At(Top, new Vector2(760, 290), new Vector2(QuestionColumn, 180)));
        // The box has a fixed size in both layouts, only 290 high in landscape, so a longer
        // translation has to shrink to fit.
        text.AutoSize = true;

        var yes = Widgets.PrimaryButton(card, App.Loc.Get("CountSips/yes"), color: Theme.Mint, name: "Yes");
        yes.Element.PlaceFor(Placement.At(Top, Theme.ButtonSize, new Vector2(0, 930)), Placement.At(Top, Theme.ButtonSize, new Vector2(QuestionColumn, 492)));
        var no = Widgets.SecondaryButton(card, App.Loc.Get("CountSips/no"), name: "No");
        no.Element.PlaceFor(Placement.At(Top, Theme.ButtonSize, new Vector2(0, 1100)), Placement.At(Top, Theme.ButtonSize, new Vector2(QuestionColumn, 648)));

        return panel.AddComponent(new CountSipSelection
        {
            playerOneTmp = one, playerTwoTmp = two, playerOnePicture = onePicture, playerTwoPicture = twoPicture, yesBtn = yes, noBtn = no,
        });
    }

    private static (Text Name, Image Picture) Drinker(Element card, string name, float x)
    {
        var root = card.Add(new Element(name));
        // x is the portrait offset from the centre line; landscape scales it by 0.9 and shifts it
        // to the toast column, so -250 becomes -605 and 250 becomes -155.
        root.PlaceFor(Placement.At(Top, new Vector2(330, 330), new Vector2(x, 40)), Placement.At(Top, new Vector2(330, 330), new Vector2(ToastColumn + x * 0.9f, 245)));
        var face = root.Add(new Element("Avatar"));
        face.Place(new Vector2(0.5f, 0), new Vector2(210, 210));
        face.AddComponent(new Image { Color = Theme.FieldFill, CornerRadius = Theme.PillRadius, OutlineColor = Theme.FieldEdge, OutlineThickness = Theme.Outline, RaycastTarget = false });
        var picture = face.Add(new Element("Picture")).Stretch(14, 14, 14, 14)
            .AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        var label = root.Add(new Element("Name"));
        label.Place(new Vector2(0.5f, 1), new Vector2(330, 96));
        // A long name shrinks on its one line instead of wrapping, and with rich text off any tags
        // in it show as plain characters.
        var text = label.AddComponent(new Text
        {
            Font = Theme.TitleFont, FontSize = Theme.BodySize + 4, MinFontSize = Theme.MinTextSize, AutoSize = true, Wrap = false,
            Color = Theme.Yellow, Alignment = TextAlignment.Center, RichText = false,
        });
        return (text, picture);
    }
}
