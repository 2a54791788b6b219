using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Input;

namespace Sorvanto.Engine.UI;

/// <summary>
/// Goes on a control that works on a text field, such as a button that inserts into it: pressing the
/// control leaves the field's edit going, caret and all, so typing carries on. A press hands the keyboard
/// focus here, and this hands it straight back to the field; Tab passes over it.
/// </summary>
public sealed class FocusKeeper : Component, IKeyboardFocusable
{
    private bool _passing;

    public TextField? Field { get; set; }

    public void OnFocusGained()
    {
        var input = Host?.Input;
        if (input == null) return;
        if (input.IsPrimaryPressed)
        {
            if (Field != null) input.Focus(Field);
            return;
        }
        // Tab (or code) brought the focus: it goes on to the next field. The guard stops a ring of keepers.
        if (_passing) return;
        _passing = true;
        try { input.FocusNext(backwards: input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift)); }
        finally { _passing = false; }
    }

    public void OnFocusLost() { }
    public void OnKeyPressed(Key key, bool shift, bool control) { }
    public void OnTextTyped(int codepoint) { }
    public void OnPaste(string text) { }
}
