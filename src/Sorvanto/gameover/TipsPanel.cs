using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Logging;

namespace Sorvanto.GameOver;

/// <summary>The tips panel of the round screen; its contents come with the poll and tips panels.</summary>
public static class TipsPanel
{
    public static void Open(Element screen) => Log.Info($"Tips panel asked for on '{screen.Name}'.");
}
