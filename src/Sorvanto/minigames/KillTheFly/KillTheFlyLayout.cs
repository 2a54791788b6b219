/*
 * Builds the element tree of the minigame once, in code, and hands the parts to a MiniGame3Manager
 * that runs the game on them. Build makes the frame, then four private steps each add one region
 * and store its elements, texts and groups in the manager's fields; the manager is attached last.
 * Positions are offsets from an anchor with y growing downward, while the keys' places are canvas
 * points that have to be converted. The fly and splat are hidden templates, and the result card is
 * built in full but inactive until the hunt is decided.
 */
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Motion.States;
using Sorvanto.Engine.Physics;
using Sorvanto.Engine.UI;

namespace Sorvanto.MiniGames.KillTheFly;

/// <summary>
/// The Kill the fly screen: a lit tablecloth for the play area with the keyboard's caps drawn faintly on
/// it, the hunters' names, the clock and the warning along the top, the fly and splat templates, and the
/// result card.
/// </summary>
public static class KillTheFlyLayout
{
    /// <summary>
    /// Shared by the animator state added in TopLine and the manager's ShowCountdownNumber, which
    /// plays it by this name.
    /// </summary>
    public const string PopState = "pop";

    /// <summary>A deep green, from the game's tile: white text reads on cards of it.</summary>
    public static readonly Color Accent = Theme.Shade(Theme.Mint, -0.45f);

    /// <summary>
    /// Tied to FlightHalf and FlySize: half the area is 930 by 390, and 830 + 100 and 290 + 100
    /// meet that exactly. Change one and the others have to follow, or the fly's box crosses the
    /// edge of the cloth.
    /// </summary>
    public static readonly Vector2 AreaSize = new(1860, 780);
    /// <summary>From the stage's top to the play area's.</summary>
    public const float AreaTop = 140;

    /// <summary>
    /// Half the rectangle the fly's centre keeps to, about the area's centre: the fly stays whole on the
    /// cloth, and its box still reaches the place of every key, the outer rows and columns too.
    /// </summary>
    public static readonly Vector2 FlightHalf = new(830, 290);

    /// <summary>The fly's box: what a click or a key's place has to fall in.</summary>
    public const float FlySize = 200;
    public const float FlySpeed = 950;
    public const float HoverSeconds = 0.55f;

    /// <summary>
    /// Used for the cap and for its letter's box, so the letter centres on the cap.
    /// </summary>
    private const float CapSize = 108;
    /// <summary>
    /// Anchors and pivots are fractions of a box, (0, 0) being the top left; the same value is
    /// usually passed for both, so an offset of zero lines the two points up.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f);
    private static readonly Vector2 Top = new(0.5f, 0);

    private static Sprite? Wings => GamePictures.Get("minigames/killthefly_wings.png");

    /// <summary>The area's centre on the canvas: the key fingers' places are canvas points.</summary>
    public static Vector2 AreaCentre => new(Orientation.Landscape.CanvasSize().X / 2, MiniGameFrameLayout.TopBarHeight + AreaTop + AreaSize.Y / 2);

    /// <summary>
    /// For normal play. The overload below takes the random source, from which the manager draws
    /// the sips.
    /// </summary>
    public static MiniGame3Manager Build(Element parent, IMiniGameRound round) => Build(parent, round, Random.Shared);

    /// <summary>
    /// The sprites are set in the initializer because Templates reads them back from the manager;
    /// the four steps then fill the fields that are still null.
    /// </summary>
    public static MiniGame3Manager Build(Element parent, IMiniGameRound round, Random random)
    {
        var frame = MiniGameFrameLayout.Build(parent, MiniGame3Manager.Number, Accent);
        var game = new MiniGame3Manager
        {
            round = round, frame = frame, random = random,
            gameCanvas = frame.Root, instruction_panel = frame.InstructionPanel, instruction0_tmp = frame.InstructionText,
            flySprite = GamePictures.Get("minigames/killthefly_fly.png"),
            splatSprite = GamePictures.Get("minigames/killthefly_splat.png"),
        };
        PlayArea(frame.Stage, game);
        TopLine(frame.Stage, game);
        Templates(frame.Root, game);
        Result(frame, game);
        // Attached only now, when the fields that the manager's Start and InitMiniGame3 use, such
        // as the finish button and the result panel, have been filled.
        return frame.Root.AddComponent(game);
    }

