using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.UI;
using Sorvanto.Round;
using Sorvanto.Sips;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Round;

/// <summary>
/// A started game brought to the round screen with the session state the category screen leaves:
/// players, packs, the sip-count choice. The screens after the round are stand-ins.
/// </summary>
public sealed class RoundSession : IDisposable
{
    public static readonly string[] Names = ["Ann", "Bo", "Cleo", "Dan", "Eve", "Finn", "Gus", "Hana", "Ivo", "Jo", "Kai", "Lu", "Max", "Nia", "Oz"];

    private RoundSession(GameUnderTest game) => Game = game;

    public GameUnderTest Game { get; }
    public HeadlessHost Host => Game.Host;
    public Game Round => Sorvanto.Round.Game.instance ?? throw new InvalidOperationException("No round open.");
    public DashboardPanelManager Dashboard => Round.dashboardManager;

    /// <summary>Starts the game and opens the round with the first <paramref name="players"/> names.</summary>
    public static RoundSession Open(string serviceRoot, int players, bool countSips, Func<List<Category>, List<Category>>? packs = null,
        string? dataFolder = null, string? language = null, Action? before = null)
    {
        var game = new GameUnderTest(serviceRoot, dataFolder, language);
        game.RunStartUp();
        foreach (var name in new[] { Sorvanto.Round.Game.GameOverScreen, Sorvanto.Round.Game.CategoriesScreen })
            if (!game.Host.Screens.IsRegistered(name)) game.Host.Screens.Register(name, Orientation.Landscape, _ => { });
        GameData.players = Names.Take(players).Select((n, i) => new player { id = i, name = n, avatarIndex = i }).ToList();
        GameData.selectedCategories = packs?.Invoke(GameData.levels!) ?? GameData.levels!.Where(c => c.categoryId is 0 or 1 or 2).ToList();
        GameData.IsCountSips = countSips;
        before?.Invoke();
        game.Host.Screens.Open(Sorvanto.Round.Game.ScreenName);
        var session = new RoundSession(game);
        game.Host.RunUntil(() => Sorvanto.Round.Game.instance is { } g && (g.chalengeCurrent != null || g.notice.IsShown) && !g.fadeCanvas.ActiveSelf);
        return session;
    }

    /// <summary>A pack of our own: the given cards in list order, under a category id of its own.</summary>
    public static Category Pack(int rowId, int categoryId, params Chalenge[] cards) =>
        new() { id = rowId, categoryId = categoryId, title = "Pack " + categoryId, colorcode = "4FC3F7", color = Special.GetColorFromString("4FC3F7"), chalenges = cards.ToList() };

    public static Chalenge Card(int id, string question = "{Player1} drinks {sips} sip(s).", int timer = 0, int like = 0, int dislike = 0) =>
        new() { id = id, title = "Card " + id, question = question, timer = timer, like = like, dislike = dislike };

    /// <summary>The open card panel, or null.</summary>
    public CounterManager? Panel => Round.likedislikeobj is { IsDestroyed: false } panel ? panel.GetComponent<CounterManager>() : null;

    public string CardText => Round.tmpChalenge.Content;

    /// <summary>Goes on the way the players would: the dashboard's submit when it is up, otherwise the next control.</summary>
    public void Advance()
    {
        if (Dashboard.dashboardIsShow) SubmitDashboard();
        else Tap(Round.clicknextbutton.Element);
    }

    public void SubmitDashboard()
    {
        var dashboard = Dashboard;
        Tap(dashboard.nextBtn.Element);
        Host.RunUntil(() => !dashboard.Element.ActiveSelf || dashboard.Element.IsDestroyed, 5);
    }

    public void Dispose() => Game.Dispose();

    /// <summary>Dislikes the card on screen and answers why: a reason's place among the offered ones, or null for just dislike.</summary>
    public void Dislike(int? reason = null)
    {
        Host.Tap(Panel!.DisLike_Btn.Element);
        var question = Round.dislikeReason;
        Assert.True(question.IsOpen);
        Host.Tap(reason is { } place ? question.reasons[place].Element : question.none.Element);
    }

    public void Tap(Element element)
    {
        Host.Tap(element);
        Host.Step();
    }
}
