using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.UI;

namespace Sorvanto.Setup;

/// <summary>The player screen's place in the screen order; its contents come with the setup screens.</summary>
public static class PlayersScreen
{
    public const string ScreenName = "Players";

    public static void Build(Element screen)
    {
        Widgets.Background(screen);
        var title = Widgets.Title(screen, App.Loc.Get("Sorvanto"), name: "Title");
        title.Element.Place(new Vector2(0.5f, 0.4f), new Vector2(980, 200));
        title.FontSize = 120;
        var count = Widgets.Label(screen, (GameData.levels?.Count ?? 0) + " packs", name: "Packs");
        count.Element.Place(new Vector2(0.5f, 0.55f), new Vector2(900, 120));
    }
}
