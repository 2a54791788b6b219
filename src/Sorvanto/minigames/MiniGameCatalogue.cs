using myclass;
using Sorvanto.Core;

namespace Sorvanto.MiniGames;

/// <summary>The seven mini-games as the app configures them; their numbers are fixed.</summary>
public static class MiniGameCatalogue
{
    public const int Count = 7;

    /// <summary>
    /// A fresh copy of the configured descriptions, in configuration order, icons loaded. Vote a Friend
    /// needs three players: with two, each could only vote for the other. Every other game is a duel or
    /// a group game that works from two.
    /// </summary>
    public static List<MiniGame> Configured() =>
    [
        Entry(0, "Color Tap", minPlayer: 2, iconAnim: "Pulse"),
        Entry(1, "Reflex", minPlayer: 2, iconAnim: "Shake"),
        Entry(2, "Kill the fly", minPlayer: 2, iconAnim: "IdleBob"),
        Entry(3, "Tic Tac Toe", minPlayer: 2, iconAnim: "Pulse"),
        Entry(4, "Vote a Friend", minPlayer: 3, iconAnim: "Pulse"),
        Entry(5, "Space Race", minPlayer: 2, iconAnim: "IdleBob"),
        Entry(6, "Bomb", minPlayer: 2, iconAnim: "Shake"),
    ];

    /// <summary>The picture of a mini-game's tile.</summary>
    public static string IconPath(int index) => $"minigames/minigame_{index}.png";

    private static MiniGame Entry(int index, string name, int minPlayer, string iconAnim) => new()
    {
        index = index, order = index, name = name, minPlayer = minPlayer, isEnable = true,
        icon = GamePictures.Get(IconPath(index)), iconAnim = iconAnim,
    };
}