    private static void PlayArea(Element stage, MiniGame3Manager game)
    {
        var area = stage.Add(new Element("PlayArea"));
        area.Place(Top, AreaSize, new Vector2(0, AreaTop), Top);
        area.AddComponent(new Image { Sprite = GamePictures.Get("minigames/killthefly_area.png"), RaycastTarget = false });

        // The bounds are offsets from the area's centre, so the top one is negative: toppos sits
        // at y = -290 and bottompos at y = 290.
        game.toppos = Marker(area, "toppos", new Vector2(0, -FlightHalf.Y));
        game.bottompos = Marker(area, "bottompos", new Vector2(0, FlightHalf.Y));
        game.leftpos = Marker(area, "leftpos", new Vector2(-FlightHalf.X, 0));
        game.rightpos = Marker(area, "rightpos", new Vector2(FlightHalf.X, 0));
        game.movingPos = Marker(area, "movingPos", Vector2.Zero);

        // Caps under the fly, letters over it: a letter stays readable while the fly sits on its key.
        var caps = area.Add(new Element("KeyCaps")).Stretch();
        // Holds the live fly and nothing else from the layout: HasLiveFly searches its children,
        // and ClickOkEndGame destroys them all. It fills the area, so a fly at offset zero starts
        // in the middle of the cloth.
        game.flyParentArea = area.Add(new Element("flyParentArea")).Stretch();
        var letters = area.Add(new Element("KeyLetters")).Stretch();
        game.keyCaps = letters.AddComponent(new KeyCaps { caps = Caps(caps, letters) });

        // Added after the letters, so it lies over them. The manager hides it at set-up and shows
        // it only during the countdown.
        var ready = area.Add(new Element("GetReady"));
        ready.Place(Centre, new Vector2(1300, 220), pivot: Centre);
        game.getReady_tmp = ready.AddComponent(new Text
        {
            Font = Theme.TitleFont, FontSize = Theme.TitleSize, MinFontSize = Theme.HeadingSize - 16, AutoSize = true,
            Color = Theme.InkDark, Alignment = TextAlignment.Center, RichText = false,
        });
    }

    /// <summary>
    /// An element of zero size: only its position matters.
    /// </summary>
    private static Element Marker(Element area, string name, Vector2 position)
    {
        var marker = area.Add(new Element(name));
        marker.Place(Centre, Vector2.Zero, position, Centre);
        return marker;
    }

    /// <summary>
    /// Makes one cap and one letter per key, on separate layers. Label i is paired with key i, so
    /// the joined rows must list the keys in the order of KeyFingerMap.Keys and be at least as
    /// long.
    /// </summary>
    private static KeyCaps.Cap[] Caps(Element capLayer, Element letterLayer)
    {
        var keys = KeyFingerMap.Keys;
        string labels = string.Concat(KeyFingerMap.Rows);
        var canvas = Orientation.Landscape.CanvasSize();
        var caps = new KeyCaps.Cap[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var place = KeyFingerMap.Position(keys[i], canvas);
            // From canvas to area coordinates: a place 100 right of and 50 above AreaCentre
            // becomes (100, -50). This holds only while both use the same landscape canvas size.
            var local = place - AreaCentre;
            var cap = capLayer.Add(new Element("Cap" + labels[i]));
            cap.Place(Centre, new Vector2(CapSize), local, Centre);
            var letter = letterLayer.Add(new Element("Key" + labels[i]));
            letter.Place(Centre, new Vector2(CapSize), local, Centre);
            // The place stays a canvas point here, because KeyCaps.Update tests it with
            // ContainsCanvasPoint.
            caps[i] = new KeyCaps.Cap
            {
                key = keys[i], place = place,
                cap = cap.AddComponent(new Image
                {
                    Color = KeyCaps.CapColor, CornerRadius = 24, OutlineColor = KeyCaps.CapEdge, OutlineThickness = 3, RaycastTarget = false,
                }),
                letter = letter.AddComponent(new Text
                {
                    Content = labels[i].ToString(), Font = Theme.TitleFont, FontSize = 56, Color = KeyCaps.LetterColor,
                    Alignment = TextAlignment.Center, Wrap = false, RichText = false,
                }),
            };
        }
        return caps;
    }

