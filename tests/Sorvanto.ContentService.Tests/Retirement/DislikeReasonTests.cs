/*
 * Tests how writers' reasons for disliking a card lead to its retirement, and how a retired card
 * is listed and restored. VoteAsync sets the like share, ReasonAsync posts reasons and returns the
 * service's verdict (kept, retired or unknown), and ServedAsync looks for the card in the served
 * answer. The instance that retires a card drops it from that answer at once. Other instances, the
 * pack list and restored cards follow at the next content check, which the tests trigger by
 * advancing a ManualTime clock past the poll interval.
 */
using System.Net;
using Sorvanto.ContentService.Hosting;
using Sorvanto.ContentService.Protocol;
using Sorvanto.ContentService.Retirement;
using Sorvanto.ContentService.Tests.Content;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Retirement;

public class DislikeReasonTests
{
    private const int Card = 100002;

    /// <summary>
    /// The tests count on these limits: three "too-much" reasons and a like share of at most 0.25.
    /// Without a clock the service keeps its default time source, which suits tests that do not
    /// wait for a content check.
    /// </summary>
    private static Task<ServiceUnderTest> StartAsync(StoreKind kind, ManualTime? clock = null) =>
        ServiceUnderTest.StartAsync(kind, o =>
        {
            o.RetireTooMuchReports = 3;
            o.RetireMaxLikeRatio = 0.25;
            if (clock is not null) o.Time = clock;
        });

    /// <summary>
    /// A vote statement names no writer, so the same vote can be repeated to reach the wanted
    /// numbers.
    /// </summary>
    private static async Task VoteAsync(ServiceUnderTest service, int likes, int dislikes)
    {
        for (var i = 0; i < likes; i++) await service.OkAsync(Paths.Vote, Statements.Vote(Card, like: true));
        for (var i = 0; i < dislikes; i++) await service.OkAsync(Paths.Vote, Statements.Vote(Card, like: false));
    }

    private static async Task<string> ReasonAsync(ServiceUnderTest service, string writer, string reason, int id = Card)
    {
        var (status, text) = await service.PostAsync(Paths.DislikeReason, ("id", id.ToString()), ("writer", writer), ("reason", reason));
        // Puts the status and body in the failure message. Tests that expect a refusal must post
        // directly instead, since this helper fails on anything but OK.
        Assert.True(status == HttpStatusCode.OK, $"{(int)status}: {text}");
        return text;
    }

