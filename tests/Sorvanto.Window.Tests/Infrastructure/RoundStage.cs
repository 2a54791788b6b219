using myclass;
using Sorvanto.Core;
using Sorvanto.Round;

namespace Sorvanto.Window.Tests.Infrastructure;

/// <summary>Opens the round screen of a window game with the session state the category screen leaves, on cards of our own.</summary>
public static class RoundStage
{
    /// <summary>Opens "Game" and waits until the first card (or the notice) is up and the fade has gone.</summary>
    public static Game Open(WindowGame game, int players, bool countSips, params Category[] packs)
    {
        game.SetPlayers(players);
        return Open(game, GameData.players!, countSips, packs);
    }

    /// <summary>The same with players of the test's own, names and all.</summary>
    public static Game Open(WindowGame game, List<player> players, bool countSips, params Category[] packs)
    {
        GameData.players = players;
        GameData.selectedCategories = packs.ToList();
        GameData.IsCountSips = countSips;
        game.Host.Screens.Open(Game.ScreenName);
        game.RunUntil(() => Game.instance is { } g && (g.chalengeCurrent != null || g.notice.IsShown) && !g.fadeCanvas.ActiveSelf,
            "the round to deal its first card");
        game.Settle();
        return Game.instance!;
    }

    /// <summary>
    /// The service's category of that id (its title, logo and colour) holding only the given cards, so
    /// that the picture shows a known card; a category the service does not have is made up.
    /// </summary>
    public static Category Pack(int categoryId, params Chalenge[] cards)
    {
        var real = GameData.levels?.FirstOrDefault(c => c.categoryId == categoryId);
        return new Category
        {
            id = real?.id ?? 9000 + categoryId, categoryId = categoryId, title = real?.title ?? "Pack " + categoryId,
            colorcode = real?.colorcode ?? "8338EC", color = real?.color ?? Special.GetColorFromString("8338EC"),
            sprite = real?.sprite, chalenges = cards.ToList(),
        };
    }

    public static Chalenge Card(string title, string question, int timer = 0, int like = 0, int dislike = 0, int colour = 0) =>
        new() { id = 1, title = title, question = question, timer = timer, like = like, dislike = dislike, colortemp = colour };
}
