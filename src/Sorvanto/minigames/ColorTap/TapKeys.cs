using Sorvanto.Engine.Input;

namespace Sorvanto.MiniGames.ColorTap;

/// <summary>
/// One player's keys. A key counts on its way down only: the system's repeat while it is held reports more
/// presses, and those never count. Ask once every frame, so the keys held over from earlier frames are known.
/// </summary>
public sealed class TapKeys(params Key[] keys)
{
    private readonly bool[] _wasDown = new bool[keys.Length];

    /// <summary>Whether one of the keys went down this frame.</summary>
    public bool WentDown(GameInput input)
    {
        bool down = false;
        for (int i = 0; i < keys.Length; i++)
        {
            down |= input.WasKeyPressed(keys[i]) && !_wasDown[i];
            _wasDown[i] = input.IsKeyDown(keys[i]);
        }
        return down;
    }
}
