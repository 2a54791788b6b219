using Sorvanto.Engine.Tests.Support;
namespace Sorvanto.Tests.MiniGames.ColorTap;

[Collection(GameStateCollection.Name)]
public sealed class ColorTapFrameTests
{
    [Fact]
    public void Frames_of_the_words_allocate_nothing()
    {
        using var table = new ColorTapTable();
        table.Play();
        table.ToWord(0);
        // The first showing of each word lays out its glyphs and colour once; the words are drawn at
        // random, so every one of them is shown once first and the measured frames are the steady state.
        var central = table.Game.colorname_tmp;
        var shown = central.Content;
        foreach (var question in table.Game.questionColor)
        {
            central.Content = "<color=#" + question.basecolorcode + ">" + question.secondcolor_name + "</color>";
            _ = central.GlyphCount;
        }
        central.Content = shown;
        table.ToWord(2);

        // Three windows of four words each (the duel has fifteen).
        int word = 2;
        long allocated = Allocations.Quietest(() =>
        {
            word += 4;
            table.RunUntil(ColorTapTable.CountdownSeconds + word * ColorTapTable.WordSeconds);
        });

        Assert.Equal(0, allocated);
    }
}
