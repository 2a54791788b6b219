using myclass;

namespace Sorvanto.MiniGames;

/// <summary>The seven mini-games as the app configures them; their numbers are fixed.</summary>
public static class MiniGameCatalogue
{
    public const int Count = 7;

    /// <summary>A fresh copy of the configured descriptions, in configuration order.</summary>
    public static List<MiniGame> Configured() =>
    [
        new() { index = 0, order = 0, name = "Color Tap", minPlayer = 2, isEnable = true, iconAnim = "Pulse" },
        new() { index = 1, order = 1, name = "Reflex", minPlayer = 2, isEnable = true, iconAnim = "Shake" },
        new() { index = 2, order = 2, name = "Kill the fly", minPlayer = 2, isEnable = true, iconAnim = "Bob" },
        new() { index = 3, order = 3, name = "Tic Tac Toe", minPlayer = 2, isEnable = true, iconAnim = "Pulse" },
        new() { index = 4, order = 4, name = "Vote a Friend", minPlayer = 3, isEnable = true, iconAnim = "Bob" },
        new() { index = 5, order = 5, name = "Space Race", minPlayer = 2, isEnable = true, iconAnim = "Shake" },
        new() { index = 6, order = 6, name = "Bomb", minPlayer = 2, isEnable = true, iconAnim = "Pulse" },
    ];

    /// <summary>The picture of a mini-game's tile.</summary>
    public static string IconPath(int index) => $"minigames/minigame_{index}.png";
}
