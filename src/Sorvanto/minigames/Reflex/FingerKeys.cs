using Sorvanto.Engine.Input;

namespace Sorvanto.MiniGames.Reflex;

/// <summary>The keys that are fingers, by finger id, with the letter or digit their caps show.</summary>
public static class FingerKeys
{
    private static readonly Dictionary<int, string> Labels = Build();

    /// <summary>The cap's text of a key finger; false for the mouse.</summary>
    public static bool TryLabel(int fingerId, out string label) => Labels.TryGetValue(fingerId, out label!);

    // The letter and digit keys carry their character's code.
    public static string LabelOf(Key key) => ((char)(int)key).ToString();

    private static Dictionary<int, string> Build()
    {
        var labels = new Dictionary<int, string>();
        foreach (var key in KeyFingerMap.Keys) labels[KeyFingerMap.FingerId(key)] = LabelOf(key);
        return labels;
    }
}
