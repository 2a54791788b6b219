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

        // Two windows of six words each: an allocation made by every frame shows in both, while a one-off
        // of the runtime (a method tiering up on a busy machine) can spoil only one of them.
        long first = AllocatedWhile(() => table.RunUntil(ColorTapTable.CountdownSeconds + 7 * ColorTapTable.WordSeconds));
        long second = AllocatedWhile(() => table.RunUntil(ColorTapTable.CountdownSeconds + 13 * ColorTapTable.WordSeconds));

        Assert.Equal(0, Math.Min(first, second));
    }

    private static long AllocatedWhile(Action run)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
