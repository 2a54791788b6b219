/*
 * Compares compressed and plain answers of the service in its two hostings, for challenges,
 * categories and pictures. EncodingServices starts both once for the class, each over its own
 * Sqlite database, and hands out one HttpClient per hosting. The tests fetch an uncompressed
 * answer or read the picture file as the reference, then compare bytes, lengths and headers.
 * ChallengesAsync sends the accept header exactly as given, and Gunzip undoes the compression by
 * hand.
 */
using System.IO.Compression;
using System.Net;
using Sorvanto.ContentService.Hosting;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Endpoints;

/// <summary>
/// Serves as the key of the clients in EncodingServices. AcceptEncodings runs over every value, so
/// a new member also needs a client added in InitializeAsync, or For throws.
/// </summary>
public enum Hosting
{
    /// <summary>Started in another process, as the game starts it.</summary>
    Embedded,

    /// <summary>The service's own executable: answers on the socket threads, in large blocks.</summary>
    Standalone,
}

/// <summary>
/// The embedded and the standalone service over the real seed, whose challenge answer (over 100 KB) spans
/// several of the standalone service's blocks.
/// </summary>
public sealed class EncodingServices : IAsyncLifetime
{
    /// <summary>
    /// Kept in the order of disposal: databases are appended and services put in front, so a
    /// service stops before the database it uses goes away.
    /// </summary>
    private readonly List<IAsyncDisposable> _owned = [];
    private readonly Dictionary<Hosting, HttpClient> _clients = [];

    /// <summary>
    /// Valid only after InitializeAsync, which xUnit awaits before it runs the tests of the class.
    /// </summary>
    public HttpClient For(Hosting hosting) => _clients[hosting];

    public async Task InitializeAsync()
    {
        var embedded = await TestDatabase.CreateAsync(StoreKind.Sqlite);
        _owned.Add(embedded);
        var standalone = await TestDatabase.CreateAsync(StoreKind.Sqlite);
        _owned.Add(standalone);
        Add(Hosting.Embedded, await ContentServiceHost.StartAsync(new ContentServiceOptions
        {
            Sqlite = embedded.SqlitePath,
            DataFolder = embedded.Folder,
        }));
        // Port 0 lets the system pick a free port; the clients learn the real one from BaseUri.
        Add(Hosting.Standalone, await ContentServiceHost.StartStandaloneAsync(
            ["--urls", "http://127.0.0.1:0", "--sqlite", standalone.SqlitePath, "--data-dir", standalone.Folder]));
    }

    private void Add(Hosting hosting, RunningContentService service)
    {
        // After both starts the list reads standalone service, embedded service, embedded
        // database, standalone database.
        _owned.Insert(0, service);
        _clients[hosting] = new HttpClient { BaseAddress = service.BaseUri };
    }

    public async Task DisposeAsync()
    {
        foreach (var client in _clients.Values)
            client.Dispose();
        foreach (var owned in _owned)
            await owned.DisposeAsync();
    }
}

/// <summary>Every kept answer keeps its bytes whichever encoding the caller takes, with the length it says.</summary>
public class AnswerEncodingTests(EncodingServices services) : IClassFixture<EncodingServices>
{
    private const string Picture = "Brovalin/Sorvanto/icon_0.png";

    /// <summary>
    /// The rules behind the rows: names match in any case and as whole words, a weight of 0
    /// refuses, and a malformed weight or one above 1 counts as a refusal. A star stands for gzip
    /// unless gzip is named itself, so "*, gzip;q=0" gets plain bytes. In "identity, gzip;q=0.5"
    /// identity has the default weight 1 and wins.
    /// </summary>
    private static readonly (string? Accept, bool Gzip)[] Accepts =
    [
        (null, false),
        ("gzip", true),
        ("GZIP", true),
        ("gzip, deflate, br", true),
        ("br;q=1.0, gzip;q=0.8, *;q=0.1", true),
        ("gzip;q=0.5", true),
        ("gzip ; q=0.001", true),
        (" , ,gzip", true),
        ("x-gzip", true),
        ("*", true),
        ("br", false),
        ("deflate", false),
        ("gzip;q=0", false),
        ("gzip; q=0.000", false),
        ("*;q=0", false),
        ("*, gzip;q=0", false),
        ("identity, gzip;q=0.5", false),
        ("gzip;q=abc", false),
        ("gzip;q=2", false),
        ("gzipped", false),
    ];

    public static TheoryData<Hosting, string?, bool> AcceptEncodings()
    {
        // Crosses the 20 headers with the 2 hostings, which gives 40 cases.
        var data = new TheoryData<Hosting, string?, bool>();
        foreach (var hosting in Enum.GetValues<Hosting>())
            foreach (var (accept, gzip) in Accepts)
                data.Add(hosting, accept, gzip);
        return data;
    }

