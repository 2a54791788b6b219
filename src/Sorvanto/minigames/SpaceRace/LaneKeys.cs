using Sorvanto.Engine.Input;

namespace Sorvanto.MiniGames.SpaceRace;

/// <summary>The lanes' keys: the four corners of the letter block, so four players at one keyboard keep their hands apart.</summary>
public static class LaneKeys
{
    private static readonly Key[] Keys = [Key.Q, Key.P, Key.Z, Key.M];
    private static readonly string[] Actions = ["lane 0", "lane 1", "lane 2", "lane 3"];

    public static Key KeyOf(int lane) => Keys[lane];

    /// <summary>The key's cap, as printed on it.</summary>
    public static string LabelOf(int lane) => Keys[lane].ToString();

    /// <summary>The lane's action in the screen's action map: its key and its button.</summary>
    public static string ActionOf(int lane) => Actions[lane];
}
