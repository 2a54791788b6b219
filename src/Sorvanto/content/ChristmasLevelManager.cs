using Sorvanto.Core;
using Sorvanto.Engine.Elements;

namespace Sorvanto.Content;

/// <summary>Shows the French or the other holiday element by the current language.</summary>
public sealed class ChristmasLevelManager : Component
{
    public Element? beermasobj_fr;
    public Element? beermasobj_en;

    public override void Start()
    {
        bool french = App.Loc.CurrentLanguage.Contains("French", StringComparison.Ordinal);
        beermasobj_fr?.SetActive(french);
        beermasobj_en?.SetActive(!french);
    }
}
