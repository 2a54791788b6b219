/*
 * Builds a full-size layer of decorations inside the category screen's content and groups them by
 * season. Build creates each group on that layer whatever the date, using small helpers for plain
 * pictures, the two pints and the shapes that dress them. It sets no visibility itself: the groups
 * go to a SpecialEventActivator on the layer, and the two pints to a ChristmasLevelManager on
 * their shared parent. Positions are measured downwards from the top edge, so a negative offset
 * lifts a piece.
 */
using System.Numerics;
using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Motion.States;
using Sorvanto.Engine.Screens;
using Sorvanto.Engine.UI;

namespace Sorvanto.Setup;

/// <summary>
/// The category screen's header decorations: a soft glow most of the year, falling snow and the
/// Beermas pint in winter, confetti for the new year. None of them catches a tap.
/// </summary>
public static class LevelSeasonalLayout
{
    /// <summary>
    /// X is a position on a 1080-wide layout, which Build turns into a fraction of the width, while
    /// Y is used unchanged as the distance from the top. An X above 1080 would anchor a flake
    /// beyond the right edge.
    /// </summary>
    private static readonly Vector2[] SnowFlakes =
    [
        new(90, 40), new(210, 150), new(330, 70), new(470, 20), new(610, 120), new(760, 50), new(880, 160), new(1000, 80),
        new(150, 190), new(400, 176), new(540, 8), new(700, 186),
    ];

    public static SpecialEventActivator Build(Element content)
    {
        var seasonal = content.Add(new Element("Seasonal")).Stretch();

        // Lifted by 110, the 460-high glow has its middle at 230 - 110 = 120, almost level with
        // the middle of the portrait title (42 + 75 = 117).
        var glow = Picture(seasonal, "Glow", "ui/glow.png", new Vector2(0.5f, 0), new Vector2(980, 460), new Vector2(0, -110), Theme.Violet.WithAlpha(0.45f));

        // The flakes share this parent so that the winter list can hold the snow as one entry.
        var snow = seasonal.Add(new Element("Snow")).Stretch();
        for (int i = 0; i < SnowFlakes.Length; i++)
        {
            var flake = snow.Add(new Element("Flake" + i));
            // Sizes cycle through 14, 22 and 30; flake 5, for instance, gets 14 + 2 * 8 = 30.
            float size = 14 + i % 3 * 8;
            // Anchored across the width, so the flakes spread over the header in either shape.
            flake.Place(new Vector2(SnowFlakes[i].X / 1080, 0), new Vector2(size), new Vector2(0, SnowFlakes[i].Y), Vector2.Zero);
            flake.AddComponent(new Image { Color = new Color(255, 255, 255, 200), CornerRadius = Theme.PillRadius, RaycastTarget = false });
            // The two remainders run in cycles of 4 and 5, so a pair of values first repeats after
            // 20 flakes and no two of these twelve bob alike. Flake 5 gets 14 and 2.4.
            flake.AddComponent(new Animator { Ambient = true }).AddState("fall", new IdleBob(10 + i % 4 * 4, 2.4 + i % 5 * 0.4));
        }

        var beermas = seasonal.Add(new Element("Beermas"));
        // In landscape the own-challenge button takes the corner and the pint stands between it and the title.
        // Only the anchor changes: the bob floats about the anchored position it found.
        beermas.PlaceFor(Placement.At(new Vector2(1, 0), new Vector2(150, 150), new Vector2(-40, 40)),
            Placement.At(new Vector2(0.78f, 0), new Vector2(150, 150), new Vector2(-40, 40), new Vector2(1, 0)));
        beermas.AddComponent(new Animator { Ambient = true }).AddState("bob", new IdleBob(8, 2.2));
        // Both pints fill the same box and would overlap if shown together, so
        // ChristmasLevelManager receives each one separately.
        var english = BeermasPint(beermas, "BeermasEnglish");
        Hat(english);
        var french = BeermasPint(beermas, "BeermasFrench");
        Ribbon(french);
        beermas.AddComponent(new ChristmasLevelManager { beermasobj_en = english, beermasobj_fr = french });

        var confetti = Picture(seasonal, "Confetti", "ui/confetti.png", new Vector2(0.5f, 0), new Vector2(1080, 520), new Vector2(0, -60), Color.White.WithAlpha(0.8f));

        return seasonal.AddComponent(new SpecialEventActivator
        {
            list_winter = [snow, beermas],
            list_new_year = [confetti],
            list_non_winter = [glow],
        });
    }

    private static Element Picture(Element parent, string name, string picture, Vector2 anchor, Vector2 size, Vector2 position, Color tint)
    {
        var element = parent.Add(new Element(name));
        element.Place(anchor, size, position);
        element.AddComponent(new Image
        {
            Sprite = GamePictures.Get(picture), PreserveAspect = true, Color = tint, RaycastTarget = false,
        });
        return element;
    }

    private static Element BeermasPint(Element parent, string name)
    {
        var pint = parent.Add(new Element(name)).Stretch();
        // The insets leave 114 by 120 of the 150-unit box, and the picture keeps its proportions
        // within that.
        pint.Add(new Element("Pint")).Stretch(18, 30, 18, 0)
            .AddComponent(new Image { Sprite = GamePictures.Get("ui/pint.png"), PreserveAspect = true, RaycastTarget = false });
        return pint;
    }

    // The English pint wears a Santa hat.
    private static void Hat(Element pint)
    {
        var hat = pint.Add(new Element("Hat"));
        hat.Place(new Vector2(0.5f, 0), new Vector2(96, 44), new Vector2(14, 10));
        hat.Rotation = 14;
        hat.AddComponent(new Image { Color = Color.Hex("E63946"), CornerRadius = 22, RaycastTarget = false });
        // Brim and pompom are children of the hat, so they tilt with it and their offsets are
        // measured from its own edges.
        var brim = hat.Add(new Element("Brim"));
        brim.Place(new Vector2(0.5f, 1), new Vector2(110, 22), new Vector2(0, 6));
        brim.AddComponent(new Image { Color = Color.White, CornerRadius = Theme.PillRadius, RaycastTarget = false });
        var pompom = hat.Add(new Element("Pompom"));
        pompom.Place(new Vector2(1, 0), new Vector2(30, 30), new Vector2(12, -12));
        pompom.AddComponent(new Image { Color = Color.White, CornerRadius = Theme.PillRadius, RaycastTarget = false });
    }

    // The French pint wears a tricolour ribbon.
    private static void Ribbon(Element pint)
    {
        string[] colours = ["0055A4", "FFFFFF", "EF4135"];
        for (int i = 0; i < colours.Length; i++)
        {
            var band = pint.Add(new Element("Band" + i));
            // Offsets of -34, 0 and 34 equal the band width, so the three bands touch and stay
            // centred; a fourth colour would push the ribbon off centre.
            band.Place(new Vector2(0.5f, 1), new Vector2(34, 26), new Vector2((i - 1) * 34, -6));
            band.AddComponent(new Image { Color = Color.Hex(colours[i]), CornerRadius = 6, RaycastTarget = false });
        }
    }
}
