using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Motion.States;
using Sorvanto.Engine.UI;

namespace Sorvanto.MiniGames.Reflex;

/// <summary>
/// The Reflex screen: the keyboard's caps drawn faintly across the board where each key's finger
/// touches, the touch marks over them, the release signal between the two, and above the keys a bar
/// for the message, the keyboard notice with its skip, and the result with the end button.
/// </summary>
public static class ReflexLayout
{
    public static readonly Color Accent = Theme.Sky;
    public static readonly Vector2 CapSize = new(150, 140);
    public const float MarkSize = 190;
    public const string PopState = "pop";

    /// <summary>The bar above the keys, in stage units (the stage starts below the top bar).</summary>
    public static readonly Vector2 BarSize = new(1800, 146);
    public const float BarTop = 4;

    private static readonly Vector2 Canvas = Orientation.Landscape.CanvasSize();
    private static readonly Vector2 Centre = new(0.5f);
    private static readonly Vector2 Top = new(0.5f, 0);
    private static readonly Vector2 Right = new(1, 0.5f);

    public static MiniGame2Manager Build(Element parent, IMiniGameRound round) => Build(parent, round, Random.Shared);

    /// <summary>The screen with its own source of chance (a test's, to know the draws).</summary>
    public static MiniGame2Manager Build(Element parent, IMiniGameRound round, Random random)
    {
        var frame = MiniGameFrameLayout.Build(parent, MiniGame2Manager.Number, Accent);
        var game = new MiniGame2Manager { round = round, frame = frame, random = random };

        // The board spans the whole canvas, so its points are the fingers' own.
        var board = frame.Stage.Add(new Element("Board")).Stretch(0, -MiniGameFrameLayout.TopBarHeight, 0, 0);
        game.board = board.AddComponent(new MousePad());
        Caps(board);
        game.gameFinishObj = Signal(board);
        game.MiniGame2ParentTransform = board.Add(new Element("MiniGame2ParentTransform")).Stretch();
        game.toucheffect = MarkTemplate(board);
        Bar(frame.Stage, game);
        return frame.Root.AddComponent(game);
    }

    /// <summary>Every letter and digit key, faint, centred where its finger touches.</summary>
    private static void Caps(Element board)
    {
        var keys = board.Add(new Element("Keys")).Stretch();
        foreach (var key in KeyFingerMap.Keys)
        {
            var label = FingerKeys.LabelOf(key);
            var cap = keys.Add(new Element("Key" + label));
            cap.Place(Vector2.Zero, CapSize, KeyFingerMap.Position(key, Canvas), Centre);
            cap.AddComponent(new Image
            {
                Color = Theme.Ink.WithAlpha(0.06f), CornerRadius = 26, OutlineColor = Theme.Ink.WithAlpha(0.16f), OutlineThickness = 3,
                ShadowColor = new Color(8, 3, 20, 60), ShadowOffset = new Vector2(0, 8), RaycastTarget = false,
            });
            cap.Add(new Element("Label")).Stretch(0, 0, 0, 6).AddComponent(new Text
            {
                Content = label, Font = Theme.TitleFont, FontSize = 64, Color = Theme.Ink.WithAlpha(0.28f),
                Alignment = TextAlignment.Center, Wrap = false, RichText = false,
            });
        }
    }

    /// <summary>The release signal: the ground lights up and a burst shouts to let go, under the marks.</summary>
    private static Element Signal(Element board)
    {
        var signal = board.Add(new Element("gameFinishObj")).Stretch();
        signal.Add(new Element("Flash")).Stretch().AddComponent(new Image { Color = Theme.Yellow.WithAlpha(0.14f), RaycastTarget = false });
        var burst = signal.Add(new Element("Burst"));
        burst.Place(Vector2.Zero, new Vector2(1040, 640), new Vector2(Canvas.X / 2, 672), Centre);
        burst.AddComponent(new Image { Sprite = GamePictures.Get("minigames/reflex_signal.png"), PreserveAspect = true, RaycastTarget = false });
        burst.AddComponent(new Animator())
            .AddState(PopState, new PopIn(0.25))
            .AddState("throb", new Pulse(0.05f, 0.5))
            .AddTransition(new AnimatorTransition(PopState, "throb", ExitTime: 0.25));
        burst.Add(new Element("Text")).Stretch(230, 200, 230, 200).AddComponent(new Text
        {
            Content = App.Loc.Get("Reflex/let go"), Font = Theme.TitleFont, FontSize = 150, MinFontSize = 60, AutoSize = true,
            Wrap = false, Color = Theme.InkDark, Alignment = TextAlignment.Center, RichText = false,
        });
        signal.SetActive(false);
        return signal;
    }

