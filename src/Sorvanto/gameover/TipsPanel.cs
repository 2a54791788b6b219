using Sorvanto.Engine.Elements;

namespace Sorvanto.GameOver;

/// <summary>The round's tips button opens the tips panel through here.</summary>
public static class TipsPanel
{
    /// <summary>Opens the tips panel over the screen; nothing happens while one is open there.</summary>
    public static void Open(Element screen)
    {
        if (TipsManager.OpenOn(screen.Host) != null) return;
        TipsLayout.Build(screen);
    }
}
