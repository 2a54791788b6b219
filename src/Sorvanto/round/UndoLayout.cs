using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.UI;

namespace Sorvanto.Round;

/// <summary>The round's Undo control, in the top bar after the Players control, left of the progress bar; hidden until there is something to take back.</summary>
public static class UndoLayout
{
    public static Button Build(Element topBar)
    {
        var undo = Widgets.SecondaryButton(topBar, App.Loc.Get("Round/undo"), name: "Undo");
        undo.Element.Place(new Vector2(0, 0.5f), new Vector2(260, 100), new Vector2(384, 0));
        undo.Element.SetActive(false);
        return undo;
    }
}
