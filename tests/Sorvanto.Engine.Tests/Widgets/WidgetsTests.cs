/*
 * Checks the ready-made widgets of the interface for legible text, colours, shapes, reactions to
 * input and drawing without allocation. A test calls a factory on the tree's root and then
 * inspects the returned component, draws the tree and reads the recorded calls, or invokes the
 * pointer and focus handlers directly. BuildScreen puts many widgets together for the two tests
 * that look at a whole screen.
 */
using System.Numerics;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Tests.Widgets.Support;
using Sorvanto.Engine.UI;

using Sorvanto.Engine.Tests.Support;

namespace Sorvanto.Engine.Tests.Widgets;

using Widgets = Sorvanto.Engine.UI.Widgets;

public class WidgetsTests
{
    /// <summary>
    /// A new tree for each test and theory row; the dimmer test expects exactly this size back as
    /// its rectangle.
    /// </summary>
    private readonly WidgetTree _tree = new(new Vector2(1080, 1920));

    /// <summary>One of everything the factories make, as a screen would hold them.</summary>
    private void BuildScreen()
    {
        // The background goes in first, which makes the card the root's second child. The
        // cramped-box test reaches it as Children[1], so this order must stay.
        Widgets.Background(_tree.Root);
        var card = Widgets.Card(_tree.Root, Theme.Sky).Element;
        Widgets.Title(card, "Sorvanto");
        Widgets.Label(card, "A long line of running text that has to wrap over a few lines", Theme.SmallSize);
        Widgets.PrimaryButton(card, "Play with everybody tonight, all of us");
        Widgets.SecondaryButton(card, "Later");
        Widgets.IconButton(card, new Sprite(new Texture(1, 64, 64)));
        Widgets.ToggleRow(card, "Count the sips", isOn: true);
        Widgets.TextField(card, "Team name", 20).Text = "Night owls";
    }

    [Fact]
    public void No_text_made_here_is_drawn_below_the_minimum_size_even_in_a_cramped_box()
    {
        BuildScreen();
        // Only the card's direct children shrink to a third, which puts pressure on the text's
        // automatic sizing. The check that glyphs exist matters, because Assert.All passes on an
        // empty list.
        foreach (var element in _tree.Root.Children[1].Children) element.SizeDelta /= 3;

        var glyphs = _tree.Draw().Glyphs.ToList();

        Assert.NotEmpty(glyphs);
        Assert.All(glyphs, g => Assert.True(g.Size >= Theme.MinTextSize, $"'{(char)g.Codepoint}' at {g.Size}"));
    }

    [Fact]
    public void Drawing_a_screen_of_widgets_allocates_nothing_after_the_first_frame()
    {
        BuildScreen();
        for (int frame = 0; frame < 100; frame++) _tree.Draw(frame / 60.0); // past the runtime's own first-call work

        // Frame numbers carry on from the warm-up, so the title's wiggle keeps moving while
        // allocations are measured.
        int next = 100;
        Assert.Equal(0, Allocations.Quietest(() => { for (int i = 0; i < 30; i++) _tree.Draw(next++ / 60.0); }));
    }

    [Fact]
    public void A_title_wiggles_in_the_display_face()
    {
        var title = Widgets.Title(_tree.Root, "Game over");

        Assert.Equal("<wiggle>Game over</wiggle>", title.Content);
        var first = _tree.Draw(0).Glyphs.First();
        var later = _tree.Draw(0.3).Glyphs.First();
        Assert.Equal(FontFace.Display, first.Font);
        Assert.NotEqual(first.Position.Y, later.Position.Y);
    }

