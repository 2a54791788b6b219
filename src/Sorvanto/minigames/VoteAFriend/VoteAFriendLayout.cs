/*
 * Builds the element tree of the vote screen and stores its parts in the fields of a
 * MiniGame5Manager, which does the rest. Templates for a vote panel, a face and a result line are
 * made first under a hidden parent, because the manager clones them once per voter, per face and
 * per line. The voting area, the result area, the finish button and the saucer follow on the same
 * stage, and the manager shows or hides them as its phase changes. Sizes that depend on the number
 * of players come from VoteBoard, which the manager asks again when it positions the clones.
 */
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;

namespace Sorvanto.MiniGames.VoteAFriend;

/// <summary>
/// Builds Vote a Friend (landscape): the announced dare across the top beside the flying saucer, the
/// voter's panel of faces below it and the count of votes at the foot; then the result card with the
/// winners' dare above the list of everybody's votes, and the finish button. The panel, face and line
/// templates are sized for the number of players at the table.
/// </summary>
public static class VoteAFriendLayout
{
    /// <summary>
    /// Colours the frame and the cards here and is also handed to the manager, which marks the
    /// winners' lines with it.
    /// </summary>
    public static readonly Color Accent = Theme.Pink;
    public const string ResultTitleTerm = "Vote/result title";
    /// <summary>
    /// Goes in front of a file name: with "ballot.png" it gives "minigames/voteafriend_ballot.png".
    /// </summary>
    public const string PicturePrefix = "minigames/voteafriend_";
    /// <summary>
    /// The dare row runs from x 330 to 330 + 1560 = 1890; the 330 units to its left are left for
    /// the saucer.
    /// </summary>
    private const float TopRowX = 330, TopRowWidth = 1560;
    /// <summary>
    /// Anchors and pivots are fractions of a box, with y running downwards: (0.5, 1) is the middle
    /// of the bottom edge, so an offset from there needs a negative y to move up.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f);
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopCentre = new(0.5f, 0);

    /// <summary>
    /// The player count is not checked here; with fewer than two players it is InitMinigame5 that
    /// skips the game.
    /// </summary>
    public static MiniGame5Manager Build(Element parent, IMiniGameRound round)
    {
        var frame = MiniGameFrameLayout.Build(parent, MiniGame5Manager.GameIndex, Accent);
        var stage = frame.Stage;
        // The templates are sized for this count, while the manager lays out their clones from its
        // own copy of round.Players. The two counts must agree, or faces and lines would not fit
        // their grid.
        int players = round.Players.Count;
        var game = new MiniGame5Manager { round = round, frame = frame, accent = Accent };

        // Keeps the templates out of sight while they stay available for cloning. The clones go
        // under other parents, and the manager sets each one active or inactive itself.
        var templates = stage.Add(new Element("Templates"));
        templates.SetActive(false);
        game.votePanelTemplate = VotePanel(templates);
        game.candidateTemplate = Candidate(templates, VoteBoard.Faces(players));
        game.resultLineTemplate = ResultLine(templates, VoteBoard.LineSize(players));

        VoteArea(stage, game);
        ResultArea(stage, game);
        FinishButton(stage, game);
        Saucer(stage, game);
        // The manager is attached last, with its fields filled: its Start hooks the finish button
        // and InitMinigame5 writes to the areas, labels and saucer, none of which it checks for
        // null.
        return frame.Root.AddComponent(game);
    }

    // ---- voting ----

