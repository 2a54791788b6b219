using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Text;

namespace Sorvanto.Engine.UI;

/// <summary>
/// Ready-styled building blocks in the party look. Each makes a child of <paramref name="parent"/>
/// centred at a sensible default size; place it afterwards (<see cref="Element.Place"/>, <see cref="Element.Stretch"/>).
/// </summary>
public static class Widgets
{
    private static readonly Vector2 Centre = new(0.5f);

    /// <summary>The night-purple ground, filling the parent; lets touches through.</summary>
    public static Image Background(Element parent, string name = "Background")
    {
        return parent.Add(new Element(name)).Stretch().AddComponent(new Image
        {
            Gradient = (Theme.NightTop, Theme.NightBottom),
            RaycastTarget = false,
        });
    }

    /// <summary>The dark veil behind a pop-up, filling the parent; it swallows touches meant for what lies below.</summary>
    public static Image Dimmer(Element parent, string name = "Dimmer") =>
        parent.Add(new Element(name)).Stretch().AddComponent(new Image { Color = Theme.Veil });

    /// <summary>A big rounded card with a soft shadow, tinted by a colour (a category's) or in the card purple.</summary>
    public static Image Card(Element parent, Color? tint = null, string name = "Card")
    {
        var element = Child(parent, name, new Vector2(880, 1100));
        return element.AddComponent(new Image
        {
            Gradient = tint is { } t ? (Theme.Shade(t, 0.1f), Theme.Shade(t, -0.15f)) : (Theme.CardTop, Theme.CardBottom),
            CornerRadius = Theme.CardRadius,
            OutlineColor = Theme.CardEdge,
            OutlineThickness = 3,
            ShadowColor = Theme.Shadow,
        });
    }

    /// <summary>Running text, wrapped, centred by default.</summary>
    public static Text Label(Element parent, string content, float size = Theme.BodySize, Color? color = null,
        TextAlignment alignment = TextAlignment.Center, string name = "Label")
    {
        var element = Child(parent, name, new Vector2(800, size * 3));
        return element.AddComponent(new Text
        {
            Content = content, Font = Theme.BodyFont, FontSize = Math.Max(size, Theme.MinTextSize),
            Color = color ?? Theme.Ink, Alignment = alignment,
        });
    }

    /// <summary>A title in the display face, wiggling, shrunk to fit its box when a language runs long.</summary>
    public static Text Title(Element parent, string content, Color? color = null, string name = "Title")
    {
        var element = Child(parent, name, new Vector2(960, 180));
        return element.AddComponent(new Text
        {
            Content = RichTextTags.Wiggle(content), Font = Theme.TitleFont, FontSize = Theme.TitleSize,
            MinFontSize = Theme.MinTextSize, AutoSize = true, Color = color ?? Theme.Yellow, Alignment = TextAlignment.Center,
        });
    }

    /// <summary>The main call to action: a bright pill with a bold label.</summary>
    public static Button PrimaryButton(Element parent, string label, Action? onClick = null, Color? color = null, string name = "Button")
    {
        var fill = color ?? Theme.Pink;
        var element = Child(parent, name, Theme.ButtonSize);
        var image = element.AddComponent(new Image
        {
            Gradient = (Theme.Shade(fill, 0.12f), Theme.Shade(fill, -0.1f)),
            CornerRadius = Theme.PillRadius,
            ShadowColor = Theme.Shadow,
        });
        return MakeButton(element, image, label, Theme.InkOn(fill), onClick);
    }

    /// <summary>A quieter choice beside a primary one: a see-through pill with a light edge.</summary>
    public static Button SecondaryButton(Element parent, string label, Action? onClick = null, string name = "Button")
    {
        var element = Child(parent, name, Theme.ButtonSize);
        var image = element.AddComponent(new Image
        {
            Color = Theme.SecondaryFill, CornerRadius = Theme.PillRadius,
            OutlineColor = Theme.FieldEdge, OutlineThickness = Theme.Outline,
        });
        return MakeButton(element, image, label, Theme.Ink, onClick);
    }

