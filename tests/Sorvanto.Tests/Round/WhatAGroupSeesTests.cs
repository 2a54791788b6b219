using System.Text.RegularExpressions;
using myclass;
using Sorvanto.Core;
using Sorvanto.Round;
using Sorvanto.Tests.Support;
using Xunit.Abstractions;

namespace Sorvanto.Tests.Round;

/// <summary>
/// What a group sees, per language: cards dealt by the real round from the real service, each composed
/// by the game's own composition for every sip value from 0 to 5, with two and with six players of long
/// names, and laid out with the game's fonts on the round's card. A language without cards yet is only
/// reported; every language with a card folder must show no raw marker, no unfilled placeholder and no
/// text that overflows the card.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed partial class WhatAGroupSeesTests(LiveContentService live, ITestOutputHelper output) : IClassFixture<LiveContentService>
{
    private const int DealsPerSession = 50;
    private static readonly int[] PlayerCounts = [2, 6];
    private static readonly int[] SipValues = [0, 1, 2, 3, 4, 5];

    /// <summary>Twelve letters each, as long as the linter counts a name.</summary>
    public static readonly string[] LongNames = ["Bartholomäus", "Konstantinos", "Alessandrina", "Christophine", "Maximilianus", "Wilhelminche"];

    /// <summary>A bracketed ending glued to a word: any language's sip marker, left as written.</summary>
    [GeneratedRegex(@"\p{L}\([\p{L}\-/]{1,12}\)")]
    private static partial Regex RawMarker();

    public static TheoryData<string> EveryLanguage => new(Sorvanto.Engine.Text.Languages.All);

    [Theory]
    [MemberData(nameof(EveryLanguage))]
    public void Hundred_dealt_cards_show_no_raw_marker_no_placeholder_and_fit_the_card(string language)
    {
        if (!RepoPaths.LanguagesWithCards.Contains(language))
        {
            output.WriteLine($"{language}: no cards yet, not checked");
            return;
        }
        var problems = new List<string>();
        var composed = 0;
        foreach (var players in PlayerCounts)
            composed += DealAndCompose(language, players, problems);

        output.WriteLine($"{language}: {composed} cards composed ({PlayerCounts.Length * DealsPerSession} dealt), {problems.Count} problems found");
        foreach (var problem in problems)
            output.WriteLine("  " + problem);
        Assert.True(problems.Count == 0, $"{language}: {problems.Count} problems in what the group sees:\n" + string.Join('\n', problems.Take(40)));
    }

    private int DealAndCompose(string language, int players, List<string> problems)
    {
        using var session = RoundSession.Open(live.Root, players, countSips: false, OrdinaryPacks, language: language, before: () =>
        {
            GameData.players = LongNames.Take(players).Select((n, i) => new player { id = i, name = n, avatarIndex = i }).ToList();
            GameData.selectedMiniGames = [];
        });
        var round = session.Round;
        var bottomsUp = App.Loc.Get("Game/bottoms up text");
        var composed = 0;
        for (var deal = 0; deal < DealsPerSession; deal++)
        {
            var card = round.chalengeCurrent ?? throw new InvalidOperationException($"{language}: no card dealt after {deal} deals");
            var where = $"{card.id} ({players} players)";
            Check(where + " as dealt", session.CardText, problems);
            if (RealFonts.Overflows(round.tmpTitle, round.tmpTitle.Content))
                problems.Add($"{where}: the title overflows the card: {card.title}");
            foreach (var sips in SipValues)
            {
                var text = CardText.Compose(card.question ?? "", sips, language, bottomsUp, Random.Shared,
                    GameData.CurrentPlayer!.name!, GameData.SecondPlayer!.name!, out _);
                Check($"{where} with {sips} sips", text, problems);
                if (RealFonts.Overflows(round.tmpChalenge, text))
                    problems.Add($"{where} with {sips} sips: the text overflows the card: {text}");
                composed++;
            }
            session.Advance();
        }
        return composed;
    }

    /// <summary>Every pack the language is served, but the exclusive Team Fight, which a group picks on its own.</summary>
    private static List<Category> OrdinaryPacks(List<Category> levels) => levels.Where(c => c.categoryId != 3).ToList();

    private static void Check(string where, string shown, List<string> problems)
    {
        if (RawMarker().Match(shown) is { Success: true } marker)
            problems.Add($"{where}: raw marker \"{marker.Value}\": {shown}");
        if (shown.IndexOfAny(['{', '}']) >= 0)
            problems.Add($"{where}: unfilled placeholder: {shown}");
    }
}
