/*
 * Checks which draw calls an Image makes for its sprite, fill, corners, gradient, shadow and
 * outline. Make puts an image on an element, 200 by 100 unless stated, and WidgetTree.Draw then
 * lays the tree out and returns a TestRenderer whose Calls hold that frame in drawing order. The
 * element is drawn in its own coordinates, so expected rectangles are measured from its own
 * corner, not from its place on the canvas. Tests that pick calls by index depend on the drawing
 * order.
 */
using System.Numerics;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Tests.Widgets.Support;
using Sorvanto.Engine.UI;

namespace Sorvanto.Engine.Tests.Widgets;

public class ImageTests
{
    private readonly WidgetTree _tree = new(new Vector2(1000, 1000));
    /// <summary>
    /// Has the same size as Make's default element, so only a test that passes another size can
    /// tell fitting from stretching.
    /// </summary>
    private static readonly Sprite Picture = new(new Texture(7, 200, 100));

    private Image Make(Image image, float width = 200, float height = 100)
    {
        _tree.Add("Image", new Vector2(width, height)).AddComponent(image);
        return image;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f)]
    [InlineData(FillMethod.Vertical, 0.5f)]
    [InlineData(FillMethod.Radial360, 0.75f)]
    public void A_sprite_fill_reaches_the_renderer(FillMethod method, float amount)
    {
        Make(new Image { Sprite = Picture, FillMethod = method, FillAmount = amount });

        var call = Assert.Single(_tree.Draw().Calls);

        Assert.Equal((DrawKind.Sprite, method, amount), (call.Kind, call.Fill, call.FillAmount));
        Assert.Same(Picture, call.Sprite);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.5f, 0, 0, 100, 100)]   // from the left
    [InlineData(FillMethod.Vertical, 0.25f, 0, 75, 200, 25)]    // from the bottom up
    [InlineData(FillMethod.Radial360, 0.25f, 0, 75, 200, 25)]   // no picture to cut: shown as a vertical fill
    public void A_plain_rectangle_is_cut_by_its_fill_amount(FillMethod method, float amount, float x, float y, float w, float h)
    {
        // Half of 200 is 100 wide from x 0. A quarter of 100 is 25 high, and y = 100 - 25 = 75
        // keeps its foot on the bottom edge.
        Make(new Image { FillMethod = method, FillAmount = amount });

        var call = Assert.Single(_tree.Draw().Calls);

        Assert.Equal(new RectF(x, y, w, h), call.Rect);
    }

    [Fact]
    public void Fill_amount_is_clamped_and_nothing_is_drawn_at_zero()
    {
        var image = Make(new Image { FillAmount = 3 });
        Assert.Equal(1, image.FillAmount);

        // The amount ends at 0, and the image then issues no call at all, not an empty rectangle.
        image.FillAmount = -1;
        Assert.Empty(_tree.Draw().Calls);
    }

    [Theory]
    [InlineData(36, 36)]
    [InlineData(Theme.PillRadius, 50)] // a pill: half the shorter side
    public void Corner_radius_is_kept_within_half_the_shorter_side(float radius, float drawn)
    {
        Make(new Image { CornerRadius = radius });

        // On 200 by 100 the limit is 100 / 2 = 50: 36 passes unchanged, the pill radius comes down
        // to 50.
        Assert.Equal(drawn, Assert.Single(_tree.Draw().Calls).Radius);
    }

    [Fact]
    public void A_square_gradient_is_one_gradient_call()
    {
        Make(new Image { Gradient = (Theme.NightTop, Theme.NightBottom) });

        var call = Assert.Single(_tree.Draw().Calls);

        Assert.Equal((DrawKind.FillRectGradient, Theme.NightTop, Theme.NightBottom), (call.Kind, call.Color, call.Color2));
    }

    [Fact]
    public void A_rounded_gradient_has_rounded_caps_that_meet_the_middle_in_colour()
    {
        var top = new Color(0, 0, 0);
        var bottom = new Color(200, 200, 200);
        Make(new Image { Gradient = (top, bottom), CornerRadius = 10 });

        var calls = _tree.Draw().Calls;

        // FillRectGradient takes no corner radius, so the two ends are plain fills drawn first,
        // and the gradient covers the straight middle, 100 - 2 * 10 = 80 high.
        Assert.Equal([DrawKind.FillRect, DrawKind.FillRect, DrawKind.FillRectGradient], calls.Select(c => c.Kind));
        Assert.Equal(new RectF(0, 10, 200, 80), calls[2].Rect);
        Assert.Equal(calls[0].Color, calls[2].Color);   // top cap = where the middle starts
        Assert.Equal(calls[1].Color, calls[2].Color2);  // bottom cap = where it ends
        // The middle starts at 10 of 100, so its colour is a tenth of the way from 0 to 200.
        Assert.Equal(new Color(20, 20, 20), calls[0].Color);
    }

    [Fact]
    public void Shadow_body_and_outline_draw_in_that_order_with_tint_and_alpha()
    {
        Make(new Image
        {
            Color = new Color(200, 100, 50), Tint = new Color(128, 255, 255), CornerRadius = 20,
            ShadowColor = new Color(0, 0, 0, 100), ShadowOffset = new Vector2(0, 8),
            OutlineColor = Color.White, OutlineThickness = 4,
        });

        var calls = _tree.Draw(alpha: 0.5f).Calls;

        Assert.Equal([DrawKind.FillRect, DrawKind.FillRect, DrawKind.StrokeRect], calls.Select(c => c.Kind));
        Assert.Equal(new RectF(0, 8, 200, 100), calls[0].Rect);
        Assert.Equal(new Color(0, 0, 0, 50), calls[0].Color);
        // Tint multiplies each channel and the group alpha scales the opacity: 200 * 128 / 255
        // rounds to 100, and 255 * 0.5 to 128.
        Assert.Equal(new Color(100, 100, 50, 128), calls[1].Color);
        Assert.Equal(4, calls[2].Thickness);
    }

    [Theory]
    // An opaque body hides all of its shadow but the bottom band: the corners and the offset.
    [InlineData(255, 1f, 0, 10, 20, 0, 60, 200, 50)]
    // Whatever shows through the body, or a shadow cast sideways, is drawn whole.
    [InlineData(254, 1f, 0, 10, 20, 0, 10, 200, 100)]
    [InlineData(255, 0.9f, 0, 10, 20, 0, 10, 200, 100)]
    [InlineData(255, 1f, 6, 10, 20, 6, 10, 200, 100)]
    [InlineData(255, 1f, 0, -10, 20, 0, -10, 200, 100)]
    // A band as tall as the body is the whole shadow.
    [InlineData(255, 1f, 0, 10, 45, 0, 10, 200, 100)]
    public void Only_the_part_of_a_shadow_the_body_leaves_uncovered_is_filled(
        byte bodyAlpha, float groupAlpha, float dx, float dy, float radius, float x, float y, float w, float h)
    {
        // With radius 20 and offset 10 the band is 2 * 20 + 10 = 50 high and starts at 100 - 40 =
        // 60. With radius 45 it is 90 + 10 = 100, the shadow's full height.
        Make(new Image
        {
            Color = new Color(200, 100, 50, bodyAlpha), CornerRadius = radius,
            ShadowColor = new Color(0, 0, 0, 100), ShadowOffset = new Vector2(dx, dy),
        });

        var shadow = _tree.Draw(alpha: groupAlpha).Calls[0];

        Assert.Equal(new RectF(x, y, w, h), shadow.Rect);
        Assert.Equal(radius, shadow.Radius);
    }

    [Fact]
    public void An_opaque_gradient_body_trims_its_shadow_too()
    {
        Make(new Image { Gradient = (Theme.CardTop, Theme.CardBottom), CornerRadius = 36, ShadowColor = Theme.Shadow }, 400, 300);

        var shadow = _tree.Draw().Calls[0];

        // The band starts two radii above the body's bottom, where its sides are still straight.
        Assert.Equal(new RectF(0, 300 - 2 * 36, 400, 2 * 36 + Theme.ShadowOffset.Y), shadow.Rect);
    }

    [Fact]
    public void Preserve_aspect_fits_the_picture_centred()
    {
        Make(new Image { Sprite = Picture, PreserveAspect = true }, 100, 100);

        // The scale is the smaller of 100 / 200 and 100 / 100, which gives 100 by 50, and the
        // spare 50 is split into 25 above and 25 below.
        Assert.Equal(new RectF(0, 25, 100, 50), Assert.Single(_tree.Draw().Calls).Rect);
    }

    [Fact]
    public void Preferred_size_is_the_native_picture_size_and_images_catch_pointers_by_default()
    {
        var image = new Image { Sprite = Picture };

        Assert.Equal(new Vector2(200, 100), image.GetPreferredSize(null));
        Assert.Equal(Vector2.Zero, new Image().GetPreferredSize(null));
        Assert.True(image.RaycastTarget);
    }
}