    /// <summary>A ripple in the finger's colour with the key's letter (or the mouse), and a pint for the loser.</summary>
    private static Element MarkTemplate(Element board)
    {
        var mark = board.Add(new Element("toucheffect"));
        mark.Place(Vector2.Zero, new Vector2(MarkSize), pivot: Centre);
        mark.AddComponent(new CanvasGroup { Interactable = false, BlocksRaycasts = false });
        mark.AddComponent(new Animator())
            .AddState(TouchMarks.PopState, new PopIn(0.22))
            .AddState(TouchMarks.StillState, new Still())
            .AddState(TouchMarks.LoserState, new Pulse(0.14f, 0.7))
            .AddTransition(new AnimatorTransition(TouchMarks.PopState, TouchMarks.StillState, ExitTime: 0.22));
        var glow = mark.Add(new Element("Glow"));
        glow.Place(Centre, new Vector2(MarkSize * 2), pivot: Centre);
        glow.AddComponent(new Image { Sprite = GamePictures.Get("ui/glow.png"), RaycastTarget = false });
        glow.SetActive(false);
        mark.Add(new Element("Ripple")).Stretch().AddComponent(new Image
        {
            Sprite = GamePictures.Get("minigames/reflex_mark.png"), PreserveAspect = true, RaycastTarget = false,
        });
        mark.Add(new Element("Letter")).Stretch(36, 32, 36, 40).AddComponent(new Text
        {
            Font = Theme.TitleFont, FontSize = 92, Alignment = TextAlignment.Center, Wrap = false, RichText = false,
        });
        var mouse = mark.Add(new Element("Mouse"));
        mouse.Place(Centre, new Vector2(72, 90), pivot: Centre);
        mouse.AddComponent(new Image { Sprite = GamePictures.Get("minigames/colortap_mouse.png"), PreserveAspect = true, RaycastTarget = false });
        var pint = mark.Add(new Element("Pint"));
        pint.Place(new Vector2(1, 0), new Vector2(104), new Vector2(-10, 14), Centre);
        pint.Rotation = 14;
        pint.AddComponent(new Image { Sprite = GamePictures.Get("ui/pint.png"), PreserveAspect = true, RaycastTarget = false });
        pint.SetActive(false);
        mark.SetActive(false);
        return mark;
    }

    /// <summary>The bar above the keys: the message; in its place the keyboard notice, or the result.</summary>
    private static void Bar(Element stage, MiniGame2Manager game)
    {
        var bar = stage.Add(new Element("MessageBar"));
        bar.Place(Top, BarSize, new Vector2(0, BarTop), Top);
        // Presses on the bar go through to the board: only its buttons are buttons.
        game.messageBar = bar.AddComponent(new Image
        {
            Color = Theme.InkDark.WithAlpha(0.62f), CornerRadius = Theme.CardRadius, OutlineColor = Theme.CardEdge, OutlineThickness = 3,
            RaycastTarget = false,
        });

        var message = bar.Add(new Element("display_tmp")).Stretch(40, 8, 40, 8);
        message.AddComponent(new Animator()).AddState("still", new Still()).AddState(PopState, new PopIn(0.16));
        game.display_tmp = message.AddComponent(new Text
        {
            Font = Theme.TitleFont, FontSize = Theme.HeadingSize, MinFontSize = Theme.MinTextSize + 6, AutoSize = true, LineSpacing = 0.95f,
            Color = Theme.Ink, Alignment = TextAlignment.Center,
        });

        game.result_tmp = bar.Add(new Element("result_tmp")).Stretch(40, 8, 480, 8).AddComponent(new Text
        {
            Font = Theme.TitleFont, FontSize = Theme.HeadingSize - 6, MinFontSize = Theme.MinTextSize + 2, AutoSize = true,
            Color = Theme.Yellow, Alignment = TextAlignment.Center, RichText = false,
        });
        game.endGameButton = Widgets.PrimaryButton(bar, App.Loc.Get("MiniGames/continue"), color: Theme.Mint, name: "endGameButton");
        game.endGameButton.Element.Place(Right, new Vector2(420, 112), new Vector2(-17, 0), Right);

        var limit = bar.Add(new Element("KeyboardLimit")).Stretch();
        limit.AddComponent(new Image
        {
            Color = Theme.Shade(Theme.Orange, -0.55f).WithAlpha(0.92f), CornerRadius = Theme.CardRadius, OutlineColor = Theme.Orange,
            OutlineThickness = 4, RaycastTarget = false,
        });
        game.keyboardLimitPanel = limit;
        game.keyboardLimitText = limit.Add(new Element("Text")).Stretch(40, 8, 440, 8).AddComponent(new Text
        {
            FontSize = Theme.BodySize - 2, MinFontSize = Theme.MinTextSize, AutoSize = true, Color = Theme.Ink, Alignment = TextAlignment.Left,
            RichText = false,
        });
        game.keyboardLimitSkip = Widgets.SecondaryButton(limit, App.Loc.Get("MiniGames/skip"), name: "Skip");
        game.keyboardLimitSkip.Element.Place(Right, new Vector2(380, 108), new Vector2(-19, 0), Right);
    }
}
