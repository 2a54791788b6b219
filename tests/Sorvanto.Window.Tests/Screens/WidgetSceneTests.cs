/*
 * Builds one tall scene by hand on a bare GameHost, without a game or a service, and draws it once
 * through the window's backend. Build fills the scene and hands back the text field, the host runs
 * for 0.3 seconds, and one frame is captured. The picture is mostly for people to read; the code
 * itself checks the field's text and two pixels, located through the viewport.
 */
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Media;
using Sorvanto.Engine.Text;
using Sorvanto.Engine.UI;
using Sorvanto.Engine.UI.Layout;
using Sorvanto.Window.Tests.Infrastructure;
using Text = Sorvanto.Engine.UI.Text;

namespace Sorvanto.Window.Tests.Screens;

/// <summary>Every widget of the engine in one portrait scene, drawn by the real backend.</summary>
[Collection(WindowCollection.Name)]
public sealed class WidgetSceneTests(WindowFixture window)
{
    [Fact]
    public void Every_widget_draws_in_the_party_look()
    {
        window.Resize(720, 1280);
        // Assigned from inside the callback and read after window.Run has returned, hence the
        // nullable start value.
        TextField? field = null;
        var png = window.Run(raylib =>
        {
            var host = new GameHost(raylib.Backend);
            var screen = host.Root.Add(new Element("Scene")).Stretch();
            Build(screen, host, out field);
            HostCapture.RunFor(host, 0.3);
            return HostCapture.Frame(host, "widgets-portrait");
        });
        // Greek, Cyrillic and accented Latin letters must come back from the field unchanged.
        Assert.Equal("Ωмega ąę ő", field!.Text);
        var viewport = window.Run(raylib => raylib.Renderer.Viewport);
        Colors.AssertNear(Theme.NightTop, png.At(viewport.ToWindow(new Vector2(540, 3))), 6, "the top of the background");
        // The point lies 200 left of the middle and 66 below the button's top edge at 1724, so it
        // moves with the numbers in Build. The tolerance is 40 here against 6 for the background.
        Colors.AssertNear(Theme.Pink, png.At(viewport.ToWindow(new Vector2(540 - 200, 1790))), 40, "the primary button");
    }