    [Theory]
    [MemberData(nameof(AcceptEncodings))]
    public async Task The_challenge_answer_is_gzip_only_for_a_caller_that_takes_it_and_the_same_bytes_either_way(Hosting hosting,
        string? accept, bool gzip)
    {
        var client = services.For(hosting);
        using var identity = await ChallengesAsync(client, null);

        using var response = await ChallengesAsync(client, accept);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // The answer is labelled gzip even where the caller wrote x-gzip or a star.
        Assert.Equal(gzip ? ["gzip"] : [], response.Content.Headers.ContentEncoding);
        // Expected on plain answers too, so that a cache does not hand one caller's encoding to
        // another.
        Assert.Contains("Accept-Encoding", response.Headers.Vary);
        var body = await response.Content.ReadAsByteArrayAsync();
        // The client does not decompress by itself, so for gzip this is the length of the
        // compressed bytes.
        Assert.Equal(body.Length, response.Content.Headers.ContentLength);
        Assert.Equal(await identity.Content.ReadAsByteArrayAsync(), gzip ? Gunzip(body) : body);
        // The tags must differ exactly when the encodings do: a gzip answer has its own ETag, and
        // a plain one shares the ETag of the reference.
        Assert.Equal(gzip, identity.Headers.ETag?.Tag != response.Headers.ETag?.Tag);
    }

    [Fact]
    public async Task Both_hostings_answer_the_same_bytes_for_an_answer_of_many_blocks()
    {
        using var embedded = await ChallengesAsync(services.For(Hosting.Embedded), null);
        using var standalone = await ChallengesAsync(services.For(Hosting.Standalone), null);

        var bytes = await standalone.Content.ReadAsByteArrayAsync();
        // Guards the premise of the test: above two block sizes, the answer needs at least three
        // blocks. A seed that shrinks below that fails here with its size.
        Assert.True(bytes.Length > 2 * LargeBlockMemoryPool.BlockSize, $"the real seed's answer is only {bytes.Length} bytes");
        Assert.Equal(await embedded.Content.ReadAsByteArrayAsync(), bytes);
        // Equal bytes alone would also pass if both answers were cut at the same place; the
        // closing of the JSON array rules that out.
        Assert.EndsWith("}]", System.Text.Encoding.UTF8.GetString(bytes));
    }

    [Theory]
    [InlineData(Hosting.Embedded)]
    [InlineData(Hosting.Standalone)]
    public async Task The_category_answer_keeps_its_bytes_when_gzipped(Hosting hosting)
    {
        var client = services.For(hosting);
        var path = Paths.Categories("English");
        using var identity = await client.PostAsync(path, null);
        using var request = new HttpRequestMessage(HttpMethod.Post, path);
        request.Headers.TryAddWithoutValidation("Accept-Encoding", "gzip");

        using var compressed = await client.SendAsync(request);

        Assert.Equal(["gzip"], compressed.Content.Headers.ContentEncoding);
        var body = await compressed.Content.ReadAsByteArrayAsync();
        Assert.Equal(body.Length, compressed.Content.Headers.ContentLength);
        Assert.Equal(await identity.Content.ReadAsByteArrayAsync(), Gunzip(body));
    }

    [Theory]
    [InlineData(Hosting.Embedded)]
    [InlineData(Hosting.Standalone)]
    public async Task A_picture_is_never_gzipped_and_a_HEAD_for_it_says_its_length_without_the_bytes(Hosting hosting)
    {
        var client = services.For(hosting);
        // These services run over the real seed, so the expected bytes come from the Seed folder
        // beside the binaries and not from the fixture.
        var bytes = await File.ReadAllBytesAsync(Path.Combine(AppContext.BaseDirectory, "Seed", "pictures", "icon_0.png"));
        using var get = new HttpRequestMessage(HttpMethod.Get, Picture);
        get.Headers.TryAddWithoutValidation("Accept-Encoding", "gzip");
        using var head = new HttpRequestMessage(HttpMethod.Head, Picture);

        using var got = await client.SendAsync(get);
        using var headed = await client.SendAsync(head);

        Assert.Empty(got.Content.Headers.ContentEncoding);
        Assert.Equal(bytes, await got.Content.ReadAsByteArrayAsync());
        Assert.Equal(HttpStatusCode.OK, headed.StatusCode);
        // The length announced is that of the whole picture, although the body that follows is
        // empty.
        Assert.Equal(bytes.Length, headed.Content.Headers.ContentLength);
        Assert.Empty(await headed.Content.ReadAsByteArrayAsync());
    }

    [Theory]
    [InlineData(Hosting.Embedded)]
    [InlineData(Hosting.Standalone)]
    public async Task A_HEAD_on_the_challenge_answer_is_refused_as_a_method_it_does_not_take(Hosting hosting)
    {
        using var response = await services.For(hosting).SendAsync(new HttpRequestMessage(HttpMethod.Head, Paths.Challenges));

        Assert.Equal(HttpStatusCode.MethodNotAllowed, response.StatusCode);
    }

    private static async Task<HttpResponseMessage> ChallengesAsync(HttpClient client, string? accept)
    {
        // Built anew on each call, because HttpClient refuses to send the same message twice.
        var request = new HttpRequestMessage(HttpMethod.Post, Paths.Challenges)
        {
            Content = new FormUrlEncodedContent([new("app", Fixtures.App), new("language", "English")]),
        };
        if (accept is not null)
            request.Headers.TryAddWithoutValidation("Accept-Encoding", accept);
        return await client.SendAsync(request);
    }

    /// <summary>
    /// Throws on bytes that are not gzip, so a plain answer wrongly labelled as compressed fails
    /// here.
    /// </summary>
    private static byte[] Gunzip(byte[] body)
    {
        using var unzip = new GZipStream(new MemoryStream(body), CompressionMode.Decompress);
        using var plain = new MemoryStream();
        unzip.CopyTo(plain);
        return plain.ToArray();
    }
}
