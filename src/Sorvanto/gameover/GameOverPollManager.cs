using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Motion;

namespace Sorvanto.GameOver;

/// <summary>
/// The poll panel: the questions not answered yet, each answer sent to analytics with the language
/// the panel opened in, and the panel gone for good once both are answered. Its close control only
/// puts it aside for now.
/// </summary>
public sealed class GameOverPollManager : Component
{
    /// <summary>On the game-over screen the poll waits for the celebration.</summary>
    public const double DelayOnGameOver = 2.8;

    // Set by the panel layout.
    public Element poll1_obj = null!;
    public Element poll2_obj = null!;
    /// <summary>What takes an answered question's place while the panel stays open.</summary>
    public Element thanks1_obj = null!;
    public Element thanks2_obj = null!;
    public Element card = null!;
    public CanvasGroup group = null!;
    public PollPanelShape shape = null!;
    public double showDelay;

    public string Language = "";

    private bool _revealed;

    public static GameOverPollManager? OpenOn(GameHost? host) => OneOpen<GameOverPollManager>.On(host);

    /// <summary>On screen and taking touches (not waiting for its delay, not put aside).</summary>
    public bool IsShown => Element.ActiveInHierarchy && _revealed && group.BlocksRaycasts;

    public override void Start()
    {
        if (!OneOpen<GameOverPollManager>.Claim(this))
        {
            Element.Destroy();
            return;
        }
        Language = App.Loc.CurrentLanguage;
        Check();
    }

    public override void OnDestroy() => OneOpen<GameOverPollManager>.Release(this);

    public void Check()
    {
        var prefs = App.Prefs;
        if (Answered(PollQuestion.WhatUserPrefers) && Answered(PollQuestion.FavouriteMiniGames))
        {
            Element.Destroy();
            return;
        }
        if (prefs.GetInt(PollPanel.GameCountKey) < PollPanel.GamesBeforePoll)
        {
            Element.SetActive(false);
            return;
        }
        Element.SetActive(true);
        poll1_obj.SetActive(!Answered(PollQuestion.WhatUserPrefers));
        poll2_obj.SetActive(!Answered(PollQuestion.FavouriteMiniGames));
        Arrange();
        if (!_revealed)
        {
            group.Alpha = 0;
            group.BlocksRaycasts = false;
            if (showDelay > 0) Host!.Timers.After(showDelay, Reveal, Element);
            else Reveal();
        }
    }

    public void VotePoll1(int choice) => Vote(PollQuestion.WhatUserPrefers, poll1_obj, thanks1_obj, choice);

    public void VotePoll2(int choice) => Vote(PollQuestion.FavouriteMiniGames, poll2_obj, thanks2_obj, choice);

    public void CheckAfterAnswer()
    {
        if (!Answered(PollQuestion.WhatUserPrefers) || !Answered(PollQuestion.FavouriteMiniGames)) return;
        if (Element.Parent is { } screen) WarningAfterPollLayout.Build(screen);
        Element.Destroy();
    }

    /// <summary>The close control and Escape: hides the poll until the next screen that shows it.</summary>
    public void CloseForNow()
    {
        group.BlocksRaycasts = false;
        Host?.Input.Back.Remove(Element);
        group.Fade(0, 0.25).OnComplete(() => Element.SetActive(false));
    }

    private void Vote(PollQuestion question, Element questionElement, Element thanks, int choice)
    {
        App.Analytics.Send(question.EventName,
        [
            new("Choice", choice.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            new("Answer", question.AnswerFor(choice)),
            new("Language", Language),
        ]);
        App.Prefs.SetInt(question.PreferenceKey, 1);
        questionElement.SetActive(false);
        // The other question stays where it is: moving it would put it under the pointer that just answered.
        thanks.AnchoredPosition = questionElement.AnchoredPosition;
        thanks.SetActive(true);
        thanks.Require("Badge").PunchScale(0.15f, 0.35);
        CheckAfterAnswer();
    }

    private static bool Answered(PollQuestion question) => App.Prefs.HasKey(question.PreferenceKey);

    /// <summary>When the panel opens: the card fits the questions still open, side by side or stacked as the shape says.</summary>
    private void Arrange()
    {
        thanks1_obj.SetActive(false);
        thanks2_obj.SetActive(false);
        int shown = (poll1_obj.ActiveSelf ? 1 : 0) + (poll2_obj.ActiveSelf ? 1 : 0);
        card.SizeDelta = shape.CardSizeFor(Math.Max(1, shown));
        int slot = 0;
        foreach (var question in (ReadOnlySpan<Element>)[poll1_obj, poll2_obj])
        {
            if (!question.ActiveSelf) continue;
            question.AnchoredPosition = shape.BlockPosition(slot++);
        }
    }

    private void Reveal()
    {
        _revealed = true;
        group.BlocksRaycasts = true;
        Host!.Input.Back.Push(Element, CloseForNow);
        group.Fade(1, 0.3);
        card.Scale = new Vector2(0.9f);
        card.ScaleTo(1, 0.35).SetEase(Ease.OutBack);
    }
}
