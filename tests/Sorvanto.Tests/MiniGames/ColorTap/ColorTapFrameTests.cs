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
        // The first word change of the run lays its glyph lists out once.
        table.ToWord(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        table.RunUntil(ColorTapTable.CountdownSeconds + 12 * ColorTapTable.WordSeconds);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
