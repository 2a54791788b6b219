using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.UI;

namespace Sorvanto.Setup;

/// <summary>The winter decorations of the category screen's mini-game panel: falling-snow dots and a garland of lights.</summary>
public static class MiniGameXmasDecor
{
    private static readonly Color[] Bulbs = [Color.Hex("FF4F5E"), Color.Hex("3DDC97"), Color.Hex("FFC83D"), Color.Hex("4FC3F7")];

    /// <summary>Soft white dots over the ground, always in the same places.</summary>
    public static Element Snow(Element root)
    {
        var snow = root.Add(new Element("XmasSnow")).Stretch();
        var random = new Random(24);
        for (int i = 0; i < 36; i++)
        {
            float side = 10 + random.Next(0, 14);
            var flake = snow.Add(new Element("Flake"));
            flake.Place(new Vector2((float)random.NextDouble(), (float)random.NextDouble()), new Vector2(side), pivot: new Vector2(0.5f));
            flake.AddComponent(new Image { Color = new Color(255, 255, 255, (byte)random.Next(50, 130)), CornerRadius = Theme.PillRadius, RaycastTarget = false });
        }
        return snow;
    }

    /// <summary>A string of coloured bulbs hanging along the card's top edge, as wide as the card whatever its shape.</summary>
    public static Element Garland(Element card)
    {
        var garland = card.Add(new Element("XmasGarland"));
        AlongTop(garland, 30, 70, -14);
        AlongTop(garland.Add(new Element("Wire")), 0, 4, 14)
            .AddComponent(new Image { Color = Color.Hex("1E6B45"), RaycastTarget = false });
        const int count = 15;
        for (int i = 0; i < count; i++)
        {
            var bulb = garland.Add(new Element("Bulb"));
            float sag = i % 2 == 0 ? 30 : 22;
            bulb.Place(new Vector2((i + 0.5f) / count, 0), new Vector2(26, 34), new Vector2(0, sag), new Vector2(0.5f, 0));
            bulb.AddComponent(new Image { Color = Bulbs[i % Bulbs.Length], CornerRadius = Theme.PillRadius, ShadowColor = Theme.Shadow, ShadowOffset = new Vector2(0, 3), RaycastTarget = false });
        }
        return garland;
    }

    private static Element AlongTop(Element element, float inset, float height, float y)
    {
        element.AnchorMin = Vector2.Zero;
        element.AnchorMax = new Vector2(1, 0);
        element.Pivot = new Vector2(0.5f, 0);
        element.SizeDelta = new Vector2(-2 * inset, height);
        element.AnchoredPosition = new Vector2(0, y);
        return element;
    }
}
