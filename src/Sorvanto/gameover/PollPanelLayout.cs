/*
 * Builds the poll over a screen and returns the GameOverPollManager that runs it. Build makes the
 * card and the manager first, then gives the manager two question blocks and two thanks blocks;
 * the answers call its vote methods with the chosen index. PollPanelShape supplies the sizes for
 * the screen's orientation, and the thanks blocks share the question blocks' size so that one can
 * stand in for the other. Whether the poll is due or already open is not checked here: that is up
 * to the caller, as PollPanel.TryShow does.
 */
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.UI;

namespace Sorvanto.GameOver;

/// <summary>Builds the poll panel over a screen: a dimmed ground, one card with a title, a close control and the two question blocks.</summary>
public static class PollPanelLayout
{
    /// <summary>
    /// Heights inside a question block: the question on top, then the answers, each starting 122
    /// (104 + 18) below the one before.
    /// </summary>
    private const float QuestionHeight = 130, AnswerHeight = 104, AnswerGap = 18;
    /// <summary>
    /// Indexed by choice, as are the pictures below: both need at least PollQuestion.ChoiceCount
    /// entries, or building a question throws.
    /// </summary>
    private static readonly Color[] AnswerColors = [Theme.Pink, Theme.Sky, Theme.Mint];
    /// <summary>The mini-games the second question names, by their picture number.</summary>
    private static readonly int[] FavouriteMiniGamePictures = [0, 1, 4];

    /// <summary>
    /// showDelay is passed on to the manager unchanged; TryShow hands in 0.
    /// </summary>
    public static GameOverPollManager Build(Element screen, double showDelay)
    {
        // A screen without a host gets the portrait shape.
        var shape = PollPanelShape.For(screen.Host?.Orientation ?? Engine.Hosting.Orientation.Portrait);
        var root = screen.Add(new Element("PollPanel")).Stretch();
        var group = root.AddComponent(new CanvasGroup());
        Widgets.Dimmer(root);

        var card = Widgets.Card(root, name: "Card").Element;
        card.Place(new Vector2(0.5f), shape.CardSizeFor(2));

        var title = Widgets.Title(card, App.Loc.Get("Poll/title"), Theme.Yellow, "Title");
        title.FontSize = 72;
        title.Element.Place(new Vector2(0.5f, 0), new Vector2(700, 120), new Vector2(0, 36), new Vector2(0.5f, 0));

        var close = Widgets.IconButton(card, GamePictures.Get("ui/close.png")!, name: "Close");
        close.Element.Place(new Vector2(1, 0), Theme.IconButtonSize, new Vector2(-30, 30), new Vector2(1, 0));

        // The manager has to exist before the questions, because their buttons take its vote
        // methods; its four block fields are therefore filled afterwards.
        var poll = root.AddComponent(new GameOverPollManager { card = card, group = group, shape = shape, showDelay = showDelay });
        poll.poll1_obj = BuildQuestion(card, "poll1_obj", shape, PollQuestion.WhatUserPrefers, null, poll.VotePoll1);
        poll.poll2_obj = BuildQuestion(card, "poll2_obj", shape, PollQuestion.FavouriteMiniGames, FavouriteMiniGamePictures, poll.VotePoll2);
        poll.thanks1_obj = BuildThanks(card, "thanks1_obj", shape);
        poll.thanks2_obj = BuildThanks(card, "thanks2_obj", shape);
        close.OnClick += poll.CloseForNow;
        return poll;
    }

