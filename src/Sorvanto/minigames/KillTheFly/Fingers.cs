using Sorvanto.Engine.Input;

namespace Sorvanto.MiniGames.KillTheFly;

/// <summary>
/// The fingers on the screen as the hunt counts them: the mouse button while it is held and every held
/// letter or digit key. A finger lifting this frame is still listed by the input, but no longer touches.
/// </summary>
public static class Fingers
{
    /// <summary>More than this many at once is cheating.</summary>
    public const int Allowed = 2;

    public static int Touching(IReadOnlyList<Pointer> touches)
    {
        int count = 0;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Phase is PointerPhase.Began or PointerPhase.Moved or PointerPhase.Stationary) count++;
        return count;
    }
}