    /// <summary>
    /// The label's ink follows from the fill passed in: light fills get the dark ink, stronger ones
    /// white. A change to the way ink is chosen has to keep all four pairs.
    /// </summary>
    [Theory]
    [InlineData("FFC83D", "1B1030")] // dark ink on sunny yellow
    [InlineData("3DDC97", "1B1030")] // and on mint
    [InlineData("FF4F8B", "FFFFFF")] // white on pink
    [InlineData("8E6CFF", "FFFFFF")] // and on violet
    public void A_primary_button_labels_in_ink_that_reads_on_its_colour(string fill, string ink)
    {
        int clicks = 0;
        var button = Widgets.PrimaryButton(_tree.Root, "OK", () => clicks++, Color.Hex(fill));

        button.OnPointerClick(WidgetTree.Pointer());

        Assert.Equal(1, clicks);
        Assert.Equal("OK", button.Label().Content);
        Assert.Equal(Color.Hex(ink), button.Label().Color);
    }

    [Fact]
    public void A_pill_button_is_round_at_both_ends_and_sits_on_a_shadow()
    {
        Widgets.PrimaryButton(_tree.Root, "Play");

        var rects = _tree.Draw().Of(DrawKind.FillRect).ToList();

        // The shadow must be the first rectangle drawn, since later ones cover it. A radius of
        // half the button's height turns both ends into half circles, and the shadow shares it.
        Assert.Equal(Theme.Shadow, rects[0].Color);
        Assert.All(rects, r => Assert.Equal(Theme.ButtonSize.Y / 2, r.Radius));
    }

    [Fact]
    public void A_toggle_row_flips_from_anywhere_on_the_row_and_shows_its_mark()
    {
        var changes = new List<bool>();
        var toggle = Widgets.ToggleRow(_tree.Root, "Sips", onChanged: changes.Add);
        var mark = toggle.Checkmark!;
        Assert.False(mark.ActiveSelf);

        // The image on the row's own element takes the pointer, so a touch need not hit the mark
        // itself. One click must report exactly one change.
        Assert.True(toggle.Element.GetComponent<Image>()!.RaycastTarget);
        toggle.OnPointerClick(WidgetTree.Pointer());

        Assert.True(mark.ActiveSelf);
        Assert.Equal([true], changes);
    }

    [Fact]
    public void A_text_field_lights_its_edge_while_focused()
    {
        var field = Widgets.TextField(_tree.Root, "Name", 12, TextFieldContentType.Name);
        var edge = field.Element.GetComponent<Image>()!;
        // The resting colour is read before focus, so the test holds for whatever colour the theme
        // gives an unfocused edge.
        var rest = edge.OutlineColor;

        field.OnFocusGained();
        Assert.Equal(Theme.Pink, edge.OutlineColor);

        field.OnFocusLost();
        Assert.Equal(rest, edge.OutlineColor);
        Assert.Equal(12, field.CharacterLimit);
    }

    [Fact]
    public void A_dimmer_covers_its_parent_and_catches_touches()
    {
        var dimmer = Widgets.Dimmer(_tree.Root);

        // Assert.Single also proves that the dimmer is one plain call, with no shadow or text.
        var veil = Assert.Single(_tree.Draw().Calls);

        Assert.Equal(new RectF(0, 0, 1080, 1920), veil.Rect);
        Assert.True(dimmer.RaycastTarget);
    }

    [Fact]
    public void A_card_takes_its_tint_as_a_gentle_gradient()
    {
        var card = Widgets.Card(_tree.Root, Theme.Orange);

        Assert.Equal(Theme.CardRadius, card.CornerRadius);
        var (top, bottom) = card.Gradient!.Value;
        // The sum of the three channels serves as a simple measure of brightness.
        Assert.True(top.R + top.G + top.B > bottom.R + bottom.G + bottom.B, "lighter at the top");
    }

    /// <summary>
    /// The amount is the share of the way to white when positive, to black when negative. For green
    /// at 79, 0.5 gives 79 + 176 / 2 = 167, and -0.5 gives 39.5, rounded to 40. Alpha stays at 200
    /// throughout.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 255, 167, 197)]
    [InlineData(-0.5f, 128, 40, 70)]
    public void Shade_moves_a_colour_towards_white_or_black_keeping_alpha(float amount, byte r, byte g, byte b)
    {
        Assert.Equal(new Color(r, g, b, 200), Theme.Shade(Theme.Pink with { A = 200 }, amount));
    }
}
