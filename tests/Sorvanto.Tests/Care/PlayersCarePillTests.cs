/*
 * Drives the care pill on the players screen through PlayersScreenDriver: taps change a row's
 * label and the stored player list, and the layout is read from the same rows.
 */
using Sorvanto.Core;
using Sorvanto.Tests.Setup;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Care;

[Collection(GameStateCollection.Name)]
public sealed class PlayersCarePillTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    [Fact]
    public void Each_tap_is_saved_at_once_and_the_choice_comes_back_with_the_list()
    {
        using var screen = new PlayersScreenDriver(live, new PlayersStart { SavedNames = ["Ann", "Bob"] });
        Assert.All(screen.Rows, r => Assert.Equal("Drinks", r.careLabel.Content));
        screen.Tap(screen.Rows[0].careBtn.Element);
        screen.Tap(screen.Rows[1].careBtn.Element);
        screen.Tap(screen.Rows[1].careBtn.Element);
        Assert.Equal(["Water", "Max 5"], screen.Rows.Select(r => r.careLabel.Content));

        // Nothing saves explicitly between the taps and this reload, so the values can only be
        // there if each tap stored them. Ann's one tap gives water; Bob's second tap clears water
        // and sets the limit to 5.
        GameData.LoadPlayerList();
        Assert.Equal([true, false], GameData.players!.Select(p => p.water));
        Assert.Equal([0, 5], GameData.players!.Select(p => p.sipLimit));

        screen.Reopen();
        Assert.Equal(["Ann", "Bob"], screen.RowNames);
        Assert.Equal(["Water", "Max 5"], screen.Rows.Select(r => r.careLabel.Content));
    }

    [Fact]
    public void The_pill_sits_between_the_name_and_the_delete_button_on_every_row()
    {
        using var screen = new PlayersScreenDriver(live, new PlayersStart { SavedNames = Enumerable.Range(1, 15).Select(i => "Player " + i).ToArray() });
        // The rectangles are read after a layout pass, so they belong to all fifteen rows.
        screen.Host.UpdateLayout();
        Assert.All(screen.Rows, row =>
        {
        var name = row.nameInputField.Element.CanvasRect;
        var pill = row.careBtn.Element.CanvasRect;
        var delete = row.deleteBtn.Element.CanvasRect;
        // Touching edges are allowed, overlapping ones are not.
        Assert.True(name.Right <= pill.X && pill.Right <= delete.X, $"{name} {pill} {delete}");
        });
    }
}