    private static void VoteArea(Element stage, MiniGame5Manager game)
    {
        var area = stage.Add(new Element("VoteArea")).Stretch();
        game.voteArea = area;

        var banner = Widgets.Card(area, Theme.Shade(Accent, -0.35f), name: "Dare");
        banner.Element.Place(TopLeft, new Vector2(TopRowWidth, 230), new Vector2(TopRowX, 20));
        banner.RaycastTarget = false;
        game.challenge_tmp = Widgets.Label(banner.Element, "", Theme.HeadingSize - 4, Theme.Ink, name: "challenge_tmp");
        // The text fills the banner less these margins. It is empty until InitMinigame5 puts the
        // drawn dare in, whose length varies, hence the automatic size with a lower limit.
        game.challenge_tmp.Element.Stretch(48, 18, 48, 18);
        game.challenge_tmp.Font = Theme.TitleFont;
        game.challenge_tmp.AutoSize = true;
        game.challenge_tmp.MinFontSize = Theme.SmallSize + 2;

        var panels = area.Add(new Element("parent_votePanels"));
        // Starts 18 units below the banner, which ends at 20 + 230 = 250. The size equals that of
        // a vote panel, and since the panels are centred, the manager's position of zero stacks
        // them all exactly here.
        panels.Place(TopCentre, new Vector2(1840, 590), new Vector2(0, 268), TopCentre);
        game.votePanelParent = panels;

        var count = area.Add(new Element("CountVote"));
        count.Place(new Vector2(0.5f, 1), new Vector2(760, 64), new Vector2(0, -10), new Vector2(0.5f, 1));
        count.AddComponent(new Image { Color = new Color(0, 0, 0, 90), CornerRadius = Theme.PillRadius, RaycastTarget = false });
        var bar = count.Add(new Element("Progress")).Stretch(4, 4, 4, 4);
        // The manager sets FillAmount to votes cast divided by players: after the second of four
        // votes it is 2 / 4 = 0.5.
        game.voteProgress = bar.AddComponent(new Image { Color = Accent.WithAlpha(0.55f), CornerRadius = Theme.PillRadius, RaycastTarget = false });
        game.countvote_tmp = Widgets.Label(count, "", Theme.SmallSize + 2, Theme.Ink, name: "countvote_tmp");
        game.countvote_tmp.Element.Stretch(24, 4, 24, 4);
        game.countvote_tmp.AutoSize = true;
        game.countvote_tmp.Wrap = false;
    }

    /// <summary>One voter's panel; its first child holds the faces, as the controller expects.</summary>
    private static Element VotePanel(Element templates)
    {
        var card = Widgets.Card(templates, name: "VotePanel");
        card.Element.Place(Centre, new Vector2(1840, 590), pivot: Centre);
        card.RaycastTarget = false;
        // The manager needs this group on each panel: BringPanel fades it in and holds back
        // Interactable until the panel is due, and DestroyPanel fades it out, using BlocksRaycasts
        // to tell that a panel is already leaving.
        card.Element.AddComponent(new CanvasGroup());

        // Must stay ahead of the heading and the label, since the manager reaches it as
        // Children[0]. Put nothing but faces in it: VoteThisPlayer takes a Button from every child
        // without a null check.
        var faces = card.Element.Add(new Element("parent_votePlayer"));
        faces.Place(new Vector2(0.5f, 1), VoteBoard.FaceArea, new Vector2(0, -18), new Vector2(0.5f, 1));

        // CreateVotePanels finds this label by the name "Heading" and fills it with wiggle tags,
        // so rich text is not turned off here as it is for player names.
        var heading = Widgets.Title(card.Element, "", Theme.Yellow, name: "Heading");
        heading.Element.Place(TopCentre, new Vector2(1700, 78), new Vector2(0, 16), TopCentre);
        heading.FontSize = Theme.HeadingSize - 2;
        heading.Wrap = false;

        var who = Widgets.Label(card.Element, App.Loc.Get("Vote/who"), Theme.BodySize - 2, Theme.InkSoft, name: "Who");
        who.Element.Place(TopCentre, new Vector2(1700, 52), new Vector2(0, 94), TopCentre);
        who.AutoSize = true;
        who.Wrap = false;
        return card.Element;
    }

