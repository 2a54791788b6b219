using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Tests.Support;
using Sorvanto.Engine.UI;

namespace Sorvanto.Engine.Tests.Core;

/// <summary>What lies wholly under an opaque element over the whole canvas is not drawn; anything that lets it show is.</summary>
public class CoveredDrawingTests
{
    private static readonly Color Under = new(10, 200, 30), Over = new(200, 20, 120), After = new(40, 40, 250);
    private readonly HeadlessHost _host = new();

    /// <summary>A screen below (a box and a text), then the overlay as the case builds it, then a box above.</summary>
    private Element Build(Action<Element> shapeOverlay, Image overlayLook)
    {
        var screen = _host.Root.Add(new Element("Screen")).Stretch();
        screen.BoxChild("Card", new Vector2(400, 300)).Box.Color = Under;
        screen.Child("Label", new Vector2(400, 60)).AddComponent(new UI.Text { Content = "Below", FontSize = 40 });
        var overlay = _host.Root.Add(new Element("Overlay")).Stretch();
        overlay.AddComponent(overlayLook);
        shapeOverlay(overlay);
        overlay.BoxChild("Inside", new Vector2(100, 100)).Box.Color = After;
        _host.Root.BoxChild("Above", new Vector2(50, 50)).Box.Color = After;
        return overlay;
    }

    private bool Drew(Color color) => _host.Recorder.Commands.Any(c => Same(c.Color, color));

    // A canvas group fades the alpha; the hue tells which box it is.
    private static bool Same(Color drawn, Color color) => (drawn.R, drawn.G, drawn.B) == (color.R, color.G, color.B);

    public static TheoryData<string, bool> Cases => new()
    {
        { "opaque colour", true },
        { "opaque gradient", true },
        { "translucent veil", false },
        { "faded by a canvas group", false },
        { "rounded corners", false },
        { "a picture", false },
        { "smaller than the canvas", false },
        { "inside a smaller clip", false },
        { "turned", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_screen_below_is_drawn_only_when_the_overlay_hides_all_of_it(string overlay, bool hides)
    {
        var look = new Image { Color = Over };
        Action<Element> shape = _ => { };
        switch (overlay)
        {
            case "opaque gradient": look.Gradient = (Over, Color.Black); break;
            case "translucent veil": look.Color = Over.WithAlpha(190 / 255f); break;
            case "faded by a canvas group": shape = e => e.AddComponent(new CanvasGroup { Alpha = 0.99f }); break;
            case "rounded corners": look.CornerRadius = 20; break;
            case "a picture": look.Sprite = new Sprite(new Texture(3, 64, 64)); break;
            case "smaller than the canvas": shape = e => e.Stretch(0, 0, 0, 2); break;
            case "turned": shape = e => e.Rotation = 1; break;
            case "inside a smaller clip":
                shape = e =>
                {
                    var mask = _host.Root.Child("Mask", new Vector2(900, 900));
                    mask.AddComponent<RectMask>();
                    e.SetParent(mask);
                    // Reaching past the mask on every side: only the clip keeps it from covering the canvas.
                    e.Stretch(-2000, -2000, -2000, -2000);
                };
                break;
        }
        Build(shape, look);

        _host.Step();

        Assert.Equal(!hides, Drew(Under));
        Assert.Equal(!hides, _host.FindText("Below") != null);
        // Nor is the canvas painted with the background first.
        Assert.Equal(hides, _host.Recorder.Background.A == 0);
        // The overlay, what it holds and what comes after it are always drawn.
        Assert.Equal(overlay == "a picture", _host.Recorder.Commands.Any(c => c.Kind == DrawKind.Sprite));
        Assert.Equal(2, _host.Recorder.Commands.Count(c => Same(c.Color, After)));
    }

    [Fact]
    public void The_screen_below_comes_back_when_the_overlay_goes()
    {
        var overlay = Build(_ => { }, new Image { Color = Over });
        _host.Step();
        Assert.False(Drew(Under));

        overlay.SetActive(false);
        _host.Step();
        Assert.True(Drew(Under));

        overlay.SetActive(true);
        overlay.GetComponent<Image>()!.Enabled = false;
        _host.Step();
        Assert.True(Drew(Under));
    }

    [Fact]
    public void The_looks_of_the_overlays_own_ancestors_are_still_drawn()
    {
        // A parent's looks go under its children, but they may do more than paint (a screenshot).
        var parent = _host.Root.Add(new Element("Layer")).Stretch();
        parent.AddComponent(new Box { Color = Under });
        parent.Add(new Element("Overlay")).Stretch().AddComponent(new Image { Color = Over });

        _host.Step();

        Assert.True(Drew(Under));
        Assert.True(Drew(Over));
    }
}
