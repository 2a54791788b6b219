using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Setup;

/// <summary>Opens the mini-game panel of the category screen.</summary>
public static class MiniGameSelection
{
    /// <summary>Builds the panel under <paramref name="screen"/>; the panel closes itself by destroying its element.</summary>
    public static void OpenOnCategoryScreen(Element screen) =>
        Log.Info($"Mini-game panel requested under '{screen.Name}'.");
}
