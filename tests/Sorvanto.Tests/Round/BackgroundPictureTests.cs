/*
 * Checks a round's background picture when it already lies in the data folder and when the service
 * fails to deliver it. A FaultServer in front of the live service counts the requests for the
 * picture and can answer them with a chosen fault. The tests open a round on category 8 alone, let
 * the picture settle, and then look at the element, the file and the request count.
 */
using Sorvanto.Core;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Round;

[Collection(GameStateCollection.Name)]
public sealed class BackgroundPictureTests(LiveContentService live) : IClassFixture<LiveContentService>, IAsyncLifetime
{
    private FaultServer _faults = null!;

    public async Task InitializeAsync()
    {
        _faults = await FaultServer.StartAsync();
        _faults.RealRoot = live.Root;
    }

    public async Task DisposeAsync() => await _faults.DisposeAsync();

    private RoundSession OpenCategoryEight(string? dataFolder = null) =>
        RoundSession.Open(_faults.Root, 3, countSips: false, levels => levels.Where(c => c.categoryId == 8).ToList(), dataFolder);

    /// <summary>
    /// A failed picture never becomes visible, so the wait also ends when no request is under way.
    /// </summary>
    private static void SettlePicture(RoundSession session) =>
        session.Host.RunUntil(() => session.Round.imgBackground.Element.ActiveSelf || session.Host.Web.InFlightCount == 0, 5);

    [Fact]
    public void A_cached_picture_is_shown_without_asking_the_service()
    {
        using var data = new TempFolder();
        // A PNG stored under a .jpg name: its own dimensions show later that the sprite came from
        // this file.
        var cached = File.ReadAllBytes(Path.Combine(RepoPaths.Pictures, "ui", "logo.png"));
        File.WriteAllBytes(data.File("81.jpg"), cached);
        using var session = OpenCategoryEight(data.Path);
        SettlePicture(session);

        var sprite = session.Round.imgBackground.Sprite!;
        Assert.True(session.Round.imgBackground.Element.ActiveSelf);
        Assert.True(Engine.Media.PictureDecoder.TryDecode(cached, out var picture, out _));
        Assert.Equal((picture!.Width, picture.Height), ((int)sprite.Width, (int)sprite.Height));
        Assert.Equal(0, _faults.CountRequests("81.jpg"));
    }

    [Theory]
    [InlineData(Fault.Status500)]
    [InlineData(Fault.Garbage)]
    public void A_picture_that_cannot_be_had_stays_hidden_and_the_card_is_dealt(Fault fault)
    {
        _faults.Set("81.jpg", fault);
        using var session = OpenCategoryEight();
        SettlePicture(session);
        // One more frame, so that the outcome of the finished request has been dealt with before
        // the checks.
        session.Host.Step();

        Assert.False(session.Round.imgBackground.Element.ActiveSelf);
        // A bad answer must not be cached, or the next round would take it for the picture.
        Assert.False(File.Exists(session.Game.DataFile("81.jpg")));
        Assert.NotEmpty(session.CardText);
        Assert.NotNull(session.Panel);
        // One request only: a failure is not tried again during the round.
        Assert.Equal(1, _faults.CountRequests("81.jpg"));
        Assert.Equal(1, GameData.QuestionDone);
    }
}
