/*
 * Runs the game's start from the loader to the players screen or the fatal error, and checks what
 * it loads, caches, shows and how long it waits. A GameUnderTest is given a service address and,
 * where a test needs two starts, a shared TempFolder, so the second start finds the first one's
 * cache and preferences. The address is the live service, a FaultServer that spoils chosen
 * answers, or one where nothing answers. Results are read from the static GameData, App.Prefs and
 * Loader.Instance, so values of a first start must be copied before a second one begins.
 */
using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Content;

/// <summary>
/// xUnit runs the tests of one collection one after another, which the static game state needs. The
/// live service is started once for the class.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class LoaderTests(LiveContentService live) : IClassFixture<LiveContentService>, IAsyncLifetime
{
    /// <summary>
    /// Port 1 on this machine, where no service is expected to listen, so requests fail instead of
    /// being answered.
    /// </summary>
    private const string DeadRoot = "http://127.0.0.1:1/";
    private FaultServer _faults = null!;

    /// <summary>
    /// Runs before each test on a new instance, so faults and request counts start from nothing
    /// every time.
    /// </summary>
    public async Task InitializeAsync()
    {
        _faults = await FaultServer.StartAsync();
        _faults.RealRoot = live.Root;
    }

    public async Task DisposeAsync() => await _faults.DisposeAsync();

    [Fact]
    public void A_start_loads_every_pack_with_its_challenges_and_icons_then_opens_the_players()
    {
        using var game = new GameUnderTest(live.Root);
        Assert.Equal("Loader", game.Host.Screens.Current);
        game.RunStartUp();

        Assert.Equal("Players", game.Host.Screens.Current);
        var levels = GameData.levels!;
        Assert.True(levels.Count >= 14);
        Assert.All(levels, c =>
        {
            Assert.True(c.chalenges.Count >= 40, $"{c.title} has {c.chalenges.Count} challenges");
            // Cards belong to a pack through its categoryId, which is not the same member as its
            // id.
            Assert.All(c.chalenges, ch => Assert.Equal(c.categoryId, ch.mode));
            Assert.NotNull(c.sprite);
            Assert.True(File.Exists(game.DataFile(c.icon!)));
        });
        Assert.True(File.Exists(game.DataFile(ContentCache.CategoriesFile)));
        Assert.True(File.Exists(game.DataFile(ContentCache.ChallengesFile)));
        Assert.Equal(1, App.Prefs.GetInt("Scene_Loading_Opened"));
        Assert.Equal("ZZ", GameData.user_info?.countryCode);
        Assert.False(GameData.Soft);
        Assert.True(GameData.IsOnline);
        Assert.Equal(7, GameData.MinigameList.Count);
    }

    [Fact]
    public void While_the_service_is_still_starting_the_loader_shows_and_asks_nothing_then_goes_on_once_it_is_up()
    {
        // Completed by hand further down, so the test decides when the game learns the service's
        // address.
        var starting = new TaskCompletionSource<StartedService>();
        using var data = new TempFolder();
        using var game = new GameUnderTest(live.Root, data.Path, adjust: o => o with { Service = ServiceLocation.Starting(starting.Task) });
        // Far longer than the loader's first wait of one second, so a loader that did not wait for
        // the service would have moved on by now.
        game.Host.StepSeconds(5);

        Assert.Equal("Loader", game.Host.Screens.Current);
        Assert.False(game.FatalErrorShown);
        Assert.Equal(0f, game.Progress);
        Assert.Null(GameData.user_info);
        Assert.Empty(GameData.levels!);
        // No request may be under way, as there is no address to ask yet.
        Assert.Equal(0, game.Host.Web.InFlightCount);

        const string kept = "/data/content.db.damaged-20261224-101500";
        // The result also carries the path of a store that was kept aside, so the loader stops
        // once more to show it and goes on only after the tap.
        starting.SetResult(new StartedService(ServerBases.OnOneRoot(live.Root, "SorvantoGeo2024"), kept));
        game.Host.RunUntil(() => game.FatalErrorShown);
        Assert.Contains(kept, game.Loader.fatalText.Content);
        game.Host.Tap(game.Loader.retryButton.Element);
        game.RunStartUp();

        Assert.Equal("Players", game.Host.Screens.Current);
        Assert.True(GameData.levels!.Count >= 14);
        Assert.All(GameData.levels, c => Assert.NotNull(c.sprite));
    }

    [Fact]
    public void The_progress_bar_is_set_through_its_steps_in_order_and_shows_every_icon_step()
    {
        using var game = new GameUnderTest(live.Root);
        // Made before the first frame, so that no step of the bar is missed.
        var bar = new ProgressWatch(game);
        game.Host.RunUntil(() => bar.AfterFrame() == "Players", 60);

        // Read after the run, as the number of packs sets the size of the icon steps. With 14
        // packs they are 1/28 apart: 0.5, about 0.536, about 0.571 and so on up to 1.
        int n = GameData.levels!.Count;
        var steps = new List<float> { 0.18f, 0.36f, 0.5f };
        for (int i = 0; i < n; i++) steps.Add(0.5f + 0.5f * i / n);
        steps.Add(1f);
        // The list holds 0.5 twice, once for the last answer and once for the first icon, because
        // Set records repeats too. The values are compared exactly, so the sum above has to be
        // worked out in float.
        Assert.Equal(steps, bar.Set);
        // Each icon's step is on screen while its wait runs; 0.5 is the first icon's.
        Assert.Equal(steps.Skip(2).Distinct(), bar.Shown.SkipWhile(v => v < 0.5f));
        Assert.Equal(0f, bar.Shown[0]);
    }

    /// <summary>
    /// Both times lie within the loader's first second, so the length of the start must be the same
    /// in either case.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.5)]
    public void A_warm_start_asks_during_the_first_wait_spends_no_frame_on_answers_already_in_and_keeps_the_waits(double serviceUpAfter)
    {
        using var data = new TempFolder();
        using (var first = new GameUnderTest(live.Root, data.Path)) first.RunStartUp(); // the icons come into the cache
        var starting = new TaskCompletionSource<StartedService>();
        using var game = new GameUnderTest(live.Root, data.Path, adjust: o => o with { Service = ServiceLocation.Starting(starting.Task) });
        // Taken before any stepping, so that time spent waiting for the service counts towards the
        // first second.
        double openedAt = game.Host.Clock.Time;
        if (serviceUpAfter > 0) game.Host.StepSeconds(serviceUpAfter);
        starting.SetResult(new StartedService(ServerBases.OnOneRoot(live.Root, "SorvantoGeo2024")));
        var firstShown = new Dictionary<float, double>();
        var bar = new ProgressWatch(game);
        double playersAt = double.NaN;
        game.Host.RunUntil(() =>
        {
            if (bar.AfterFrame() == "Players") { playersAt = game.Host.Clock.Time; return true; }
            // TryAdd keeps the earliest time of each value; later frames with the same value
            // change nothing.
            firstShown.TryAdd(game.Progress, game.Host.Clock.Time);
            return false;
        }, 60);

        const double frame = 1.0 / 60, tolerance = 1e-6;
        int n = GameData.levels!.Count;
        // Every answer was in when the first second ended: the steps up to the first icon take no frame.
        Assert.Equal(new[] { 0.18f, 0.36f, 0.5f, 0.5f }, bar.Set.Take(4));
        Assert.False(firstShown.ContainsKey(0.18f) || firstShown.ContainsKey(0.36f), "a step whose answer was in took a frame");
        // One second after opening, give or take a frame, even if the service came up only at 0.5
        // s: the wait runs from the opening and not from the service's answer.
        Assert.InRange(firstShown[0.5f] - openedAt, 1 - tolerance, 1 + frame + tolerance);
        // Each icon keeps its 0.05 s although it comes from the cache. That is three frames of
        // 1/60 s, so the times agree to six decimals; with 14 packs the full bar comes 0.7 s after
        // the first icon step.
        for (int i = 1; i < n; i++)
            Assert.Equal(firstShown[0.5f] + 0.05 * i, firstShown[0.5f + 0.5f * i / n], 6);
        Assert.Equal(firstShown[0.5f] + 0.05 * n, firstShown[1f], 6);
        // The full bar stays for 0.2 s before the players screen opens.
        Assert.InRange(playersAt - firstShown[1f], 0.2 - tolerance, 0.2 + frame + tolerance);
    }

    [Fact]
    public void First_start_offline_shows_the_fatal_error_and_retry_loads_once_the_service_answers()
    {
        _faults.SetAll(Fault.Status500);
        using var game = new GameUnderTest(_faults.Root);
        game.RunStartUp();

        Assert.True(game.FatalErrorShown);
        Assert.Empty(GameData.levels!);
        // The list is empty, not null, after a failed start, and the writer id exists although no
        // request succeeded.
        Assert.Equal(19, GameData.WriterId!.Length);

        _faults.SetAll(Fault.None);
        // Retry brings up a new Loader. The old one is kept here to tell them apart, since
        // Loader.Instance can be null or still the failed one for a while after the tap.
        var failed = game.Loader;
        game.Host.Tap(failed.FatalError.Require("Card/Retry"));
        game.Host.RunUntil(() => Loader.Instance != null && !ReferenceEquals(Loader.Instance, failed));
        game.RunStartUp();
        Assert.Equal("Players", game.Host.Screens.Current);
        Assert.NotEmpty(GameData.levels!);
    }

    [Fact]
    public void Contact_opens_the_support_page_for_this_machine()
    {
        using var game = new GameUnderTest(DeadRoot);
        game.RunStartUp();
        game.Host.Tap(game.Loader.FatalError.Require("Card/Contact"));

        var (url, title) = Assert.Single(game.Browser.Opened);
        Assert.StartsWith(DeadRoot + "support/new_ticket/en/14/", url);
        // Spaces in the machine's description must be written as %20; a plus sign would mean they
        // were form-encoded.
        Assert.DoesNotContain("+", url);
        Assert.Equal("Ambermoss Support", title);
    }

    [Fact]
    public void A_second_start_offline_plays_from_the_cache()
    {
        using var data = new TempFolder();
        // Copied out of GameData, because the offline start fills the same static lists again.
        int packs, challenges;
        using (var first = new GameUnderTest(live.Root, data.Path))
        {
            first.RunStartUp();
            packs = GameData.levels!.Count;
            challenges = GameData.levels.Sum(c => c.chalenges.Count);
        }

        using var offline = new GameUnderTest(DeadRoot, data.Path);
        offline.RunStartUp();
        Assert.Equal("Players", offline.Host.Screens.Current);
        Assert.Equal(packs, GameData.levels!.Count);
        Assert.Equal(challenges, GameData.levels.Sum(c => c.chalenges.Count));
        Assert.All(GameData.levels, c => Assert.NotNull(c.sprite));
        Assert.False(GameData.Soft);
        // Soft and IsOnline are separate: a start from the cache is offline and still not soft.
        Assert.False(GameData.IsOnline);
    }

    /// <summary>
    /// Each row spoils one of the two answers while the other still comes from the service, so the
    /// cache has to stand in for that one alone.
    /// </summary>
    [Theory]
    [InlineData("api/bv/load/category", Fault.Status500)]
    [InlineData("api/bv/load/category", Fault.TruncatedJson)]
    [InlineData("api/bv/load/category", Fault.Garbage)]
    [InlineData("api/bv/load/category", Fault.HugeBody)]
    [InlineData("content_loader.php", Fault.Status500)]
    [InlineData("content_loader.php", Fault.TruncatedJson)]
    [InlineData("content_loader.php", Fault.Garbage)]
    [InlineData("content_loader.php", Fault.Hang)]
    public void One_failing_answer_falls_back_to_its_cache_alone_and_leaves_the_cache_as_it_was(string path, Fault fault)
    {
        using var data = new TempFolder();
        using (var first = new GameUnderTest(live.Root, data.Path)) first.RunStartUp();
        var cacheFile = path.Contains("category") ? ContentCache.CategoriesFile : ContentCache.ChallengesFile;
        // Taken before the faulty start, as the text the cache file must still have afterwards.
        var cached = File.ReadAllText(data.File(cacheFile));

        _faults.Set(path, fault);
        using var game = new GameUnderTest(_faults.Root, data.Path);
        // The hanging answer never comes, so the start needs enough time for the request to be
        // given up.
        game.RunStartUp(maxSeconds: 120);

        Assert.Equal("Players", game.Host.Screens.Current);
        Assert.True(GameData.levels!.Count >= 14);
        Assert.All(GameData.levels, c => Assert.NotEmpty(c.chalenges));
        Assert.Equal(cached, File.ReadAllText(data.File(cacheFile)));
    }

    /// <summary>
    /// One file is cut off in the middle of an object and the other is no JSON at all. With nothing
    /// to fall back on, the loader has to stop at the error panel.
    /// </summary>
    [Fact]
    public void A_damaged_cache_with_no_service_is_the_fatal_error_not_a_crash()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File(ContentCache.CategoriesFile), "[{\"id\":1,");
        File.WriteAllText(data.File(ContentCache.ChallengesFile), "garbage");
        using var game = new GameUnderTest(DeadRoot, data.Path);
        game.RunStartUp();
        Assert.True(game.FatalErrorShown);
    }

    [Fact]
    public void Cached_icons_are_never_fetched_again()
    {
        using var data = new TempFolder();
        using (var first = new GameUnderTest(live.Root, data.Path)) first.RunStartUp();

        // The fault server has no fault set and can reach the real icons, so a needless request
        // would succeed and show up only in the count.
        using var second = new GameUnderTest(_faults.Root, data.Path);
        second.RunStartUp();
        Assert.Equal("Players", second.Host.Screens.Current);
        Assert.Equal(0, _faults.CountRequests("Brovalin/Sorvanto/icon_"));
        Assert.All(GameData.levels!, c => Assert.NotNull(c.sprite));
    }

    [Fact]
    public void An_icon_that_is_not_a_picture_stays_empty_and_is_not_kept()
    {
        _faults.Set("Brovalin/Sorvanto/icon_3", Fault.Garbage);
        using var game = new GameUnderTest(_faults.Root);
        game.RunStartUp();

        var teamFight = GameData.categoryTeamFight!;
        Assert.Null(teamFight.sprite);
        // A kept file would be taken for a good icon on the next start, as cached icons are not
        // fetched again.
        Assert.False(File.Exists(game.DataFile(teamFight.icon!)));
        Assert.All(GameData.levels!.Where(c => c.categoryId != 3), c => Assert.NotNull(c.sprite));
    }

    [Fact]
    public void An_icon_name_that_leaves_the_data_folder_is_refused()
    {
        // The name climbs two folders above the data folder.
        _faults.SetAnswer("api/bv/load/category", "[{\"id\":1,\"categoryId\":0,\"icon\":\"../../escape.png\",\"colorcode\":\"FF0000\"}]");
        using var game = new GameUnderTest(_faults.Root);
        game.RunStartUp();

        Assert.Equal("Players", game.Host.Screens.Current);
        // The pack itself is still loaded; only its picture is missing.
        Assert.Null(Assert.Single(GameData.levels!).sprite);
        // The name is turned down before anything is requested, not just before the file is
        // written.
        Assert.Equal(0, _faults.CountRequests("escape"));
        Assert.False(File.Exists(Path.GetFullPath(Path.Combine(game.DataFolder, "../../escape.png"))));
    }

    /// <summary>
    /// The answer is compared whole and untrimmed: "111" and " 11" both contain 11 and still leave
    /// the flag off.
    /// </summary>
    [Theory]
    [InlineData("11", true)]
    [InlineData("1", false)]
    [InlineData("111", false)]
    [InlineData(" 11", false)]
    [InlineData("", false)]
    public void The_soft_flag_is_on_only_for_exactly_11(string answer, bool soft)
    {
        _faults.SetAnswer("getcategorycontentpost.php", answer);
        using var game = new GameUnderTest(_faults.Root);
        game.RunStartUp();
        Assert.Equal(soft, GameData.Soft);
        // Every row counts as online, even the empty answer, so the flag does not depend on what
        // the text says.
        Assert.True(GameData.IsOnline);
    }

    [Fact]
    public void The_writer_id_is_made_once_and_kept_across_starts()
    {
        using var data = new TempFolder();
        string id;
        using (var first = new GameUnderTest(DeadRoot, data.Path))
        {
            id = GameData.WriterId!;
            // Nineteen digits from 0 to 8. The id is there as soon as the game is built, before
            // RunStartUp is called.
            Assert.Matches("^[0-8]{19}$", id);
        }
        using var second = new GameUnderTest(DeadRoot, data.Path);
        Assert.Equal(id, GameData.WriterId);
    }

    [Fact]
    public void The_log_names_the_writer_id_without_giving_it_away()
    {
        // Opened before the game is built, because the id is logged while it is being built.
        using var log = new Sorvanto.Engine.Tests.Support.LogCapture();
        using var data = new TempFolder();
        using var game = new GameUnderTest(DeadRoot, data.Path);
        var id = GameData.WriterId!;

        // Only the first four characters and an ellipsis are logged, and only once; the line below
        // makes sure the whole id appears nowhere.
        Assert.Equal(1, log.Count("Writer id : " + id[..4] + "…"));
        Assert.Equal(0, log.Count(id));
    }

    /// <summary>
    /// The file is unreadable, readable but without values, or gone.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("{\"ints\":{},\"strings\":{}}")]
    [InlineData(null)]
    public void A_lost_or_damaged_preferences_file_keeps_the_writer_id_and_with_it_the_own_challenges(string? preferences)
    {
        using var data = new TempFolder();
        string id;
        using (var first = new GameUnderTest(DeadRoot, data.Path)) id = GameData.WriterId!;
        var file = data.File(Sorvanto.Engine.Storage.Preferences.DefaultFileName);
        if (preferences == null) File.Delete(file);
        else File.WriteAllText(file, preferences);

        using var second = new GameUnderTest(DeadRoot, data.Path);
        // The preferences no longer hold the id, so it must come from another copy in the data
        // folder; the next check shows that it is put back into them.
        Assert.Equal(id, GameData.WriterId);
        Assert.Equal(id, App.Prefs.GetString(Loader.WriterIdKey));
    }

    [Fact]
    public void The_loading_sentence_changes_about_every_two_seconds()
    {
        // A geolocation request that never ends keeps the loader on screen long enough to see
        // several sentences.
        _faults.Set("json/", Fault.Hang);
        using var game = new GameUnderTest(_faults.Root);
        var shown = new List<double>();
        string? last = null;
        // Notes the time whenever the text differs from the frame before and ends after nine
        // seconds on the game's clock. Changes two seconds apart leave room for about five, of
        // which three are enough because a repeated sentence hides a change.
        game.Host.RunUntil(() =>
        {
            var text = game.Loader.locLoading.Content;
            if (text != last) { shown.Add(game.Host.Clock.Time); last = text; }
            return game.Host.Clock.Time > 9;
        }, 20);
        // A sentence may be drawn twice in a row; the changes that show are at most every 2 s.
        Assert.All(shown.Zip(shown.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 2 - 1e-6));
        Assert.True(shown.Count >= 3);
        // A sentence without a translation would show its key.
        Assert.DoesNotContain("Loading/Sentences", last);
    }

    [Fact]
    public void The_push_permission_is_asked_once_and_the_split_value_stays()
    {
        using var data = new TempFolder();
        // Shared by both starts, so a second request for permission would be counted with the
        // first.
        var push = new RecordingPush();
        int split;
        using (var first = new GameUnderTest(DeadRoot, data.Path, push: push))
        {
            first.RunStartUp();
            var ask = Assert.Single(push.PermissionRequests);
            // Answers the request with a refusal, which must be stored as 0; reading with a
            // default of -1 tells that apart from nothing stored.
            ask(false);
            Assert.Equal(0, App.Prefs.GetInt("OSNotificationAccept", -1));
            Assert.Equal(1, App.Prefs.GetInt("AdjustTrackingAccept"));
            Assert.Equal("1", push.Tags["Android"]);
            Assert.Contains("iOS", push.DeletedTags);
            split = App.Prefs.GetInt("SplitHasBeenSet", -1);
            // Both ends are included, so the value is one of 0 to 98; the second start must find
            // it unchanged.
            Assert.InRange(split, 0, 98);
        }
        using var second = new GameUnderTest(DeadRoot, data.Path, push: push);
        second.RunStartUp();
        Assert.Single(push.PermissionRequests);
        Assert.Equal(split, App.Prefs.GetInt("SplitHasBeenSet"));
    }

    [Fact]
    public void An_empty_category_answer_is_no_fatal_error_and_skips_the_icons()
    {
        _faults.SetAnswer("api/bv/load/category", "[]");
        using var game = new GameUnderTest(_faults.Root);
        var bar = new ProgressWatch(game);
        game.Host.RunUntil(() => bar.AfterFrame() == "Players", 60);
        Assert.Empty(GameData.levels!);
        // Without icons 0.5 is set only once, for the last answer, and the bar goes straight to 1.
        Assert.Equal(new[] { 0.18f, 0.36f, 0.5f, 1f }, bar.Set);
        // 0.5 and 1 are set in the same frame when there is no icon to load.
        Assert.DoesNotContain(0.5f, bar.Shown);
        Assert.Equal(1f, bar.Shown[^1]);
    }

    [Theory]
    [InlineData("French (France)", "Échauffement")]
    [InlineData("German", "Aufwärmrunde")]
    [InlineData("Swedish", "Uppvärmning")]
    [InlineData("Greek", "Ζέσταμα")]
    [InlineData("Russian", "Разминка")]
    public void Content_comes_in_the_language_of_the_game(string language, string warmUpTitle)
    {
        using var game = new GameUnderTest(live.Root, language: language);
        game.RunStartUp();
        // Found by its category number, which does not change with the language as the title does.
        var warmUp = GameData.levels!.Single(c => c.categoryId == 0);
        Assert.Equal(warmUpTitle, warmUp.title);
        Assert.True(warmUp.chalenges.Count >= 15);
    }

    /// <summary>
    /// Taken from the engine's own list, so a language added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> EveryLanguage => new(Sorvanto.Engine.Text.Languages.All);

    [Theory]
    [MemberData(nameof(EveryLanguage))]
    public void A_language_is_dealt_its_own_cards_in_every_pack_or_no_pack_at_all(string language)
    {
        using var game = new GameUnderTest(live.Root, language: language);
        game.RunStartUp();

        Assert.Equal("Players", game.Host.Screens.Current);
        var levels = GameData.levels!;
        // A language without cards gets no packs rather than cards in another language, and the
        // start still reaches the players screen.
        if (!RepoPaths.LanguagesWithCards.Contains(language))
        {
            Assert.Empty(levels);
            return;
        }
        var index = Sorvanto.ContentService.Languages.LanguageNames.IndexOf(language);
        Assert.NotEmpty(levels);
        Assert.All(levels, c =>
        {
            Assert.NotEmpty(c.chalenges);
            // The whole-number division leaves the language's place in the content service's list:
            // an id of 300012 belongs to the language at index 3.
            Assert.All(c.chalenges, ch => Assert.Equal(index, ch.id / 100000));
        });
    }

    /// <summary>
    /// Only English loses its bracketed code; the other terms are used whole.
    /// </summary>
    [Theory]
    [InlineData("English [en-US]", "English")]
    [InlineData("Français [fr-FR]", "Français [fr-FR]")]
    [InlineData("Deutsch [de-DE]", "Deutsch [de-DE]")]
    public void The_category_path_names_english_plainly_and_other_languages_unchanged(string term, string segment)
    {
        Assert.Equal(segment, LanguageKeys.ForCategoryPath(term));
    }

    [Fact]
    public void An_unwritable_data_folder_is_said_in_the_window_with_the_folder_and_nothing_is_loaded()
    {
        using var data = new TempFolder();
        using var game = new GameUnderTest(live.Root, data.Path, adjust: o => o with { DataFolderUnwritable = true });
        game.Host.Step(5);

        Assert.True(game.FatalErrorShown);
        Assert.Contains(data.Path, game.Loader.fatalText.Content);
        Assert.Contains("--data-dir", game.Loader.fatalText.Content);
        // Retry is hidden here, unlike on the fatal error of a failed download.
        Assert.False(game.Loader.retryButton.Element.ActiveSelf);
        Assert.Equal("Loader", game.Host.Screens.Current);
    }

    [Fact]
    public void A_store_the_service_kept_aside_is_said_once_before_the_players()
    {
        using var data = new TempFolder();
        const string kept = "/data/content.db.damaged-20261224-101500";
        // The same notice as after a late service start, but here the path is known from the
        // beginning.
        using (var game = new GameUnderTest(live.Root, data.Path, adjust: o => o with { Service = ServiceLocation.At(o.Service.Bases, kept) }))
        {
            game.Host.RunUntil(() => game.FatalErrorShown);
            Assert.Contains(kept, game.Loader.fatalText.Content);
            Assert.False(game.Loader.contactButton.Element.ActiveSelf);
            // Two seconds pass without a tap to show that the notice does not go away by itself.
            game.Host.StepSeconds(2);
            Assert.Equal("Loader", game.Host.Screens.Current);

            // On this panel the retry button means going on with the same start.
            game.Host.Tap(game.Loader.retryButton.Element);
            game.RunStartUp();
            Assert.Equal("Players", game.Host.Screens.Current);
        }
        // This start is given no kept path, so it reaches the players without a tap.
        using var next = new GameUnderTest(live.Root, data.Path);
        next.RunStartUp();
        Assert.Equal("Players", next.Host.Screens.Current);
    }

    /// <summary>The values the loader sets its bar to, and those its frames end on (what is drawn), each change once.</summary>
    private sealed class ProgressWatch
    {
        private readonly GameUnderTest _game;

        /// <summary>
        /// Listens only to the loader that is current now, so a loader opened by Retry is not
        /// heard. Shown begins with the current value, which lets AfterFrame compare with the last
        /// entry without checking for an empty list.
        /// </summary>
        public ProgressWatch(GameUnderTest game)
        {
            _game = game;
            game.Loader.ProgressSet += Set.Add;
            Shown.Add(game.Progress);
        }

        /// <summary>
        /// Holds every value as it is set, repeats included, while Shown gets a value only when it
        /// differs from the last one.
        /// </summary>
        public List<float> Set { get; } = new();
        public List<float> Shown { get; } = new();

        /// <returns>The current screen.</returns>
        public string? AfterFrame()
        {
            if (Loader.Instance is { } loader && Shown[^1] != loader.progress.FillAmount) Shown.Add(loader.progress.FillAmount);
            return _game.Host.Screens.Current;
        }
    }
}
