using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.UI;

namespace Sorvanto.Sips;

/// <summary>
/// The row template for a cell of the grid: avatar, name, did-not-drink toggle, minus, number, plus,
/// the pints and the just-drink notice. A wide row gives the pints a column of their own on the right;
/// a compact one puts them under the name. The controls sit at the row's right, so the name has the rest.
/// </summary>
public static class DashboardRowLayout
{
    public const int PintCount = DashboardChildEntry.MaxSips;
    private const float Pad = 12, ControlGap = 6, BeforePassed = 20, NameGap = 16, PintsRight = 30, PintsGap = 32;

    private readonly record struct Shape(Vector2 Pint, float PintGap, float PassedWidth, float NumberWidth, float NameSize, float MostControl)
    {
        public float PintsWidth => PintCount * Pint.X + (PintCount - 1) * PintGap;
    }

    private static readonly Shape Wide = new(new Vector2(44, 56), 8, 270, 84, Theme.BodySize, MostControl: 88);
    // Avatar and buttons stay small in a tall compact row, so that the pints keep their room under the name.
    private static readonly Shape Compact = new(new Vector2(24, 30), 5, 250, 60, 34, MostControl: 68);

    public static Element Build(Vector2 cell, bool compact)
    {
        var shape = compact ? Compact : Wide;
        float h = cell.Y;
        var row = new Element("Row");
        row.Place(Vector2.Zero, cell);
        row.AddComponent(new Image { Color = Theme.FieldFill, CornerRadius = MathF.Min(28, h * 0.3f), RaycastTarget = false });

        float avatar = MathF.Min(shape.MostControl, h - 16);
        Left(row, "Avatar", Pad, new Vector2(avatar)).AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        float nameLeft = Pad + avatar + NameGap;

        // The controls from the right: plus, the number, minus, then the toggle.
        float button = MathF.Min(shape.MostControl, h - 14);
        float x = (compact ? cell.X - Pad : cell.X - PintsRight - shape.PintsWidth - PintsGap) - button;
        IconButton(row, "Plus", "ui/plus.png", Theme.Pink, x, button);
        x -= ControlGap + shape.NumberWidth;
        Left(row, "Sips", x, new Vector2(shape.NumberWidth, button)).AddComponent(new Text
        {
            Content = "0", Font = FontFace.Display, FontSize = MathF.Min(56, h * 0.6f), Alignment = TextAlignment.Center, Wrap = false,
            Color = Theme.Yellow,
        });
        x -= ControlGap + button;
        IconButton(row, "Minus", "ui/minus.png", Theme.Violet, x, button);
        float minusLeft = x;
        x -= BeforePassed + shape.PassedWidth;
        Passed(row, x, shape.PassedWidth, h);
        float nameWidth = x - NameGap - nameLeft;

        var name = row.Add(new Element("Name"));
        if (compact) name.Place(Vector2.Zero, new Vector2(nameWidth, h * 0.58f - 6), new Vector2(nameLeft, 4));
        else name.Place(new Vector2(0, 0.5f), new Vector2(nameWidth, h - 20), new Vector2(nameLeft, 0));
        name.AddComponent(new Text
        {
            Font = FontFace.TextBold, FontSize = shape.NameSize, AutoSize = true, MinFontSize = Theme.MinTextSize, Wrap = false,
            RichText = false, Alignment = TextAlignment.Left, Color = Theme.Ink,
        });

        var pints = row.Add(new Element("Pints"));
        var pintsBox = new Vector2(shape.PintsWidth, shape.Pint.Y);
        if (compact) pints.Place(Vector2.Zero, pintsBox, new Vector2(nameLeft, h * 0.58f));
        else pints.Place(new Vector2(1, 0.5f), pintsBox, new Vector2(-PintsRight, 0));
        pints.AddComponent(new Engine.UI.Layout.HorizontalLayoutGroup { Spacing = shape.PintGap, ControlChildWidth = false, ControlChildHeight = false });
        for (int i = 0; i < PintCount; i++)
            pints.Add(new Element("Pint" + i) { SizeDelta = shape.Pint }).AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });

        // Over the pints of a wide row; over the name, pints and toggle of a compact one.
        float noticeLeft = compact ? nameLeft : cell.X - PintsRight - shape.PintsWidth - PintsGap / 2;
        float noticeRight = compact ? minusLeft - 10 : cell.X - 20;
        BuildNotice(row, noticeLeft, noticeRight - noticeLeft, h);

        row.AddComponent(new DashboardChildEntry());
        return row;
    }

    private static void Passed(Element row, float x, float width, float h)
    {
        var passed = Widgets.ToggleRow(row, App.Loc.Get("Dashboard/did not drink"), isOn: true, accent: Theme.Mint, name: "Passed");
        passed.Element.Place(new Vector2(0, 0.5f), new Vector2(width, h - 16), new Vector2(x, 0));
        float box = MathF.Min(Theme.ToggleBox, h - 20);
        passed.Element.Require("Box").Place(new Vector2(0, 0.5f), new Vector2(box));
        passed.Element.Require("Label").Stretch(box + 20, 0, 0, 0);
    }

    private static void IconButton(Element row, string name, string icon, Color colour, float x, float size)
    {
        var button = Widgets.IconButton(row, GamePictures.Get(icon)!, color: colour, name: name);
        button.Element.Place(new Vector2(0, 0.5f), new Vector2(size), new Vector2(x, 0));
        // The icon grows with the button, which is smaller here than the widget's own.
        float inset = size * 0.26f;
        button.Element.Require("Icon").Stretch(inset, inset, inset, inset);
    }

    private static void BuildNotice(Element row, float x, float width, float h)
    {
        var notice = Left(row, "JustDrink", x, new Vector2(width, h - 12));
        notice.AddComponent(new Image { Color = Theme.Orange, CornerRadius = Theme.PillRadius, RaycastTarget = false });
        var text = Widgets.Label(notice, App.Loc.Get("Dashboard/just drink"), Theme.MinTextSize, Theme.InkDark, name: "Text");
        text.Element.Stretch(24, 4, 24, 4);
        text.AutoSize = true;
        notice.SetActive(false);
    }

    private static Element Left(Element row, string name, float x, Vector2 size)
    {
        var element = row.Add(new Element(name));
        element.Place(new Vector2(0, 0.5f), size, new Vector2(x, 0), new Vector2(0, 0.5f));
        return element;
    }
}
