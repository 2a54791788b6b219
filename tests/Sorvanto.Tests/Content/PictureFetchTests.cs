/*
 * Runs Loader's picture routines against a local FaultServer and checks what ends up in the
 * Category, on disk, in the log and in the server's request counts. A test sets a fault or a date
 * first, then opens a GameUnderTest on the server's root, and Run drives the routine to its end
 * before anything is asserted. The server gets its real content root from the shared
 * LiveContentService fixture. Special.Now is static state, so it is put back after each test. The
 * last test drives the GetSoftFromServer component by host steps instead of through Run.
 */
using myclass;
using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Tests.Support;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Content;

[Collection(GameStateCollection.Name)]
public sealed class PictureFetchTests(LiveContentService live) : IClassFixture<LiveContentService>, IAsyncLifetime
{
    private FaultServer _faults = null!;

    public async Task InitializeAsync()
    {
        // xUnit builds a new instance of the class for each test, so each one gets its own server,
        // with request counts from zero and no faults left over.
        _faults = await FaultServer.StartAsync();
        _faults.RealRoot = live.Root;
    }

    public async Task DisposeAsync()
    {
        // The clock is static and one test pins it to December 2020; without this the pinned date
        // would reach whatever runs next.
        Special.Now = () => DateTime.Now;
        await _faults.DisposeAsync();
    }

    private static void Run(GameUnderTest game, System.Collections.IEnumerator routine)
    {
        // Steps the host until the routine has stopped, so the assertions after a call see the
        // finished result and not a download under way.
        var running = game.Host.Routines.Start(routine, game.Host.Root);
        game.Host.RunUntil(() => !running.IsRunning);
    }

    [Fact]
    public void A_banner_is_fetched_once_and_then_read_from_its_file()
    {
        using var game = new GameUnderTest(_faults.Root);
        var cat = new Category { categoryId = 4 };
        Run(game, Loader.LoadBanner(cat));
        Assert.NotNull(cat.sprExtraBanner);
        Assert.True(File.Exists(game.DataFile("banner_4.png")));

        // A new Category carries no sprite, so the second sprite must come from the second load,
        // while the request count staying at 1 shows that it did not go back to the server.
        var again = new Category { categoryId = 4 };
        Run(game, Loader.LoadBanner(again));
        Assert.NotNull(again.sprExtraBanner);
        Assert.Equal(1, _faults.CountRequests("banner_4.png"));
    }

    [Fact]
    public void In_the_new_year_window_pack_99_keeps_its_banner_under_its_own_name()
    {
        // Noon on 30 December 2020 lies inside the new-year window. Only the stored file takes the
        // bannerNY_ name; the server is still asked for banner_99.png.
        Special.Now = () => new DateTime(2020, 12, 30, 12, 0, 0, DateTimeKind.Local);
        using var game = new GameUnderTest(_faults.Root);
        var cat = new Category { categoryId = 99 };
        Run(game, Loader.LoadBanner(cat));
        Assert.NotNull(cat.sprExtraBanner);
        Assert.True(File.Exists(game.DataFile("bannerNY_99.png")));
        Assert.False(File.Exists(game.DataFile("banner_99.png")));
        Assert.Equal(1, _faults.CountRequests("banner_99.png"));
    }

    [Fact]
    public void A_missing_banner_leaves_the_picture_empty()
    {
        using var game = new GameUnderTest(_faults.Root);
        var cat = new Category { categoryId = 5 };
        Run(game, Loader.LoadBanner(cat));
        Assert.Null(cat.sprExtraBanner);
        Assert.False(File.Exists(game.DataFile("banner_5.png")));
    }

    [Fact]
    public void A_pack_without_a_banner_is_asked_once_a_run_and_said_once_not_as_an_error()
    {
        using var log = new LogCapture();
        // The inner block ends the first run before the log is read. The server outlives it, so
        // its count carries over: three loads make one request here, and the next run brings the
        // total to 2.
        using (var game = new GameUnderTest(_faults.Root))
        {
            for (int i = 0; i < 3; i++) Run(game, Loader.LoadBanner(new Category { categoryId = 5 }));
            Assert.Equal(1, _faults.CountRequests("banner_5.png"));
        }
        Assert.Empty(log.Errors("Banner 5"));
        Assert.True(log.Has(LogLevel.Info, "Banner 5"));
        Assert.Equal(1, log.Count("Banner 5"));

        // A new start asks again: the pack may have got one meanwhile.
        using var next = new GameUnderTest(_faults.Root);
        Run(next, Loader.LoadBanner(new Category { categoryId = 5 }));
        Assert.Equal(2, _faults.CountRequests("banner_5.png"));
    }

    [Fact]
    public void A_banner_that_fails_otherwise_is_an_error_and_asked_again()
    {
        // Status 500 is a failure and not an absent file, so it is not remembered: two loads give
        // two requests and two logged errors, where an absent banner gives one request and an Info
        // line.
        _faults.Set("banner_4.png", Fault.Status500);
        using var log = new LogCapture();
        using var game = new GameUnderTest(_faults.Root);
        for (int i = 0; i < 2; i++) Run(game, Loader.LoadBanner(new Category { categoryId = 4 }));

        Assert.Equal(2, _faults.CountRequests("banner_4.png"));
        Assert.Equal(2, log.Errors("Banner 4").Count);
    }

    [Fact]
    public void A_seasonal_picture_is_kept_without_its_extension_and_not_fetched_again()
    {
        using var game = new GameUnderTest(_faults.Root);
        Run(game, Loader.LoadSpecialEventBackGround("xmas_background"));
        // The request asks for xmas_background.png but the file is stored without .png. The second
        // load has to look under that shorter name, or the count would reach 2.
        Assert.True(File.Exists(game.DataFile("SpecialEvent/xmas_background")));
        Run(game, Loader.LoadSpecialEventBackGround("xmas_background"));
        Assert.Equal(1, _faults.CountRequests("xmas_background.png"));
    }

    [Theory]
    [InlineData("11", true, true)]
    [InlineData("0", false, true)]
    [InlineData(null, false, false)]
    public void The_stand_alone_soft_check_shows_its_loading_element_while_it_waits(string? answer, bool soft, bool online)
    {
        // A null answer stands for a failing server. An answer of "0" still counts as online, just
        // not soft, so the two flags have to be checked separately.
        if (answer == null) _faults.Set("getcategorycontentpost.php", Fault.Status500);
        else _faults.SetAnswer("getcategorycontentpost.php", answer);
        using var game = new GameUnderTest(_faults.Root);
        var loading = game.Host.Root.Add(new Element("Loading"));
        // Hidden by hand first, so finding it active after one step proves that the component
        // showed it.
        loading.SetActive(false);
        game.Host.Root.Add(new Element("Check")).AddComponent(new GetSoftFromServer { Loading = loading });
        game.Host.Step();
        Assert.True(loading.ActiveSelf);
        // The element being hidden again is the sign that the check is over; GameData is read only
        // after that.
        game.Host.RunUntil(() => !loading.ActiveSelf);
        Assert.Equal(soft, GameData.Soft);
        Assert.Equal(online, GameData.IsOnline);
    }
}
