/*
 * Assembles the Color Tap screen as an element tree and hands its parts to a MiniGaeme1Manager.
 * Build makes the shared frame first, then the two side panels, the word card, the dots and the
 * finish button on the frame's stage, because the tap bindings and the manager refer to those
 * parts. The manager joins the frame's root last and is what the caller gets back. Nothing here
 * keeps changing state: ShowDot styles a dot purely from the state passed in.
 */
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Motion.States;
using Sorvanto.Engine.UI;

namespace Sorvanto.MiniGames.ColorTap;

/// <summary>
/// The Color Tap screen: the shared frame, a player's big button on each side (in the side's colour, with
/// avatar, name, score and key caps), and in the middle the dark word card, a dot per word and the finish
/// control.
/// </summary>
public static class ColorTapLayout
{
    public const float CountdownSize = 260;
    public const float WordSize = 150;
    public const float ResultSize = 76;
    /// <summary>
    /// WordCard registers the pop animation under this name, so code that plays it should use the
    /// constant and not its own copy of the text.
    /// </summary>
    public const string PopState = "pop";

    public static readonly Color LeftColor = Theme.Pink;
    public static readonly Color RightColor = Theme.Sky;

    /// <summary>Near black, so every ink of the catalogue stands out on it, the darker ones too.</summary>
    public static readonly Color WordCardColor = Color.Hex("0C0618");

    /// <summary>
    /// Sets the row's width as well as the number of dots: 15 steps of 42 make a row 630 wide.
    /// </summary>
    private const int Dots = 15;
    private static readonly Vector2 Top = new(0.5f, 0);
    private static readonly Vector2 Centre = new(0.5f);

    public enum DotState { ToCome, Current, Done }

    public static MiniGaeme1Manager Build(Element parent, IMiniGameRound round)
    {
        var frame = MiniGameFrameLayout.Build(parent, 0, Theme.Violet);
        var stage = frame.Stage;
        // "A" and "L" are only the captions on the key caps. The keys that react are bound
        // separately below, so a changed letter has to change in both places.
        var left = ColorTapPanel.Build(stage, ColorTapTally.Left, LeftColor, App.Loc.Get("ColorTap/left shift"), "A");
        var right = ColorTapPanel.Build(stage, ColorTapTally.Right, RightColor, App.Loc.Get("ColorTap/right shift"), "L");
        var word = WordCard(stage);
        var dots = ProgressDots(stage);
        var finish = Widgets.PrimaryButton(stage, App.Loc.Get("MiniGames/continue"), color: Theme.Mint, name: "Finish");
        // The middle column is placed by fixed offsets from the stage's top: card 40 to 640, dots
        // 680 to 720, this button 760 to 892. Making one of them taller means moving those below
        // it.
        finish.Element.Place(Top, new Vector2(560, 132), new Vector2(0, 760), Top);
        finish.PressedScale = 0.94f;

        // Before the controller, so a frame's taps come ahead of its clock.
        var taps = frame.Root.AddComponent(new ActionMap())
            .Bind(MiniGaeme1Manager.LeftTap, Key.LeftShift).Bind(MiniGaeme1Manager.LeftTap, Key.A).Bind(MiniGaeme1Manager.LeftTap, left.Button)
            .Bind(MiniGaeme1Manager.RightTap, Key.RightShift).Bind(MiniGaeme1Manager.RightTap, Key.L).Bind(MiniGaeme1Manager.RightTap, right.Button);

        // One button fills both closeminigame1Button and setuploserBtn, so hiding or restyling it
        // through one field shows through the other as well.
        return frame.Root.AddComponent(new MiniGaeme1Manager
        {
            round = round, frame = frame, taps = taps,
            player1click = left.Button, player2click = right.Button,
            player1name = left.Name, player2name = right.Name,
            player1score_tmp = left.Score, player2score_tmp = right.Score,
            player1avatar = left.Avatar, player2avatar = right.Avatar,
            player1mark = left.Mark, player2mark = right.Mark,
            player1_effect = left.Effect, player2_effect = right.Effect,
            player1effect_spawnpoint = left.SpawnPoint, player2effect_spawnpoint = right.SpawnPoint,
            colorname_tmp = word, progressDots = dots,
            closeminigame1Button = finish, setuploserBtn = finish,
            rightsprite = GamePictures.Get("minigames/colortap_right.png"),
            wrongsprite = GamePictures.Get("minigames/colortap_wrong.png"),
            winnersprite = GamePictures.Get("ui/crown.png"),
            losersprite = GamePictures.Get("ui/pint.png"),
        });
    }

    /// <summary>
    /// Sets colour and scale on every call, so a dot can go from any state to any other without
    /// keeping a trace of its old look.
    /// </summary>
    public static void ShowDot(Image dot, DotState state)
    {
        dot.Color = state switch
        {
            DotState.Current => Theme.Yellow,
            DotState.Done => Theme.Ink.WithAlpha(0.7f),
            _ => Theme.Ink.WithAlpha(0.16f),
        };
        dot.Element.Scale = new Vector2(state == DotState.Current ? 1.35f : 1f);
    }

    private static Text WordCard(Element stage)
    {
        var card = stage.Add(new Element("WordCard"));
        card.Place(Top, new Vector2(720, 600), new Vector2(0, 40), Top);
        card.AddComponent(new Image
        {
            Color = WordCardColor, CornerRadius = Theme.CardRadius, OutlineColor = Theme.CardEdge, OutlineThickness = 3,
            ShadowColor = Theme.Shadow, RaycastTarget = false,
        });
        // The insets leave the word 640 by 540 of the 720 by 600 card.
        var word = card.Add(new Element("colorname_tmp")).Stretch(40, 30, 40, 30);
        word.AddComponent(new Animator()).AddState("still", new Still()).AddState(PopState, new PopIn(0.16));
        return word.AddComponent(new Text
        {
            Font = Theme.TitleFont, FontSize = WordSize, MinFontSize = Theme.HeadingSize, AutoSize = true,
            Color = Theme.Ink, Alignment = TextAlignment.Center,
        });
    }

    private static List<Image> ProgressDots(Element stage)
    {
        var row = stage.Add(new Element("Dots"));
        row.Place(Top, new Vector2(Dots * 42, 40), new Vector2(0, 680), Top);
        var dots = new List<Image>(Dots);
        for (int i = 0; i < Dots; i++)
        {
            var dot = row.Add(new Element("Dot" + i));
            // Centres stand at 21 + 42 * i, from 21 for the first dot to 609 for the last, half a
            // step in from either end of the row. A current dot grows from 26 to about 35 and
            // still clears its neighbours.
            dot.Place(new Vector2(0, 0.5f), new Vector2(26), new Vector2(21 + 42 * i, 0), Centre);
            var image = dot.AddComponent(new Image { CornerRadius = Theme.PillRadius, RaycastTarget = false });
            ShowDot(image, DotState.ToCome);
            dots.Add(image);
        }
        return dots;
    }
}
