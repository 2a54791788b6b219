using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Motion.States;
using Sorvanto.Engine.Physics;
using Sorvanto.Engine.UI;

namespace Sorvanto.MiniGames.SpaceRace;

/// <summary>
/// The Space Race screen (landscape): the lanes across a starry sky above, each with its key and name
/// at the start, the racers flying towards the checkered finish; the racers' big buttons in a row
/// below, each in its lane's colour with its key; the countdown over the lanes, and the result card.
/// A lane's track is drawn at three quarters of its own units, so the race is long enough for the
/// boosters to matter.
/// </summary>
public static class SpaceRaceLayout
{
    /// <summary>A deep blue, the night sky's: the rules card, the countdown's edge and the result card.</summary>
    public static readonly Color Accent = Color.Hex("4A56C8");
    public static readonly Color[] LaneColors = [Theme.Pink, Theme.Sky, Theme.Mint, Theme.Yellow];
    public const string PopState = "pop";
    public const string PicturePrefix = "minigames/spacerace_";
    public const int Hulls = 4;

    // The stage (1920 × 940): the lanes above, the buttons below.
    private const float LaneAreaWidth = 1840, LaneAreaHeight = 620, LaneGap = 12, MaxLaneHeight = 180;
    private const float ButtonWidth = 430, ButtonHeight = 250, ButtonGap = 28;
    // A lane: the key and name first, then the track.
    private const float CapWidth = 300;
    private const float TrackScale = 0.75f;
    // In the track's units, from its left edge and its middle. The finish lies 1430 beyond the start:
    // 58 taps without a booster, and after 56 a racer is 30 short of it.
    public const float StartX = 390, EndX = 1820, LineY = 22;
    private static readonly Vector2 RacerSize = new(300, 170);
    private static readonly Vector2 BoosterSize = new(120, 120);

    // A button that takes no taps keeps its lane's colour, dimmed, and nothing shows through it.
    private static readonly SelectableColors ButtonColors = new(Color.White, new Color(240, 240, 255), new Color(205, 200, 220), new Color(140, 135, 160));

    private static readonly Vector2 Centre = new(0.5f);
    private static readonly Vector2 Top = new(0.5f, 0);
    private static readonly Vector2 Left = new(0, 0.5f);

    public static MiniGame6Manager Build(Element parent, IMiniGameRound round) => Build(parent, round, Random.Shared);

    /// <summary>The screen with its own source of chance (a test's, to know the draws).</summary>
    public static MiniGame6Manager Build(Element parent, IMiniGameRound round, Random random)
    {
        var frame = MiniGameFrameLayout.Build(parent, MiniGame6Manager.Number, Accent);
        var stage = frame.Stage;
        var sky = stage.Add(new Element("Sky")).Stretch();
        sky.SetAsFirstSibling();
        sky.AddComponent(new Image { Sprite = Picture("sky"), RaycastTarget = false });
        // Before the controller, so a frame's keys move the racers ahead of its end test.
        var keys = frame.Root.AddComponent(new ActionMap());

        var templates = stage.Add(new Element("Templates"));
        templates.SetActive(false);
        var game = new MiniGame6Manager
        {
            round = round, frame = frame, random = random, laneKeys = keys, buttonColors = LaneColors,
            laneTemplate = Lane(templates, ButtonTemplate(templates), Boosters(templates)),
        };
        for (int i = 0; i < Hulls; i++) game.racingCharacterTemplates.Add(Racer(templates, i));

        game.runningLane_parent = stage.Add(new Element("runningLane_parent"));
        game.runningLane_parent.Place(Top, new Vector2(LaneAreaWidth, LaneAreaHeight), new Vector2(0, 8), Top);
        game.controlPanel_parent = stage.Add(new Element("controlPanel_parent"));
        game.controlPanel_parent.Place(new Vector2(0.5f, 1), new Vector2(1920, ButtonHeight + 30), new Vector2(0, -14), new Vector2(0.5f, 1));
        Countdown(stage, game);
        Result(frame, game);
        return frame.Root.AddComponent(game);
    }