    /// <summary>
    /// Three boxes anchored left, middle and right. Each starts 10 down and is 120 high, so they
    /// end at 130, just above the play area at AreaTop, 140.
    /// </summary>
    private static void TopLine(Element stage, MiniGame3Manager game)
    {
        var hunters = stage.Add(new Element("Hunters"));
        hunters.Place(Vector2.Zero, new Vector2(760, 120), new Vector2(30, 10), Vector2.Zero);
        hunters.AddComponent(new Image { Color = new Color(0, 0, 0, 70), CornerRadius = Theme.PillRadius, RaycastTarget = false });
        // Rich text is off because this shows players' names, which should appear as they were
        // typed.
        game.hunters_tmp = hunters.Add(new Element("Names")).Stretch(40, 8, 40, 8).AddComponent(new Text
        {
            Font = Theme.TitleFont, FontSize = Theme.HeadingSize - 8, MinFontSize = Theme.MinTextSize, AutoSize = true,
            Color = Theme.Yellow, Alignment = TextAlignment.Center, RichText = false, Wrap = false,
        });

        var pill = stage.Add(new Element("Countdown"));
        pill.Place(Top, new Vector2(300, 120), new Vector2(0, 10), Top);
        pill.AddComponent(new Image
        {
            Gradient = (Theme.CardTop, Theme.CardBottom), CornerRadius = Theme.PillRadius, OutlineColor = Theme.Mint,
            OutlineThickness = 5, ShadowColor = Theme.Shadow, RaycastTarget = false,
        });
        var time = pill.Add(new Element("countdowntime_tmp")).Stretch(16, 4, 16, 4);
        // The animator must share the element with the clock text: ShowCountdownNumber looks for
        // it there and skips the pop if it finds none. As a child of the pill, the number pops
        // without the pill.
        time.AddComponent(new Animator()).AddState("still", new Still()).AddState(PopState, new PopIn(0.2));
        game.countdowntime_tmp = time.AddComponent(new Text
        {
            Font = Theme.TitleFont, FontSize = 84, Color = Theme.Ink, Alignment = TextAlignment.Center, Wrap = false, RichText = false,
        });

        var warning = stage.Add(new Element("Warning"));
        warning.Place(new Vector2(1, 0), new Vector2(760, 120), new Vector2(-30, 10), new Vector2(1, 0));
        // The banner stays active and is hidden by alpha alone, so it must not take input while it
        // is invisible.
        game.warningGroup = warning.AddComponent(new CanvasGroup { Interactable = false, BlocksRaycasts = false });
        warning.AddComponent(new Image
        {
            Gradient = (Theme.Shade(Theme.Pink, 0.1f), Theme.Shade(Theme.Pink, -0.15f)), CornerRadius = Theme.PillRadius,
            ShadowColor = Theme.Shadow, RaycastTarget = false,
        });
        game.warning_tmp = warning.Add(new Element("Text")).Stretch(36, 8, 36, 8).AddComponent(new Text
        {
            FontSize = Theme.BodySize - 4, MinFontSize = Theme.MinTextSize, AutoSize = true, Color = Theme.Ink,
            Alignment = TextAlignment.Center, RichText = false,
        });
    }

