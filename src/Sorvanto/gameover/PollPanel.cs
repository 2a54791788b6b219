using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Storage;

namespace Sorvanto.GameOver;

/// <summary>The poll's entry for the screens that show it when due (the category screen).</summary>
public static class PollPanel
{
    public const string GameCountKey = "todaygamecount";
    public const int GamesBeforePoll = 2;

    /// <summary>Due once the device has started two games since the daily reset, until both questions are answered.</summary>
    public static bool IsDue(Preferences prefs) =>
        prefs.GetInt(GameCountKey) >= GamesBeforePoll
        && !(prefs.HasKey(PollQuestion.WhatUserPrefers.PreferenceKey) && prefs.HasKey(PollQuestion.FavouriteMiniGames.PreferenceKey));

    /// <summary>Opens the poll on the screen when it is due and none is open there; says whether it opened.</summary>
    public static bool TryShow(Element screen)
    {
        if (!IsDue(App.Prefs) || GameOverPollManager.OpenOn(screen.Host) != null) return false;
        PollPanelLayout.Build(screen, showDelay: 0);
        return true;
    }
}