    /// <summary>Lane <paramref name="index"/> of <paramref name="count"/>: stacked in the middle of the lane area, taller when fewer race.</summary>
    public static void PlaceLane(Element lane, int index, int count)
    {
        float height = Math.Min(MaxLaneHeight, (LaneAreaHeight - (count - 1) * LaneGap) / count);
        float block = count * height + (count - 1) * LaneGap;
        lane.Place(Top, new Vector2(LaneAreaWidth, height), new Vector2(0, (LaneAreaHeight - block) / 2 + index * (height + LaneGap)), Top);
        lane.Require("Track").SizeDelta = new Vector2((LaneAreaWidth - CapWidth) / TrackScale, height / TrackScale);
    }

    /// <summary>Button <paramref name="index"/> of <paramref name="count"/>, side by side in the middle of the control panel.</summary>
    public static void PlaceButton(Element button, int index, int count)
    {
        float x = (index - (count - 1) / 2f) * (ButtonWidth + ButtonGap);
        button.Place(Centre, new Vector2(ButtonWidth, ButtonHeight), new Vector2(x, 0), Centre);
    }

    private static Sprite? Picture(string name) => GamePictures.Get(PicturePrefix + name + ".png");

    private static Image Plain(Element element, Sprite? sprite = null, Color? color = null) =>
        element.AddComponent(new Image { Sprite = sprite, Color = color ?? Color.White, PreserveAspect = sprite != null, RaycastTarget = false });

    /// <summary>An element on the track: its x from the track's left edge, its y from the middle.</summary>
    private static Element OnTrack(Element track, string name, Vector2 size, Vector2 at, Vector2? pivot = null) =>
        track.Add(new Element(name)).Place(Left, size, at, pivot ?? Centre);

    /// <summary>A vertical band on the track at <paramref name="x"/>, as tall as the track less a margin.</summary>
    private static Element Band(Element track, string name, float x, float width, float margin)
    {
        var band = track.Add(new Element(name));
        band.AnchorMin = new Vector2(0, 0);
        band.AnchorMax = new Vector2(0, 1);
        band.Pivot = Centre;
        band.SizeDelta = new Vector2(width, -2 * margin);
        band.AnchoredPosition = new Vector2(x, 0);
        return band;
    }

    // ---- the lane ----

    private static Element Lane(Element templates, Element buttonTemplate, (Element[] Speed, Element[] Traps, Element Burst, Element Winner, Element Badge) pieces)
    {
        var lane = templates.Add(new Element("Lane"));
        var strip = lane.AddComponent(new Image
        {
            Gradient = (new Color(30, 18, 64, 200), new Color(14, 8, 34, 220)), CornerRadius = 44, OutlineThickness = 3, RaycastTarget = false,
        });

        var cap = lane.Add(new Element("Cap"));
        cap.Place(Left, new Vector2(CapWidth, 0), new Vector2(0, 0), Left);
        cap.AnchorMin = new Vector2(0, 0);
        cap.AnchorMax = new Vector2(0, 1);
        var keyBox = cap.Add(new Element("Key"));
        keyBox.Place(Left, new Vector2(92), new Vector2(22, 0), Left);
        keyBox.AddComponent(new Image { Color = new Color(0, 0, 0, 90), CornerRadius = 24, OutlineColor = Theme.FieldEdge, OutlineThickness = 3, RaycastTarget = false });
        var keyCap = keyBox.Add(new Element("Text")).Stretch().AddComponent(new Text
        {
            Font = Theme.TitleFont, FontSize = 60, Alignment = TextAlignment.Center, Wrap = false, RichText = false,
        });
        var name = cap.Add(new Element("Name"));
        name.Place(Left, new Vector2(CapWidth - 136, 120), new Vector2(128, 0), Left);
        var nameText = name.AddComponent(new Text
        {
            Font = Theme.TitleFont, FontSize = 38, MinFontSize = Theme.MinTextSize, AutoSize = true, Color = Theme.Ink,
            Alignment = TextAlignment.Left, RichText = false,
        });

        var track = lane.Add(new Element("Track"));
        track.Place(Left, Vector2.One, new Vector2(CapWidth, 0), Left);
        track.Scale = new Vector2(TrackScale);
        var line = OnTrack(track, "Line", new Vector2(EndX - StartX, 6), new Vector2(StartX, LineY), Left);
        Plain(line, color: Theme.Ink.WithAlpha(0.14f));
        var startLine = Plain(Band(track, "StartLine", StartX, 10, 18));
        var finish = Band(track, "Finish", EndX, 52, 14);
        finish.AddComponent(new Image { Sprite = Picture("finish"), RaycastTarget = false });
        var start = OnTrack(track, "startPos", Vector2.Zero, new Vector2(StartX, LineY));
        var end = OnTrack(track, "endPos", Vector2.Zero, new Vector2(EndX, LineY));

        lane.AddComponent(new LaneObjManage
        {
            strip = strip, startLine = startLine, keyCap = keyCap, playername_onlane = nameText,
            inlaneObjParent = track, startPos = start, endPos = end, button_template = buttonTemplate,
            speedBoost = pieces.Speed, slowBoost = pieces.Traps,
            speedBoostEffect = pieces.Burst, winnerEffect = pieces.Winner, badgeEffect = pieces.Badge,
        });
        return lane;
    }

