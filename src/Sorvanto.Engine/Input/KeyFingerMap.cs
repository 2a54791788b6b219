using System.Numerics;

namespace Sorvanto.Engine.Input;

/// <summary>
/// Where each letter and digit key sits as a finger: the keyboard's rows drawn across the screen,
/// over its lower three quarters, so a game can show which key touches where.
/// </summary>
public static class KeyFingerMap
{
    /// <summary>Finger id of a key finger: this plus the key code, so ids stay stable while the key is held.</summary>
    public const int FirstFingerId = 1000;

    public static IReadOnlyList<string> Rows { get; } = ["1234567890", "QWERTYUIOP", "ASDFGHJKL", "ZXCVBNM"];

    private static readonly Key[] AllKeys;
    /// <summary>Each key's place as fractions of the canvas size, in the order of <see cref="AllKeys"/>.</summary>
    private static readonly Vector2[] Places;

    static KeyFingerMap()
    {
        var keys = new List<Key>();
        var places = new List<Vector2>();
        for (int row = 0; row < Rows.Count; row++)
        {
            string letters = Rows[row];
            for (int column = 0; column < letters.Length; column++)
            {
                char c = letters[column];
                keys.Add(char.IsDigit(c) ? Key.D0 + (c - '0') : Key.A + (c - 'A'));
                places.Add(new Vector2((column + 0.5f) / letters.Length, 0.25f + 0.75f * (row + 0.5f) / Rows.Count));
            }
        }
        AllKeys = keys.ToArray();
        Places = places.ToArray();
    }

    /// <summary>Every key that is a finger, row by row from the top-left.</summary>
    public static ReadOnlySpan<Key> Keys => AllKeys;

    public static bool IsFingerKey(Key key) => key is >= Key.A and <= Key.Z or >= Key.D0 and <= Key.D9;

    public static int FingerId(Key key) => FirstFingerId + (int)key;

    /// <summary>The canvas point where a key's finger touches.</summary>
    public static Vector2 Position(Key key, Vector2 canvasSize)
    {
        int slot = Array.IndexOf(AllKeys, key);
        if (slot < 0) throw new ArgumentException($"{key} is not a letter or digit key.", nameof(key));
        return Places[slot] * canvasSize;
    }

    internal static Vector2 PositionAt(int slot, Vector2 canvasSize) => Places[slot] * canvasSize;
}
