using myclass;
using Sorvanto.GameOver;

namespace Sorvanto.Core;

/// <summary>
/// The process-wide session state: everything that survives a screen change. Filled by the loader and
/// the screens; never written to disk as a whole (the player list has its own file).
/// </summary>
public static class GameData
{
    public const string AppName = "SorvantoAndroid";
    public const string PlayersFileName = "/Players.json";

    private static List<Category>? _levels;
    private static List<Category>? _selectedCategoies;
    private static List<MiniGame> minigameList = new();
    private static List<MiniGame>? _selectedMiniGames;
    private static List<player> playerscoreList = new();
    private static bool isCountSips;
    private static string? teamName1, teamName2;
    private static bool _soft, isOnline;
    private static int iQuestionDone;
    private static UserInfo? _userInfo;
    private static string? _writerId;
    private static List<player>? listPlayers;
    private static player? currentPlayer, secondPlayer;
    private static NightRecord? night;

    public static List<Category>? levels { get => _levels; set => _levels = value; }
    public static List<Category>? selectedCategories { get => _selectedCategoies; set => _selectedCategoies = value; }
    public static List<MiniGame> MinigameList { get => minigameList; set => minigameList = value; }
    public static List<MiniGame>? selectedMiniGames { get => _selectedMiniGames; set => _selectedMiniGames = value; }
    public static List<player> PlayerScoreList { get => playerscoreList; set => playerscoreList = value; }
    public static bool IsCountSips { get => isCountSips; set => isCountSips = value; }
    public static string? TeamName1 { get => teamName1; set => teamName1 = value; }
    public static string? TeamName2 { get => teamName2; set => teamName2 = value; }
    public static bool Soft { get => _soft; set => _soft = value; }
    public static bool IsOnline { get => isOnline; set => isOnline = value; }
    public static int QuestionDone { get => iQuestionDone; set => iQuestionDone = value; }
    public static UserInfo? user_info { get => _userInfo; set => _userInfo = value; }
    public static string? WriterId { get => _writerId; set => _writerId = value; }
    public static List<player>? players { get => listPlayers; set => listPlayers = value; }
    public static player? CurrentPlayer { get => currentPlayer; set => currentPlayer = value; }
    public static player? SecondPlayer { get => secondPlayer; set => secondPlayer = value; }
    /// <summary>How the current or last game went, card by card; null before a game with a dashboard.</summary>
    public static NightRecord? Night { get => night; set => night = value; }

    /// <summary>The app's version text, as the build reports it.</summary>
    public static string AppVersion { get; set; } =
        typeof(GameData).Assembly.GetName().Version is { } v ? $"{v.Major}.{v.Minor}.{v.Build}" : "1.0.0";

    /// <summary>The store page the rate actions open (a setting).</summary>
    public static string GetAppUrl { get; set; } = "";

    /// <summary>The team-fight category: the first of <see cref="levels"/> with categoryId 3, or null.</summary>
    public static Category? categoryTeamFight
    {
        get
        {
            if (_levels == null) return null;
            foreach (var c in _levels)
                if (c.categoryId == 3) return c;
            return null;
        }
    }

    /// <summary>Writes the player list to its file, ids and avatars renumbered to list positions.</summary>
    public static void SavePlayers() => PlayerFile.Save(listPlayers ??= new List<player>());

    /// <summary>Reads the player list from its file (an empty list when there is none).</summary>
    public static void LoadPlayerList() => listPlayers = PlayerFile.Load();

    /// <summary>Back to the values of a fresh process; the host calls it at start, tests between cases.</summary>
    public static void Reset()
    {
        _levels = null;
        _selectedCategoies = null;
        minigameList = new();
        _selectedMiniGames = null;
        playerscoreList = new();
        isCountSips = false;
        teamName1 = teamName2 = null;
        _soft = isOnline = false;
        iQuestionDone = 0;
        _userInfo = null;
        _writerId = null;
        listPlayers = null;
        currentPlayer = secondPlayer = null;
        night = null;
    }
}