    private static void Build(Element screen, GameHost host, out TextField field)
    {
        Widgets.Background(screen);
        var title = Widgets.Title(screen, "Widgets!", Theme.Yellow);
        // The parts are stacked by hand from the top: title 40 to 200, card 220 to 520, fills 560
        // to 760, toggles 790 to 1030, list 1060 to 1440, then the field at 1470 and the button at
        // 1724. Making one taller means moving those below it.
        title.Element.Place(new Vector2(0.5f, 0), new Vector2(960, 160), new Vector2(0, 40), new Vector2(0.5f, 0));

        var card = Widgets.Card(screen, Theme.Violet);
        card.Element.Place(new Vector2(0.5f, 0), new Vector2(960, 300), new Vector2(0, 220), new Vector2(0.5f, 0));
        var rich = Widgets.Label(card.Element, "<b>Bold</b>, <color=#3DDC97>mint</color>, <color=#FF4F8B80>half pink</color> and "
            + RichTextTags.Wiggle("wiggling") + " text with a picture <sprite=0> inline. Ελληνικά, Кириллица.", Theme.BodySize);
        rich.Element.Stretch(40, 30, 40, 30);
        // The tag sprite=0 in the text is an index into this array, so the picture needs an entry
        // at position 0.
        rich.Sprites = new[] { Badge(host) };

        var fills = screen.Add(new Element("Fills"));
        fills.Place(new Vector2(0.5f, 0), new Vector2(960, 200), new Vector2(0, 560), new Vector2(0.5f, 0));
        var badge = Badge(host);
        float[] amounts = { 1f, 0.6f, 0.35f, 0.8f };
        // Paired with the amounts by index: a full bar, 0.6 across, 0.35 upright and 0.8 of a
        // circle. Both arrays need an entry for each turn of the loop.
        FillMethod[] methods = { FillMethod.Horizontal, FillMethod.Horizontal, FillMethod.Vertical, FillMethod.Radial360 };
        for (int i = 0; i < 4; i++)
        {
            var e = fills.Add(new Element("Fill" + i));
            // Anchors fall at 0.125, 0.375, 0.625 and 0.875 of the 960 width, so centres are 240
            // apart and the 180 wide pictures leave gaps of 60.
            e.Place(new Vector2(0.125f + 0.25f * i, 0.5f), new Vector2(180, 180));
            e.AddComponent(new Image { Sprite = badge, FillMethod = methods[i], FillAmount = amounts[i] });
        }

        var toggles = screen.Add(new Element("Toggles"));
        toggles.Place(new Vector2(0.5f, 0), new Vector2(800, 240), new Vector2(0, 790), new Vector2(0.5f, 0));
        Widgets.ToggleRow(toggles, "Count the sips", true).Element.Place(new Vector2(0.5f, 0.2f), Theme.ToggleRowSize);
        Widgets.ToggleRow(toggles, "Hard mode", false, accent: Theme.Orange).Element.Place(new Vector2(0.5f, 0.8f), Theme.ToggleRowSize);

        var list = Widgets.Card(screen, name: "List");
        list.Element.Place(new Vector2(0.5f, 0), new Vector2(800, 380), new Vector2(0, 1060), new Vector2(0.5f, 0));
        var scroll = list.Element.Add(new Element("Scroll")).Stretch(20, 20, 20, 20).AddComponent<ScrollArea>();
        var content = scroll.AddContent();
        content.AddComponent(new VerticalLayoutGroup { Spacing = 12, ChildForceExpandWidth = true });
        // Lets the content grow with its rows: eight of 96 and seven gaps of 12 make 852, more
        // than the 340 left inside the card, so there is something to scroll.
        content.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        string[] names = { "Ann", "Βασίλης", "Дарья", "Łukasz", "Zoë", "Ørjan", "Mehmet", "Ines" };
        for (int i = 0; i < names.Length; i++)
        {
            var row = content.Add(new Element("Row" + i));
            row.AddComponent(new LayoutElement { PreferredHeight = 96 });
            // The index wraps round the accents, so the list may hold more names than there are
            // colours.
            row.AddComponent(new Image { Color = Theme.Accents[i % Theme.Accents.Count].WithAlpha(0.35f), CornerRadius = 24 });
            var avatar = row.Add(new Element("Avatar"));
            avatar.Place(new Vector2(0, 0.5f), new Vector2(80, 80), new Vector2(12, 0), new Vector2(0, 0.5f));
            avatar.AddComponent(new Image { Sprite = GamePicturesFor(host, $"avatars/avatar_{i}.png"), PreserveAspect = true });
            var label = Widgets.Label(row, names[i], Theme.BodySize, alignment: TextAlignment.Left);
            label.Element.Stretch(110, 0, 20, 0);
        }
        // The scroll position is a share of the overflow, which is known only once the rows have
        // been laid out, so this must come before it is set.
        host.UpdateLayout();
        scroll.NormalizedPosition = new Vector2(0, 0.3f);

        field = Widgets.TextField(screen, "Type a name…", 24);
        field.Element.Place(new Vector2(0.5f, 0), Theme.FieldSize, new Vector2(0, 1470), new Vector2(0.5f, 0));
        field.Text = "Ωмega ąę ő";
        // Focused last, so the frame shows the field in its editing state with text in it.
        field.Focus();

        var button = Widgets.PrimaryButton(screen, "Let's play!");
        button.Element.Place(new Vector2(0.5f, 0), Theme.ButtonSize, new Vector2(0, 1724), new Vector2(0.5f, 0));
    }

    private static Sprite Badge(GameHost host) => GamePicturesFor(host, "ui/logo.png")!;

    /// <summary>
    /// A missing file throws, while bytes that cannot be decoded give null. Each call creates a new
    /// texture, so the four fills share one badge instead of loading it four times.
    /// </summary>
    private static Sprite? GamePicturesFor(GameHost host, string path)
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "pictures", path));
        return PictureDecoder.TryDecode(bytes, out var picture, out _) && picture != null
            ? new Sprite(host.Backend.Graphics.CreateTexture(picture)) : null;
    }
}
