using System.Numerics;
using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Screens;
using Sorvanto.Engine.UI;

namespace Sorvanto.Setup;

/// <summary>The seasonal decorations behind the player screen's title: a soft glow all year, snow in winter, confetti for the new year.</summary>
public static class PlayersDecorLayout
{
    // Snowflakes as (x, y, diameter) over the upper screen; fixed, so every visit looks the same.
    private static readonly Vector3[] Flakes =
    [
        new(90, 210, 22), new(190, 420, 14), new(300, 130, 18), new(420, 520, 12), new(660, 90, 16), new(780, 470, 20),
        new(900, 250, 14), new(1010, 560, 18), new(60, 620, 12), new(990, 110, 22), new(560, 600, 10), new(250, 300, 10),
        new(840, 640, 12), new(130, 80, 12), new(720, 330, 10), new(470, 60, 14),
    ];

    /// <summary>
    /// The decorations are drawn round the portrait emblem; in landscape the whole set moves with the
    /// emblem to the left column.
    /// </summary>
    public static SpecialEventActivator Build(Element screen, Vector2 emblemCentre, Vector2 landscapeEmblemCentre)
    {
        var portraitCanvas = Orientation.Portrait.CanvasSize();
        var decor = screen.Add(new Element("Decor")).PlaceFor(
            Placement.At(Vector2.Zero, portraitCanvas),
            Placement.At(Vector2.Zero, portraitCanvas, landscapeEmblemCentre - emblemCentre));
        var activator = decor.AddComponent(new SpecialEventActivator());

        activator.list_non_winter.Add(Glow(decor, "Glow", emblemCentre, Theme.Pink));

        activator.list_winter.Add(Glow(decor, "IceGlow", emblemCentre, Theme.Sky));
        var snow = decor.Add(new Element("Snow")).Stretch();
        foreach (var flake in Flakes)
            snow.Add(new Element("Flake")).Place(Vector2.Zero, new Vector2(flake.Z), new Vector2(flake.X, flake.Y), new Vector2(0.5f))
                .AddComponent(new Image { Color = new Color(255, 255, 255, 200), CornerRadius = Theme.PillRadius, RaycastTarget = false });
        activator.list_winter.Add(snow);

        activator.list_new_year.Add(Glow(decor, "GoldGlow", emblemCentre, Theme.Yellow));
        var confetti = decor.Add(new Element("Confetti")).Stretch();
        Picture(confetti, "Left", new Vector2(emblemCentre.X - 330, emblemCentre.Y), 300, -12, "ui/confetti.png");
        Picture(confetti, "Right", new Vector2(emblemCentre.X + 330, emblemCentre.Y), 300, 12, "ui/confetti.png");
        activator.list_new_year.Add(confetti);
        return activator;
    }

    private static Element Glow(Element decor, string name, Vector2 centre, Color tint)
    {
        var glow = Picture(decor, name, centre, 720, 0, "ui/glow.png");
        glow.GetComponent<Image>()!.Tint = tint with { A = 150 };
        return glow;
    }

    private static Element Picture(Element parent, string name, Vector2 centre, float size, float rotation, string path)
    {
        var element = parent.Add(new Element(name)).Place(Vector2.Zero, new Vector2(size), centre, new Vector2(0.5f));
        element.Rotation = rotation;
        element.AddComponent(new Image { Sprite = GamePictures.Get(path), PreserveAspect = true, RaycastTarget = false });
        return element;
    }
}
