using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Input;

namespace Sorvanto.MiniGames.TicTacToe;

/// <summary>
/// The digit keys for the board: the row of digits, by where each key sits, and the number pad, by its
/// keys (Num Lock on or off) and by the digits it types; a pad digit that comes both ways finds its cell
/// taken the second time. It holds the keyboard focus while nothing else wants it; sitting on the
/// screen's own element, a click anywhere on the screen leaves the focus with it.
/// </summary>
public sealed class BoardKeys : Component, IKeyboardFocusable
{
    /// <summary>A digit from 1 to 9 was pressed.</summary>
    public event Action<int>? DigitPressed;

    public override void Update()
    {
        var input = Host!.Input;
        if (input.Focused == null) input.Focus(this);
    }

    // Focus is given back in the frame that took it.
    public override void RequestFrames(FrameNeeds needs) { }

    public void OnKeyPressed(Key key, bool shift, bool control)
    {
        if (key is >= Key.D1 and <= Key.D9) DigitPressed?.Invoke(key - Key.D0);
        else if (key is >= Key.Keypad1 and <= Key.Keypad9) DigitPressed?.Invoke(key - Key.Keypad0);
    }

    public void OnTextTyped(int codepoint)
    {
        if (codepoint is >= '1' and <= '9') DigitPressed?.Invoke(codepoint - '0');
    }

    public void OnFocusGained() { }
    public void OnFocusLost() { }
    public void OnPaste(string text) { }
}