    /// <summary>A racing character: the ship of one hull with the porthole for the player's picture, the flame and the trap's net.</summary>
    private static Element Racer(Element templates, int hull)
    {
        var racer = templates.Add(new Element("Racer" + hull) { Tag = RacerManager.RacerTag });
        // Its place is its nose: the finish is crossed nose first.
        racer.Place(Left, RacerSize, Vector2.Zero, new Vector2(1, 0.5f));
        // A thin box at the nose, so a booster drawn just ahead is not touched before the next step.
        var box = racer.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector2(20, 150), Offset = new Vector2(RacerSize.X / 2, 0) });
        var trail = racer.Add(new Element("Trail")).Stretch();
        var body = trail.Add(new Element("Body")).Stretch();
        var animator = body.AddComponent(RacerMotions.Animator());
        var flame = body.Add(new Element("Flame"));
        flame.Place(Left, new Vector2(130, 80), new Vector2(34, 10), new Vector2(1, 0.5f));
        Plain(flame, Picture("flame"));
        Plain(body.Add(new Element("Hull")).Stretch(), Picture("ship_" + hull));
        var face = body.Add(new Element("Face"));
        face.Place(Vector2.Zero, new Vector2(74), new Vector2(180, 75), Centre);
        var faceImage = Plain(face);
        var cage = body.Add(new Element("Cage"));
        cage.Place(Centre, new Vector2(400, 250), Vector2.Zero, Centre);
        Plain(cage, Picture("net"));
        cage.SetActive(false);
        racer.AddComponent(new RacerManager { trail = trail, animator = animator, box = box, face = faceImage });
        return racer;
    }

    private static (Element[] Speed, Element[] Traps, Element Burst, Element Winner, Element Badge) Boosters(Element templates) =>
    (
        [Booster(templates, "bolt", BoostManager.SpeedTag, new Pulse(0.1f, 0.6)), Booster(templates, "chevrons", BoostManager.SpeedTag, new Pulse(0.12f, 0.5))],
        [Booster(templates, "mine", BoostManager.TrapTag, new Spin(50)), Booster(templates, "blackhole", BoostManager.TrapTag, new Spin(-140))],
        Burst(templates), Winner(templates), Badge(templates)
    );

    private static Element Booster(Element templates, string picture, string tag, MotionState idle)
    {
        var booster = templates.Add(new Element("Booster_" + picture) { Tag = tag });
        booster.Place(Left, BoosterSize, Vector2.Zero, Centre);
        // The core of the picture: the ring of glow around it does not count.
        booster.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector2(72) });
        var look = booster.Add(new Element("Look")).Stretch();
        Plain(look, Picture(picture));
        var animator = look.AddComponent(new Animator()).AddState(PopState, new PopIn(0.25)).AddState("idle", idle);
        animator.AddTransition(new AnimatorTransition(PopState, "idle", ExitTime: 0.25));
        booster.AddComponent(new BoostManager { look = animator });
        return booster;
    }

    /// <summary>Speed lines and sparks behind a racer that took a speed booster.</summary>
    private static Element Burst(Element templates)
    {
        var burst = templates.Add(new Element("SpeedBoostEffect"));
        burst.Place(Centre, new Vector2(420, 220), Vector2.Zero, Centre);
        Plain(burst, Picture("whoosh"));
        var animator = burst.AddComponent(new Animator()).AddState(BoostEffectManager.BurstState, new EffectBurst(BoostEffectManager.Lifetime));
        burst.AddComponent(new BoostEffectManager { animator = animator });
        return burst;
    }

    /// <summary>The golden rays behind the first racer over the line; they pop in and turn.</summary>
    private static Element Winner(Element templates)
    {
        var rays = templates.Add(new Element("WinnerEffect"));
        rays.Place(Centre, new Vector2(440), Vector2.Zero, Centre);
        Plain(rays, Picture("winner"));
        PopThen(rays, new Spin(30), 0.4);
        return rays;
    }

    /// <summary>The medal on the first finisher's button.</summary>
    private static Element Badge(Element templates)
    {
        var badge = templates.Add(new Element("BadgeEffect"));
        badge.Place(Centre, new Vector2(84, 100), Vector2.Zero, Centre);
        Plain(badge, Picture("badge"));
        PopThen(badge, new Pulse(0.06f, 1.2), 0.35);
        return badge;
    }

    private static void PopThen(Element element, MotionState then, double pop)
    {
        var animator = element.AddComponent(new Animator()).AddState(PopState, new PopIn(pop)).AddState("after", then);
        animator.AddTransition(new AnimatorTransition(PopState, "after", ExitTime: pop));
    }

    // ---- the buttons ----

    /// <summary>A lane's button: a big pill in the lane's colour with the key's cap and the racer's name; its first child is the button proper.</summary>
    private static Element ButtonTemplate(Element templates)
    {
        var root = templates.Add(new Element("LaneButton"));
        root.Place(Centre, new Vector2(ButtonWidth, ButtonHeight), Vector2.Zero, Centre);
        var element = root.Add(new Element("Button")).Stretch();
        var picture = element.AddComponent(new Image { CornerRadius = 44, ShadowColor = Theme.Shadow, OutlineColor = new Color(255, 255, 255, 90), OutlineThickness = 4 });
        var button = element.AddComponent(new Button { TargetGraphic = picture, PressedScale = 0.94f, Colors = ButtonColors });

        var cap = element.Add(new Element("Cap"));
        cap.Place(Top, new Vector2(150), new Vector2(0, 18), Top);
        cap.AddComponent(new Image
        {
            Color = new Color(20, 10, 40, 60), CornerRadius = 34, OutlineColor = new Color(255, 255, 255, 150), OutlineThickness = 4,
            ShadowColor = new Color(8, 3, 20, 70), RaycastTarget = false,
        });
        var key = cap.Add(new Element("Key")).Stretch(0, 0, 0, 10).AddComponent(new Text
        {
            Font = Theme.TitleFont, FontSize = 116, Alignment = TextAlignment.Center, Wrap = false, RichText = false,
        });
        var name = element.Add(new Element("Name"));
        name.Place(new Vector2(0.5f, 1), new Vector2(ButtonWidth - 40, 64), new Vector2(0, -12), new Vector2(0.5f, 1));
        var nameText = name.AddComponent(new Text
        {
            Font = Theme.TitleFont, FontSize = 40, MinFontSize = Theme.MinTextSize, AutoSize = true, Wrap = false,
            Alignment = TextAlignment.Center, RichText = false,
        });

        var state = element.Add(new Element("State")).Stretch();
        state.AddComponent(new Image { Color = new Color(14, 8, 34, 170), CornerRadius = 44, RaycastTarget = false });
        var stateText = state.Add(new Element("Text")).Stretch(20, 20, 20, 20).AddComponent(new Text
        {
            Font = Theme.TitleFont, FontSize = 54, MinFontSize = Theme.MinTextSize + 4, AutoSize = true, Color = Theme.Ink,
            Alignment = TextAlignment.Center, RichText = false,
        });

        var badgeSlot = root.Add(new Element("Badge"));
        badgeSlot.Place(Vector2.UnitX, Vector2.Zero, new Vector2(-26, 22), Centre);

        root.AddComponent(new LaneButton
        {
            button = button, picture = picture, key = key, name = nameText, state = state, stateText = stateText, badgeSlot = badgeSlot,
        });
        return root;
    }

    // ---- the countdown and the result ----

    private static void Countdown(Element stage, MiniGame6Manager game)
    {
        var panel = stage.Add(new Element("countdownPanel"));
        panel.Place(Top, new Vector2(560, 300), new Vector2(0, 8 + (LaneAreaHeight - 300) / 2), Top);
        panel.AddComponent(new Image
        {
            Gradient = (Theme.CardTop.WithAlpha(0.92f), Theme.CardBottom.WithAlpha(0.92f)), CornerRadius = Theme.PillRadius,
            OutlineColor = Accent, OutlineThickness = 5, ShadowColor = Theme.Shadow, RaycastTarget = false,
        });
        var text = panel.Add(new Element("GameText_tmp")).Stretch(30, 10, 30, 20);
        text.AddComponent(new Animator()).AddState("still", new Still()).AddState(PopState, new PopIn(0.18));
        game.GameText_tmp = text.AddComponent(new Text
        {
            Font = Theme.TitleFont, FontSize = 200, MinFontSize = Theme.HeadingSize, AutoSize = true, Wrap = false,
            Color = Theme.Yellow, Alignment = TextAlignment.Center, RichText = false,
        });
        game.countdownPanel = panel;
    }

    private static void Result(MiniGameFrame frame, MiniGame6Manager game)
    {
        var panel = frame.Root.Add(new Element("gameOverPanel")).Stretch();
        // Over the race and the top bar, under the rules and the stop question.
        panel.SetSiblingIndex(frame.InstructionPanel.SiblingIndex);
        Widgets.Dimmer(panel);
        var card = Widgets.Card(panel, Theme.Shade(Accent, -0.45f), name: "Card");
        card.Element.Place(Centre, new Vector2(1120, 700), new Vector2(0, 20), Centre);

        var face = card.Element.Add(new Element("Face"));
        face.Place(Top, new Vector2(250), new Vector2(0, 50), Top);
        face.AddComponent(new Image
        {
            Gradient = (Theme.Shade(Accent, 0.15f), Theme.Shade(Accent, -0.3f)), CornerRadius = Theme.PillRadius,
            OutlineColor = Theme.InkDark, OutlineThickness = 6, ShadowColor = Theme.Shadow, RaycastTarget = false,
        });
        var picture = face.Add(new Element("Picture")).Stretch(14, 14, 14, 14);
        game.loserFace = Plain(picture);
        var mark = face.Add(new Element("Mark"));
        mark.Place(Vector2.One, new Vector2(112), new Vector2(30, 20), Vector2.One);
        Plain(mark, GamePictures.Get("ui/pint.png"));
        game.loserMark = mark;

        var text = card.Element.Add(new Element("GameOverResult_tmp"));
        text.Place(Top, new Vector2(1020, 190), new Vector2(0, 320), Top);
        game.GameOverResult_tmp = text.AddComponent(new Text
        {
            Font = Theme.TitleFont, FontSize = Theme.HeadingSize + 4, MinFontSize = Theme.MinTextSize + 6, AutoSize = true,
            Color = Theme.Yellow, Alignment = TextAlignment.Center, RichText = false,
        });

        game.finishButton = Widgets.PrimaryButton(card.Element, App.Loc.Get("MiniGames/continue"), color: Theme.Mint, name: "Finish");
        game.finishButton.Element.Place(new Vector2(0.5f, 1), new Vector2(520, 132), new Vector2(0, -50), new Vector2(0.5f, 1));
        game.gameOverPanel = panel;
        panel.SetActive(false);
    }
}