    /// <summary>A round button showing a picture (close, back, settings).</summary>
    public static Button IconButton(Element parent, Sprite icon, Action? onClick = null, Color? color = null, string name = "IconButton")
    {
        var fill = color ?? Theme.Violet;
        var element = Child(parent, name, Theme.IconButtonSize);
        var image = element.AddComponent(new Image
        {
            Gradient = (Theme.Shade(fill, 0.12f), Theme.Shade(fill, -0.1f)),
            CornerRadius = Theme.PillRadius, ShadowColor = Theme.Shadow,
        });
        var inset = Theme.IconButtonSize.X * 0.22f;
        element.Add(new Element("Icon")).Stretch(inset, inset, inset, inset)
            .AddComponent(new Image { Sprite = icon, PreserveAspect = true, RaycastTarget = false });
        var button = element.AddComponent(new Button { TargetGraphic = image });
        if (onClick != null) button.OnClick += onClick;
        return button;
    }

    /// <summary>A row with a rounded check box and its label; the whole row answers to a click.</summary>
    public static Toggle ToggleRow(Element parent, string label, bool isOn = false, Action<bool>? onChanged = null,
        Color? accent = null, string name = "Toggle")
    {
        var element = Child(parent, name, Theme.ToggleRowSize);
        element.AddComponent(new Image { Color = Color.Transparent }); // catches clicks over the whole row

        var box = element.Add(new Element("Box"));
        box.Place(new Vector2(0, 0.5f), new Vector2(Theme.ToggleBox));
        var boxImage = box.AddComponent(new Image
        {
            Color = Theme.FieldFill, CornerRadius = 20, OutlineColor = Theme.FieldEdge, OutlineThickness = Theme.Outline,
        });
        var check = box.Add(new Element("Checkmark")).Stretch(14, 14, 14, 14);
        check.AddComponent(new Image { Color = accent ?? Theme.Mint, CornerRadius = 10, RaycastTarget = false });

        element.Add(new Element("Label")).Stretch(Theme.ToggleBox + 28, 0, 0, 0).AddComponent(new Text
        {
            Content = label, FontSize = Theme.BodySize, AutoSize = true, Color = Theme.Ink, Alignment = TextAlignment.Left,
        });

        var toggle = element.AddComponent(new Toggle { TargetGraphic = boxImage, Checkmark = check });
        toggle.SetIsOnWithoutNotify(isOn);
        if (onChanged != null) toggle.OnValueChanged += onChanged;
        return toggle;
    }

    /// <summary>A rounded input with a placeholder; its edge lights up pink while typing.</summary>
    public static TextField TextField(Element parent, string placeholder, int characterLimit = 0,
        TextFieldContentType contentType = TextFieldContentType.Standard, string name = "TextField")
    {
        var element = Child(parent, name, Theme.FieldSize);
        element.AddComponent(new Image
        {
            Color = Theme.FieldFill, CornerRadius = Theme.FieldRadius, OutlineColor = Theme.FieldEdge, OutlineThickness = Theme.Outline,
        });
        var hint = FieldText(element, "Placeholder", Theme.InkSoft);
        hint.Content = placeholder;
        var text = FieldText(element, "Text", Theme.Ink);
        var field = element.AddComponent(new TextField
        {
            Placeholder = hint, TextComponent = text, CharacterLimit = characterLimit, ContentType = contentType,
            FocusedOutline = Theme.Pink,
        });
        text.Element.GetComponent<TextCaret>()!.Color = Theme.Pink; // the field added it beside the text
        return field;
    }

    /// <summary>The label text of a button made here.</summary>
    public static Text Label(this Button button) => button.Element.Require<Text>("Label");

    private static Text FieldText(Element field, string name, Color color) =>
        field.Add(new Element(name)).Stretch(Theme.Padding, 12, Theme.Padding, 12).AddComponent(new Text
        {
            FontSize = Theme.BodySize, Color = color, Alignment = TextAlignment.Left, Wrap = false, ClipToRect = true, RichText = false,
        });

    private static Button MakeButton(Element element, Image image, string label, Color ink, Action? onClick)
    {
        element.Add(new Element("Label")).Stretch(Theme.Padding, 8, Theme.Padding, 8).AddComponent(new Text
        {
            Content = label, Font = Theme.ButtonFont, FontSize = Theme.ButtonLabelSize, AutoSize = true, Wrap = false,
            Color = ink, Alignment = TextAlignment.Center,
        });
        var button = element.AddComponent(new Button { TargetGraphic = image });
        if (onClick != null) button.OnClick += onClick;
        return button;
    }

    private static Element Child(Element parent, string name, Vector2 size)
    {
        var element = parent.Add(new Element(name));
        element.Place(Centre, size);
        return element;
    }
}