    /// <summary>
    /// The comma after the number keeps the search from matching a longer id that begins with the
    /// same digits.
    /// </summary>
    private static async Task<bool> ServedAsync(ServiceUnderTest service) =>
        (await service.Client.EnglishChallengesAsync()).Contains($"\"id\":{Card},");

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Enough_too_much_reasons_from_different_writers_on_a_disliked_card_drop_it_from_the_kept_answer(StoreKind kind)
    {
        await using var service = await StartAsync(kind);
        // One like in four votes is a share of exactly 0.25, so the retirement below also shows
        // that the limit itself counts as low enough.
        await VoteAsync(service, likes: 1, dislikes: 3);
        // Also makes the service build its answer while the card is still in it, so the later
        // check proves that a kept answer is renewed.
        Assert.True(await ServedAsync(service));

        Assert.Equal("kept", await ReasonAsync(service, "writer-a", "too-much"));
        // One reason per writer and card: saying it again does not count twice.
        Assert.Equal("kept", await ReasonAsync(service, "writer-a", "too-much"));
        Assert.Equal("kept", await ReasonAsync(service, "writer-b", "too-much"));
        Assert.Equal("kept", await ReasonAsync(service, "writer-c", "not-funny"));
        Assert.True(await ServedAsync(service));

        // The third "too-much" from a different writer, after writer-a and writer-b; the repeat
        // and the "not-funny" in between did not count.
        Assert.Equal("retired", await ReasonAsync(service, "writer-d", "too-much"));

        Assert.False(await ServedAsync(service));
        // Another card is still there, so the answer lost one card and was not simply emptied.
        Assert.Contains("\"id\":100001,", await service.Client.EnglishChallengesAsync());
        // Reasons for a retired card are still kept, and it is not retired twice.
        Assert.Equal("kept", await ReasonAsync(service, "writer-e", "too-much"));
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_card_retired_on_one_instance_leaves_another_instances_kept_answer_at_its_next_content_check(StoreKind kind)
    {
        await using var first = await StartAsync(kind);
        var clock = new ManualTime();
        // Points a second instance at the first one's database. Disposal runs in reverse order of
        // declaration, so the first service, through which the database was reached, is closed
        // last.
        var otherOptions = ServiceUnderTest.OptionsFor(first.Database);
        otherOptions.Time = clock;
        await using var other = await ContentServiceHost.StartAsync(otherOptions);
        using var client = new HttpClient { BaseAddress = other.BaseUri };
        Assert.Contains($"\"id\":{Card},", await client.EnglishChallengesAsync());

        await VoteAsync(first, likes: 0, dislikes: 3);
        foreach (var writer in new[] { "writer-a", "writer-b", "writer-c" })
            await ReasonAsync(first, writer, "too-much");
        // The other instance's clock has not moved, so no content check was due and it still
        // serves its earlier answer.
        Assert.Contains($"\"id\":{Card},", await client.EnglishChallengesAsync());

        // Moves the clock by one full poll interval, which makes the check due. The probe's result
        // is asserted afterwards, so a probe that ends without the card gone still fails the test.
        clock.Advance(TimeSpan.FromSeconds(otherOptions.ContentPollSeconds));
        var served = await Eventually.ProbeAsync(client.EnglishChallengesAsync, c => !c.Contains($"\"id\":{Card},"));
        Assert.DoesNotContain($"\"id\":{Card},", served);
    }

    [Fact]
    public async Task A_pack_whose_only_card_was_retired_is_no_longer_offered_after_the_content_check()
    {
        var clock = new ManualTime();
        await using var service = await StartAsync(StoreKind.Sqlite, clock);
        static async Task<bool> OffersPack3(ServiceUnderTest s) =>
            (await s.Client.PostFormAsync(Paths.Categories("English"))).Text.Contains("\"categoryId\":3,");
        Assert.True(await OffersPack3(service));

        // One dislike and no like give a share of 0, so the three reasons below are enough to
        // retire this card.
        await service.OkAsync(Paths.Vote, Statements.Vote(103001, like: false));
        // Guards against a wrong card number: an unknown card would retire nothing, and the test
        // would then fail later with a less clear message.
        foreach (var writer in new[] { "writer-a", "writer-b", "writer-c" })
            Assert.NotEqual("unknown", await ReasonAsync(service, writer, "too-much", id: 103001));

        clock.Advance(TimeSpan.FromSeconds(service.Options.ContentPollSeconds));
        Assert.False(await Eventually.ProbeAsync(() => OffersPack3(service), offered => !offered));
    }

    /// <summary>Likes, dislikes and the writers' reasons (writer i gives reason i); whether the card ends retired.</summary>
    public static TheoryData<int, int, string[], bool> Cases => new()
    {
        { 1, 3, ["too-much", "too-much", "too-much"], true },
        { 0, 0, ["too-much", "too-much", "too-much"], false },  // nobody voted: no ratio to judge
        { 2, 2, ["too-much", "too-much", "too-much"], false },  // liked by half the groups
        { 1, 9, ["too-much", "too-much", "not-for-us", "not-funny"], false },
    };

    /// <summary>
    /// Both conditions must hold. With 1 like and 9 dislikes the share is 0.1, low enough, but two
    /// "too-much" reasons are one short; with 2 and 2 the reasons suffice but the share is 0.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_card_is_retired_only_with_enough_too_much_reasons_and_a_low_like_share(int likes, int dislikes, string[] reasons, bool retired)
    {
        await using var service = await StartAsync(StoreKind.Sqlite);
        await VoteAsync(service, likes, dislikes);

        // Each reason gets its own writer, because a second reason from the same writer would
        // replace the first.
        for (var i = 0; i < reasons.Length; i++)
            await ReasonAsync(service, $"writer-{i}", reasons[i]);

        Assert.Equal(!retired, await ServedAsync(service));
    }

    [Fact]
    public async Task A_writer_who_changes_their_reason_takes_back_the_too_much_report()
    {
        await using var service = await StartAsync(StoreKind.Sqlite);
        await VoteAsync(service, likes: 0, dislikes: 5);
        await ReasonAsync(service, "writer-a", "too-much");
        await ReasonAsync(service, "writer-b", "too-much");
        // Replaces writer-a's report, so the count goes from 2 back to 1. Writer-c then makes it
        // 2, which is still kept, and writer-d makes it 3, which retires the card.
        await ReasonAsync(service, "writer-a", "not-funny");

        Assert.Equal("kept", await ReasonAsync(service, "writer-c", "too-much"));
        Assert.Equal("retired", await ReasonAsync(service, "writer-d", "too-much"));
    }

    /// <summary>
    /// Each row has one wrong field beside two good ones, so a refusal can be traced to that field.
    /// Reasons are matched exactly, including case and the hyphen.
    /// </summary>
    public static TheoryData<string, string, string> BadFields => new()
    {
        { "0", "writer-a", "too-much" },
        { "-5", "writer-a", "too-much" },
        { "1 OR 1=1", "writer-a", "too-much" },
        { "100002", "", "too-much" },
        { "100002", "a'; DROP TABLE Brovalin; --", "too-much" },
        { "100002", "writer-a", "" },
        { "100002", "writer-a", "too much" },
        { "100002", "writer-a", "TOO-MUCH" },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public async Task A_reason_with_a_field_of_the_wrong_shape_is_refused_and_changes_nothing(string id, string writer, string reason)
    {
        await using var service = await StartAsync(StoreKind.Sqlite);
        var before = await service.Database.SnapshotAsync();

        var (status, text) = await service.PostAsync(Paths.DislikeReason, ("id", id), ("writer", writer), ("reason", reason));

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.DoesNotContain("\n", text.TrimEnd());
        Assert.Equal(before, await service.Database.SnapshotAsync());
    }

    [Fact]
    public async Task A_reason_for_an_unknown_card_is_answered_unknown_and_kept_nowhere()
    {
        await using var service = await StartAsync(StoreKind.Sqlite);

        Assert.Equal("unknown", await ReasonAsync(service, "writer-a", "too-much", id: 999999));

        // Looks in the table itself, since the answer "unknown" alone would not show whether a row
        // had been written.
        Assert.Equal(["0"], await service.Database.QueryAsync("SELECT COUNT(*) FROM dislike_reasons"));
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Retired_cards_are_listed_for_authors_and_a_restore_serves_them_again_after_the_content_check(StoreKind kind)
    {
        var clock = new ManualTime();
        await using var service = await StartAsync(kind, clock);
        await VoteAsync(service, likes: 0, dislikes: 4);
        foreach (var writer in new[] { "writer-a", "writer-b", "writer-c" })
            await ReasonAsync(service, writer, "too-much");
        Assert.False(await ServedAsync(service));

        var listed = new StringWriter();
        // The command opens the store from its own arguments while the service is running, as a
        // separate tool would.
        Assert.Equal(RetiredCommand.Done, await RetiredCommand.ListAsync(ImportCommandTests.StoreArgs(service.Database), listed, TextWriter.Null));
        Assert.Contains($"{Card}\tEnglish\tpack 0\t\"too much\" 3\tlikes 0\tdislikes 4\t", listed.ToString());
        Assert.Contains("1 retired card(s).", listed.ToString());

        var restored = new StringWriter();
        // Card 100001 was never retired, so it is counted among the two requested but not among
        // the restored.
        Assert.Equal(RetiredCommand.Done,
            await RetiredCommand.RestoreAsync([Card.ToString(), "100001", .. ImportCommandTests.StoreArgs(service.Database)], restored, TextWriter.Null));
        Assert.Contains("Restored 1 of 2 card(s)", restored.ToString());

        // The restore was made in the database behind the service's back, so the card returns when
        // the next content check notices it.
        clock.Advance(TimeSpan.FromSeconds(service.Options.ContentPollSeconds));
        Assert.True(await Eventually.ProbeAsync(() => ServedAsync(service), served => served));
        // A restored card is judged afresh: the old reports no longer count.
        Assert.Equal("kept", await ReasonAsync(service, "writer-d", "too-much"));
        Assert.True(await ServedAsync(service));
    }

    public static TheoryData<string[]> BadRestores => new() { Array.Empty<string>(), new[] { "abc" }, new[] { "12", "x" } };

    /// <summary>
    /// One bad number is enough to refuse the whole call, as with "12" followed by "x". The
    /// arguments name no store, so the check has to come before one is opened.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadRestores))]
    public async Task A_restore_without_card_numbers_says_how_to_use_it_and_opens_no_store(string[] args)
    {
        var errors = new StringWriter();

        Assert.Equal(RetiredCommand.BadArguments, await RetiredCommand.RestoreAsync(args, TextWriter.Null, errors));

        Assert.NotEmpty(errors.ToString());
    }
}
