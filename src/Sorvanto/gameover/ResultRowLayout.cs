/*
 * Lays out a ranking row from left to right, with most sizes taken as fractions of the cell height
 * so the same steps serve tall and low rows. A running x carries the left edge from the place
 * number past the avatar to the name; the score hangs from the right edge and the name stretches
 * between them. The finished parts go to an entryplayerresult on the row, whose Fill and
 * PlayEntrance write to them later.
 */
using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.UI;

namespace Sorvanto.GameOver;

/// <summary>Builds the hidden template of one result row for the grid's cell size.</summary>
public static class ResultRowLayout
{
    /// <summary>
    /// Overhang has to stay within RankingGrid.RibbonRoom, the space kept left of the first column:
    /// 12 of 14 here.
    /// </summary>
    private const float Pad = 16, Gap = 10, ScoreWidth = 96, Overhang = 12;

    public static Element Build(Element parent, Vector2 cell)
    {
        float h = cell.Y;
        var row = parent.Add(new Element("templateplayerresult"));
        // Anchor and pivot are both the top-left corner, the same corner RankingGrid.PositionOf
        // computes.
        row.Place(Vector2.Zero, cell, Vector2.Zero, Vector2.Zero);

        var banner = row.AddComponent(new Image
        {
            Color = Theme.FieldFill, CornerRadius = h * 0.3f, OutlineColor = Theme.FieldEdge, OutlineThickness = 3,
            ShadowColor = Theme.Shadow, RaycastTarget = false,
        });

        // Added before the place number so that the number is drawn over it.
        var ribbon = BuildRibbon(row, h);

        float x = Pad;
        var place = Text(row, "Place", x, h * 0.56f, h, Theme.Yellow with { A = 200 }, FontFace.Display, MathF.Max(Theme.MinTextSize, h * 0.4f), TextAlignment.Center);
        x += h * 0.56f + Gap;

        var avatarBack = row.Add(new Element("AvatarBack"));
        avatarBack.Place(new Vector2(0, 0.5f), new Vector2(h * 0.78f), new Vector2(x, 0), new Vector2(0, 0.5f));
        avatarBack.AddComponent(new Image { Color = new Color(255, 255, 255, 40), CornerRadius = Theme.PillRadius, RaycastTarget = false });
        var avatar = avatarBack.Add(new Element("Avatar")).Stretch(4, 4, 4, 4)
            .AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        // The extra 0.12 h makes room for the mark on the avatar's corner. For h = 100 the avatar
        // spans 82 to 160 and the name starts at 182.
        x += h * 0.78f + Gap + h * 0.12f;

        var score = row.Add(new Element("Score"));
        score.Place(new Vector2(1, 0.5f), new Vector2(ScoreWidth, h), new Vector2(-Pad - 6, 0), new Vector2(1, 0.5f));
        var scoreText = score.AddComponent(new Text
        {
            Font = FontFace.Display, FontSize = MathF.Max(Theme.MinTextSize, h * 0.46f), AutoSize = true, Wrap = false,
            Alignment = TextAlignment.Right, Color = Theme.Ink,
        });

        // The mark sits on the avatar's corner like a badge, which leaves the name the row's middle.
        var mark = avatarBack.Add(new Element("Mark"));
        // Centred near the avatar's top-right corner; for h = 100 it is 50 wide and, before
        // rotation, reaches 21 past the avatar.
        mark.Place(new Vector2(1, 0), new Vector2(h * 0.5f), new Vector2(-h * 0.04f, h * 0.06f), new Vector2(0.5f));
        mark.Rotation = 14;
        var markImage = mark.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });

        // Mirrors the score's placement plus one gap: 16 + 6 + 96 + 10 = 128. Change it together
        // with the score's offset or width, or the texts overlap.
        float nameRight = Pad + 6 + ScoreWidth + Gap;
        var name = row.Add(new Element("Name")).Stretch(x, 6, nameRight, 6).AddComponent(new Text
        {
            FontSize = MathF.Max(Theme.MinTextSize, h * 0.4f), MinFontSize = Theme.MinTextSize, AutoSize = true,
            Alignment = TextAlignment.Left, Color = Theme.Ink, RichText = false, LineSpacing = 0.9f,
        });

        var dot = row.Add(new Element(entryplayerresult.DotName));
        // Hangs half a row gap below the row, in the middle of the space before the next one; Fill
        // finds it by DotName and hides it on the last row.
        dot.Place(new Vector2(0.5f, 1), new Vector2(cell.X * 0.3f, 4), new Vector2(0, RankingGrid.RowGap / 2), new Vector2(0.5f));
        dot.AddComponent(new Image { Color = new Color(255, 255, 255, 50), CornerRadius = 2, RaycastTarget = false });

        row.AddComponent(new entryplayerresult
        {
            tmpname = name, tmpscore = scoreText, tmpplace = place, imgbanner = banner, imgavatar = avatar,
            winlose_img = markImage, ribbon = ribbon,
        });
        row.SetActive(false);
        return row;
    }

    /// <summary>A pink tab under the place number that sticks out of the row's left edge.</summary>
    private static Image BuildRibbon(Element row, float h)
    {
        var tab = row.Add(new Element("ribbon"));
        // Starts 12 left of the row and ends 6 past the place number: for h = 100 it is 90 wide,
        // from -12 to 78.
        tab.Place(new Vector2(0, 0.5f), new Vector2(Pad + h * 0.56f + Overhang + 6, h * 0.62f), new Vector2(-Overhang, 0), new Vector2(0, 0.5f));
        return tab.AddComponent(new Image
        {
            Gradient = (Theme.Shade(Theme.Pink, 0.15f), Theme.Shade(Theme.Pink, -0.2f)), CornerRadius = Theme.PillRadius,
            ShadowColor = Theme.Shadow, ShadowOffset = new Vector2(0, 4), RaycastTarget = false,
        });
    }

    /// <summary>
    /// Shares its name with the Text type: a plain call reaches this method, while "new Text" still
    /// means the component.
    /// </summary>
    private static Text Text(Element row, string name, float x, float width, float h, Color color, FontFace font, float size, TextAlignment alignment)
    {
        var element = row.Add(new Element(name));
        element.Place(new Vector2(0, 0.5f), new Vector2(width, h), new Vector2(x, 0), new Vector2(0, 0.5f));
        return element.AddComponent(new Text { Font = font, FontSize = size, AutoSize = true, Wrap = false, Alignment = alignment, Color = color });
    }
}
