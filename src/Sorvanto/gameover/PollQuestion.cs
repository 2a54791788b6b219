namespace Sorvanto.GameOver;

/// <summary>One of the two one-time questions: its analytics event, its preference and the answers it reports.</summary>
public sealed record PollQuestion(string EventName, string PreferenceKey, string QuestionTerm, string AnswerTermPrefix, string[] Answers)
{
    public static readonly PollQuestion WhatUserPrefers = new("What_User_Prefer", "poll1", "Poll/question1", "Poll/answer1 ",
        ["Cool Design", "Mini-Games", "Possibility to Count Sips"]);

    public static readonly PollQuestion FavouriteMiniGames = new("Favourite_Mini_Games", "poll2", "Poll/question2", "Poll/answer2 ",
        ["The Right Color", "REFLEXanto", "They Have Spoken"]);

    public const int ChoiceCount = 3;

    /// <summary>The reported answer: choices 0 and 1 have their own, every other choice reports the third.</summary>
    public string AnswerFor(int choice) => choice switch
    {
        0 => Answers[0],
        1 => Answers[1],
        _ => Answers[2],
    };

    public string AnswerTerm(int choice) => AnswerTermPrefix + choice;
}