    /// <summary>The fly and the splat, kept out of sight; the game makes a copy of each when it needs one.</summary>
    private static void Templates(Element root, MiniGame3Manager game)
    {
        var holder = root.Add(new Element("Templates"));
        holder.SetActive(false);

        // Made before the fly, since FlyPatrol is given a reference to it.
        var splat = holder.Add(new Element("blood"));
        splat.Place(Centre, new Vector2(250), pivot: Centre);
        splat.AddComponent(new Image { Sprite = game.splatSprite, PreserveAspect = true, RaycastTarget = false });

        // The tag is how a swat finds the fly among the colliders, and how HasLiveFly recognises
        // it.
        var fly = holder.Add(new Element("fly") { Tag = MiniGame3Manager.FlyTag });
        fly.Place(Centre, new Vector2(FlySize), pivot: Centre);
        // On the root together with FlyPatrol, as a swat goes from the collider's element to that
        // component. The wobble moves only the body below, so the box that is hit does not jitter.
        fly.AddComponent(new BoxCollider());
        // A child of the root, not of the body, so it does not rock or drift with the wobble.
        var shadow = fly.Add(new Element("Shadow"));
        shadow.Place(Centre, new Vector2(96, 128), new Vector2(0, 14), Centre);
        shadow.AddComponent(new Image { Color = Theme.InkDark.WithAlpha(0.14f), CornerRadius = Theme.PillRadius, RaycastTarget = false });
        var body = fly.Add(new Element("Body")).Stretch();
        // With the default reach of 7 the picture drifts up to 7 sideways and 4.2 up or down
        // around the box's centre.
        body.AddComponent(new Animator()).AddState("hover", new FlyWobble());
        body.AddComponent(new Image { Sprite = game.flySprite, PreserveAspect = true, RaycastTarget = false });
        // Under the body, so the wings follow its wobble while their own animator makes them buzz.
        var wings = body.Add(new Element("Wings")).Stretch();
        wings.AddComponent(new Image { Sprite = Wings, PreserveAspect = true, RaycastTarget = false });
        wings.AddComponent(new Animator()).AddState("buzz", new Pulse(0.12f, 0.09));
        fly.AddComponent(new FlyPatrol { speed = FlySpeed, startWaitTime = HoverSeconds, blood = splat });
        game.flyobj = fly;
    }

    private static void Result(MiniGameFrame frame, MiniGame3Manager game)
    {
        var panel = frame.Root.Add(new Element("resultPanel")).Stretch();
        // Over the board and the top bar, under the rules and the stop question; the table stays in sight.
        panel.SetSiblingIndex(frame.InstructionPanel.SiblingIndex);
        // Decide fades this group in, which brings up the veil and the card together.
        game.resultGroup = panel.AddComponent(new CanvasGroup());
        panel.AddComponent(new Image { Color = Theme.Veil.WithAlpha(0.45f) });
        var card = Widgets.Card(panel, Accent, name: "Card");
        // The centre pivot makes the card grow from its middle when Decide scales it up from zero.
        card.Element.Place(Centre, new Vector2(1120, 640), new Vector2(0, 120), Centre);
        game.resultCard = card.Element;

        var picture = card.Element.Add(new Element("Picture"));
        // The picture starts 60 above the card's edge and ends at 150. The outcome follows from
        // 160 to 310, the sips from 320 to 430, and the button from 458 to 590 of the card's 640,
        // so a taller row needs the ones below it moved.
        picture.Place(Top, new Vector2(210), new Vector2(0, -60), Top);
        game.resultPicture = picture.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        // A separate element, so that Decide can switch the wings off when the picture is the
        // splat.
        game.resultWings = picture.Add(new Element("Wings")).Stretch();
        game.resultWings.AddComponent(new Image { Sprite = Wings, PreserveAspect = true, RaycastTarget = false });

        var text = card.Element.Add(new Element("gameresult_tmp"));
        text.Place(Top, new Vector2(1020, 150), new Vector2(0, 160), Top);
        game.gameresult_tmp = text.AddComponent(new Text
        {
            Font = Theme.TitleFont, FontSize = Theme.HeadingSize + 4, MinFontSize = Theme.MinTextSize + 8, AutoSize = true,
            Color = Theme.Yellow, Alignment = TextAlignment.Center, RichText = false,
        });
        var sips = card.Element.Add(new Element("Sips"));
        sips.Place(Top, new Vector2(1020, 110), new Vector2(0, 320), Top);
        game.resultSips_tmp = sips.AddComponent(new Text
        {
            FontSize = Theme.BodySize + 4, MinFontSize = Theme.MinTextSize, AutoSize = true, Color = Theme.Ink,
            Alignment = TextAlignment.Center, RichText = false,
        });

        game.finishgame_button = Widgets.PrimaryButton(card.Element, App.Loc.Get("MiniGames/continue"), color: Theme.Mint, name: "Finish");
        game.finishgame_button.Element.Place(new Vector2(0.5f, 1), new Vector2(520, 132), new Vector2(0, -50), new Vector2(0.5f, 1));
        game.resultPanel = panel;
        // IsShowingResult reads this flag, so the panel has to stay inactive until Decide.
        panel.SetActive(false);
    }
}