    /// <summary>
    /// Builds one question with its answer buttons. pictures is null for a question with text only;
    /// otherwise it holds one picture number per choice.
    /// </summary>
    private static Element BuildQuestion(Element card, string name, PollPanelShape shape, PollQuestion question, int[]? pictures, Action<int> vote)
    {
        var block = card.Add(new Element(name));
        // All four blocks start in the card's top left corner; this class gives them no other
        // position.
        block.Place(Vector2.Zero, shape.BlockSize, Vector2.Zero, Vector2.Zero);

        var text = Widgets.Label(block, App.Loc.Get(question.QuestionTerm), Theme.HeadingSize - 8, Theme.Ink, name: "Question");
        text.Font = FontFace.Display;
        text.AutoSize = true;
        text.MinFontSize = Theme.MinTextSize;
        text.Element.Place(new Vector2(0.5f, 0), new Vector2(shape.BlockSize.X, QuestionHeight), Vector2.Zero, new Vector2(0.5f, 0));

        for (int choice = 0; choice < PollQuestion.ChoiceCount; choice++)
        {
            // A for loop has a single variable shared by its lambdas. Without this copy each
            // button would vote with the value left after the loop, ChoiceCount, instead of its
            // own choice.
            int chosen = choice;
            var answer = Widgets.PrimaryButton(block, App.Loc.Get(question.AnswerTerm(choice)), () => vote(chosen), AnswerColors[choice], "Answer" + choice);
            // Choices 0, 1 and 2 start at 150, 272 and 394; the third ends at 498, so the block
            // must be at least that high.
            float top = QuestionHeight + 20 + choice * (AnswerHeight + AnswerGap);
            answer.Element.Place(new Vector2(0.5f, 0), new Vector2(shape.BlockSize.X - 60, AnswerHeight), new Vector2(0, top), new Vector2(0.5f, 0));
            // The number comes from the array, not from the choice: the third answer shows
            // minigame_4.png.
            if (pictures != null) AddPicture(answer, "minigames/minigame_" + pictures[choice] + ".png");
        }
        return block;
    }

    /// <summary>An answered question's place: a thumb in a mint circle and the thanks, the size of a question block.</summary>
    private static Element BuildThanks(Element card, string name, PollPanelShape shape)
    {
        var block = card.Add(new Element(name));
        block.Place(Vector2.Zero, shape.BlockSize, Vector2.Zero, Vector2.Zero);
        var badge = block.Add(new Element("Badge"));
        // Centred at 38% of the block's height; the text below starts at 62%, so both follow the
        // shape's block size.
        badge.Place(new Vector2(0.5f, 0.38f), new Vector2(170), pivot: new Vector2(0.5f));
        badge.AddComponent(new Image { Color = Theme.Mint, CornerRadius = Theme.PillRadius, ShadowColor = Theme.Shadow, RaycastTarget = false });
        badge.Add(new Element("Icon")).Stretch(40, 40, 40, 40)
            .AddComponent(new Image { Sprite = GamePictures.Get("ui/like.png"), PreserveAspect = true, RaycastTarget = false });
        var text = Widgets.Label(block, App.Loc.Get("Poll/thanks"), Theme.HeadingSize - 8, Theme.Ink, name: "Text");
        text.Font = FontFace.Display;
        text.AutoSize = true;
        text.Element.Place(new Vector2(0.5f, 0), new Vector2(shape.BlockSize.X - 40, 130), new Vector2(0, shape.BlockSize.Y * 0.62f), new Vector2(0.5f, 0));
        // Starts hidden while its question shows; the manager holds the reference to it.
        block.SetActive(false);
        return block;
    }

    /// <summary>The mini-game's tile at the left end of its answer, the label moved over to make room.</summary>
    private static void AddPicture(Button answer, string picture)
    {
        float size = AnswerHeight - 20;
        var icon = answer.Element.Add(new Element("Picture"));
        icon.Place(new Vector2(0, 0.5f), new Vector2(size), new Vector2(14, 0), new Vector2(0, 0.5f));
        icon.AddComponent(new Image { Sprite = GamePictures.Get(picture), PreserveAspect = true, RaycastTarget = false });
        // The picture is 84 wide and starts at 14, so it ends at 98. The label's left inset of 114
        // leaves 16 between them.
        answer.Label().Element.Stretch(size + 30, 8, Theme.Padding, 8);
    }
}
