using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Setup;

/// <summary>The in-game mini-game panel; its tiles come with the mini-game selection screens.</summary>
public static class MiniGameSelection
{
    public static void OpenInGame(Element screen) => Log.Info($"Mini-game panel asked for on '{screen.Name}'.");
}