    /// <summary>A face to vote for: the round avatar with its number key on the corner and the name below.</summary>
    private static VotePlayerManager Candidate(Element templates, in VoteBoard.FaceGrid grid)
    {
        var element = templates.Add(new Element("VotePlayer"));
        // The pivot is the centre because the manager positions each clone by the centre of its
        // cell.
        element.Place(Centre, grid.Cell, pivot: Centre);
        // Receives the clicks for the whole face; the picture, key cap and "+1" images have
        // RaycastTarget off so that they do not take them.
        var ground = element.AddComponent(new Image
        {
            Color = Theme.FieldFill, CornerRadius = Theme.FieldRadius, OutlineColor = Theme.FieldEdge, OutlineThickness = 2,
        });
        var button = element.AddComponent(new Button { TargetGraphic = ground, PressedScale = 0.92f });

        var avatar = element.Add(new Element("Avatar"));
        avatar.Place(TopCentre, new Vector2(grid.Avatar), new Vector2(0, 10), TopCentre);
        var picture = avatar.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });

        var cap = element.Add(new Element("Key"));
        // Puts the cap across the portrait's upper left corner. With a portrait of 200 and a cap
        // of 50, x is -100 + 15 = -85, so the cap runs from -110 to -60 and sticks out 10 past the
        // portrait's edge at -100.
        cap.Place(TopCentre, new Vector2(grid.KeyCap), new Vector2(-grid.Avatar / 2 + grid.KeyCap * 0.3f, 4), TopCentre);
        cap.AddComponent(new Image
        {
            Gradient = (Theme.Shade(Theme.Yellow, 0.2f), Theme.Shade(Theme.Yellow, -0.12f)), CornerRadius = 14,
            OutlineColor = Theme.InkDark, OutlineThickness = 3, ShadowColor = Theme.Shadow, ShadowOffset = new Vector2(0, 5), RaycastTarget = false,
        });
        var keyText = Widgets.Label(cap, "", grid.KeyCap * 0.62f, Theme.InkDark, name: "Text");
        keyText.Element.Stretch();
        keyText.Font = Theme.TitleFont;
        keyText.Wrap = false;

        var name = Widgets.Label(element, "", grid.NameSize, Theme.Ink, name: "Name");
        name.Element.Place(new Vector2(0.5f, 1), new Vector2(grid.Cell.X - 12, grid.NameHeight), new Vector2(0, -6), new Vector2(0.5f, 1));
        name.AutoSize = true;
        name.LineSpacing = 0.9f;
        name.RichText = false; // a name is shown as typed

        var plus = element.Add(new Element("Plus1"));
        // Subtracting 46, half the height of 92, centres the badge at half the portrait's size.
        // For a portrait of 200 the badge starts at 54 and its middle is at 100, 10 above the
        // portrait's own middle at 110.
        plus.Place(TopCentre, new Vector2(150, 92), new Vector2(0, grid.Avatar * 0.5f - 46), TopCentre);
        plus.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        plus.AddComponent(new Image
        {
            Gradient = (Theme.Shade(Accent, 0.15f), Theme.Shade(Accent, -0.15f)), CornerRadius = Theme.PillRadius,
            OutlineColor = Theme.Ink, OutlineThickness = 4, ShadowColor = Theme.Shadow, RaycastTarget = false,
        });
        var plusText = Widgets.Label(plus, "+1", 60, Theme.Ink, name: "Text");
        plusText.Element.Stretch();
        plusText.Font = Theme.TitleFont;
        plusText.Wrap = false;
        plus.SetActive(false);

        // Sits on the same element that gets cloned, because CreateVotePanels clones
        // candidateTemplate.Element and then asks the clone for this component.
        return element.AddComponent(new VotePlayerManager
        {
            plus1effect = plus, playerName = name, avtImg = picture, button = button, keyCap = cap, keyText = keyText,
        });
    }

    // ---- the result ----

    private static void ResultArea(Element stage, MiniGame5Manager game)
    {
        var area = stage.Add(new Element("ResultArea")).Stretch();
        game.resultArea = area;

        var card = Widgets.Card(area, Accent, name: "ResultDare");
        // Covers 330 to 1890 across and 20 to 290 down. It is placed by its centre, unlike the
        // banner, so that it grows from its middle when the manager scales it up from zero; the
        // title and dare text are children and grow with it.
        card.Element.Place(TopLeft, new Vector2(TopRowWidth, 270), new Vector2(TopRowX + TopRowWidth / 2, 20 + 135), Centre);
        card.RaycastTarget = false;
        game.resultChallengeBox = card.Element;
        var title = Widgets.Title(card.Element, App.Loc.Get(ResultTitleTerm), Theme.Yellow, name: "Title");
        title.Element.Place(TopCentre, new Vector2(1400, 64), new Vector2(0, 14), TopCentre);
        title.FontSize = Theme.BodySize + 4;
        game.resultChallenge_tmp = Widgets.Label(card.Element, "", Theme.HeadingSize - 4, Theme.Ink, name: "resultChallenge_tmp");
        // The top margin of 82 clears the title, which ends at 14 + 64 = 78.
        game.resultChallenge_tmp.Element.Stretch(48, 82, 48, 18);
        game.resultChallenge_tmp.Font = Theme.TitleFont;
        game.resultChallenge_tmp.AutoSize = true;
        game.resultChallenge_tmp.MinFontSize = Theme.SmallSize + 2;

        var list = area.Add(new Element("ResultList"));
        // Begins 20 units below the result card, which ends at 290.
        list.Place(TopCentre, VoteBoard.ListArea, new Vector2(0, 310), TopCentre);
        game.resultList = list;
    }

    /// <summary>A line of the result: picture, name, and the votes on a ballot; the crown waits for a winner.</summary>
    private static VoteResultChild ResultLine(Element templates, Vector2 size)
    {
        var element = templates.Add(new Element("VoteResult"));
        element.Place(Centre, size, pivot: Centre);
        var ground = element.AddComponent(new Image
        {
            Gradient = (Theme.CardTop, Theme.CardBottom), CornerRadius = Theme.PillRadius, OutlineColor = Theme.CardEdge,
            OutlineThickness = 3, ShadowColor = Theme.Shadow, RaycastTarget = false,
        });

        var avatar = element.Add(new Element("Avatar"));
        avatar.Place(new Vector2(0, 0.5f), new Vector2(size.Y - 12), new Vector2(8, 0), new Vector2(0, 0.5f));
        var picture = avatar.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });

        // Inside the line, beside the votes: lines sit close above one another.
        var crown = element.Add(new Element("Crown"));
        // Measured from the right edge, the votes take 12 to 148, the crown 154 to 214, and the
        // name stops at 222. Changing one of these widths means moving the others.
        crown.Place(new Vector2(1, 0.5f), new Vector2(60, 48), new Vector2(-154, -2), new Vector2(1, 0.5f));
        crown.Rotation = -10;
        crown.AddComponent(new Image { Sprite = GamePictures.Get("ui/crown.png"), PreserveAspect = true, RaycastTarget = false });
        crown.AddComponent(new Animator()).AddState("pop", new Engine.Motion.States.PopIn());
        crown.SetActive(false);

        var name = Widgets.Label(element, "", Theme.BodySize - 4, Theme.Ink, TextAlignment.Left, name: "Name");
        // The left margin follows the picture, whose width depends on the line height: at a height
        // of 80 the picture runs from 8 to 76 and the name starts at 88.
        name.Element.Stretch(size.Y + 8, 6, 222, 6);
        name.AutoSize = true;
        name.LineSpacing = 0.9f;
        name.RichText = false; // a name is shown as typed

        var votes = element.Add(new Element("Votes"));
        votes.Place(new Vector2(1, 0.5f), new Vector2(136, size.Y - 20), new Vector2(-12, 0), new Vector2(1, 0.5f));
        votes.AddComponent(new Image { Color = new Color(0, 0, 0, 80), CornerRadius = Theme.PillRadius, RaycastTarget = false });
        var ballot = votes.Add(new Element("Ballot"));
        ballot.Place(new Vector2(0, 0.5f), new Vector2(52), new Vector2(10, 0), new Vector2(0, 0.5f));
        ballot.AddComponent(new Image { Sprite = GamePictures.Get(PicturePrefix + "ballot.png"), PreserveAspect = true, RaycastTarget = false });
        var score = Widgets.Label(votes, "", Theme.BodySize + 4, Theme.Yellow, name: "Score");
        // Starts just past the ballot picture, which ends at 10 + 52 = 62.
        score.Element.Stretch(64, 0, 12, 0);
        score.Font = Theme.TitleFont;
        score.Wrap = false;

        return element.AddComponent(new VoteResultChild
        {
            playername_tmp = name, playerscore_tmp = score, avtImg = picture, ground = ground, crown = crown,
        });
    }

    /// <summary>The finish control, with the key that does the same.</summary>
    private static void FinishButton(Element stage, MiniGame5Manager game)
    {
        // Belongs to the stage and not to the result area, so the manager has to switch it
        // separately: off in InitMinigame5, on when the result list appears.
        var button = Widgets.PrimaryButton(stage, App.Loc.Get("MiniGames/continue"), color: Theme.Mint, name: "Finish");
        button.Element.Place(new Vector2(0.5f, 1), new Vector2(600, 112), new Vector2(0, -14), new Vector2(0.5f, 1));
        // The right margin of 176 keeps the label off the key cap, which reaches 28 + 136 = 164
        // from that edge.
        button.Label().Element.Stretch(40, 8, 176, 8);
        var cap = button.Element.Add(new Element("Key"));
        cap.Place(new Vector2(1, 0.5f), new Vector2(136, 60), new Vector2(-28, 0), new Vector2(1, 0.5f));
        cap.AddComponent(new Image
        {
            Color = Theme.InkDark.WithAlpha(0.85f), CornerRadius = 14, OutlineColor = Theme.Ink.WithAlpha(0.6f), OutlineThickness = 2, RaycastTarget = false,
        });
        // Fixed text, not a translated term. It has to match the key that the manager's Update
        // reads in the result phase.
        var text = Widgets.Label(cap, "Enter", Theme.MinTextSize + 2, Theme.Ink, name: "Text");
        text.Element.Stretch();
        text.Wrap = false;
        game.finishButton = button;
    }

    /// <summary>The saucer hovers beside the dare and now and then loops; "backtoidle" sends it back to hovering.</summary>
    private static void Saucer(Element stage, MiniGame5Manager game)
    {
        // x is 330 / 2 + 4 = 169, so the saucer, 290 wide, spans 24 to 314 and stays clear of the
        // dare row at 330.
        var spot = new Vector2(TopRowX / 2 + 4, 130);
        var start = stage.Add(new Element("ufoStartPos"));
        // An unseen marker. InitMinigame5 copies its AnchoredPosition to the saucer, which only
        // lands on the same spot because both share the same anchor and pivot.
        start.Place(TopLeft, new Vector2(1), spot, Centre);
        var ufo = stage.Add(new Element("Saucer"));
        ufo.Place(TopLeft, new Vector2(290, 200), spot, Centre);
        ufo.AddComponent(new Image { Sprite = GamePictures.Get(PicturePrefix + "saucer.png"), PreserveAspect = true, RaycastTarget = false });
        // The loop's exit time of 1.6 matches the default duration of SaucerLoop, so the circle is
        // complete when hovering resumes; change them together. Each motion takes its rest spot
        // from where the saucer is on entry and puts it back on exit, which keeps it from
        // drifting. The trigger works from any state, so EndMiniGame5 can also cut a loop short.
        ufo.AddComponent(new Animator())
            .AddState("idle", new SaucerHover())
            .AddState("loop", new SaucerLoop())
            .AddTransition(new AnimatorTransition("idle", "loop", ExitTime: 6))
            .AddTransition(new AnimatorTransition("loop", "idle", ExitTime: 1.6))
            .AddTransition(new AnimatorTransition(Animator.AnyState, "idle", Trigger: MiniGame5Manager.BackToIdleTrigger));
        game.ufoObj = ufo;
        game.ufoStartPos = start;
    }
}
