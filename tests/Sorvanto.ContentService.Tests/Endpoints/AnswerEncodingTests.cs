using System.IO.Compression;
using System.Net;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Endpoints;

/// <summary>Every kept answer keeps its bytes whichever encoding the caller takes, with the length it says.</summary>
public class AnswerEncodingTests(SharedServices services) : IClassFixture<SharedServices>
{
    private const string Picture = "Brovalin/Sorvanto/icon_0.png";

    public static TheoryData<string?, bool> AcceptEncodings => new()
    {
        { null, false },
        { "gzip", true },
        { "GZIP", true },
        { "gzip, deflate, br", true },
        { "br;q=1.0, gzip;q=0.8, *;q=0.1", true },
        { "gzip;q=0.5", true },
        { "gzip ; q=0.001", true },
        { " , ,gzip", true },
        { "x-gzip", true },
        { "*", true },
        { "br", false },
        { "deflate", false },
        { "gzip;q=0", false },
        { "gzip; q=0.000", false },
        { "*;q=0", false },
        { "*, gzip;q=0", false },
        { "identity, gzip;q=0.5", false },
        { "gzip;q=abc", false },
        { "gzip;q=2", false },
        { "gzipped", false },
    };

    [Theory]
    [MemberData(nameof(AcceptEncodings))]
    public async Task The_challenge_answer_is_gzip_only_for_a_caller_that_takes_it_and_the_same_bytes_either_way(string? accept, bool gzip)
    {
        var service = await services.For(StoreKind.Sqlite);
        using var identity = await ChallengesAsync(service, null);

        using var response = await ChallengesAsync(service, accept);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(gzip ? ["gzip"] : [], response.Content.Headers.ContentEncoding);
        Assert.Contains("Accept-Encoding", response.Headers.Vary);
        var body = await response.Content.ReadAsByteArrayAsync();
        Assert.Equal(body.Length, response.Content.Headers.ContentLength);
        Assert.Equal(await identity.Content.ReadAsByteArrayAsync(), gzip ? Gunzip(body) : body);
        Assert.Equal(gzip, identity.Headers.ETag?.Tag != response.Headers.ETag?.Tag);
    }

    [Fact]
    public async Task The_category_answer_keeps_its_bytes_when_gzipped()
    {
        var service = await services.For(StoreKind.Sqlite);
        var path = Paths.Categories("English");
        using var identity = await service.Client.PostAsync(path, null);
        using var request = new HttpRequestMessage(HttpMethod.Post, path);
        request.Headers.TryAddWithoutValidation("Accept-Encoding", "gzip");

        using var compressed = await service.Client.SendAsync(request);

        Assert.Equal(["gzip"], compressed.Content.Headers.ContentEncoding);
        var body = await compressed.Content.ReadAsByteArrayAsync();
        Assert.Equal(body.Length, compressed.Content.Headers.ContentLength);
        Assert.Equal(await identity.Content.ReadAsByteArrayAsync(), Gunzip(body));
    }

    [Fact]
    public async Task A_picture_is_never_gzipped_and_a_HEAD_for_it_says_its_length_without_the_bytes()
    {
        var service = await services.For(StoreKind.Sqlite);
        var bytes = await File.ReadAllBytesAsync(Path.Combine(Fixtures.Seed, "pictures", "icon_0.png"));
        using var get = new HttpRequestMessage(HttpMethod.Get, Picture);
        get.Headers.TryAddWithoutValidation("Accept-Encoding", "gzip");
        using var head = new HttpRequestMessage(HttpMethod.Head, Picture);

        using var got = await service.Client.SendAsync(get);
        using var headed = await service.Client.SendAsync(head);

        Assert.Empty(got.Content.Headers.ContentEncoding);
        Assert.Equal(bytes, await got.Content.ReadAsByteArrayAsync());
        Assert.Equal(HttpStatusCode.OK, headed.StatusCode);
        Assert.Equal(bytes.Length, headed.Content.Headers.ContentLength);
        Assert.Empty(await headed.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task A_HEAD_on_the_challenge_answer_is_refused_as_a_method_it_does_not_take()
    {
        var service = await services.For(StoreKind.Sqlite);

        using var response = await service.Client.SendAsync(new HttpRequestMessage(HttpMethod.Head, Paths.Challenges));

        Assert.Equal(HttpStatusCode.MethodNotAllowed, response.StatusCode);
    }

    private static async Task<HttpResponseMessage> ChallengesAsync(ServiceUnderTest service, string? accept)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, Paths.Challenges)
        {
            Content = new FormUrlEncodedContent([new("app", Fixtures.App), new("language", "English")]),
        };
        if (accept is not null)
            request.Headers.TryAddWithoutValidation("Accept-Encoding", accept);
        return await service.Client.SendAsync(request);
    }

    private static byte[] Gunzip(byte[] body)
    {
        using var unzip = new GZipStream(new MemoryStream(body), CompressionMode.Decompress);
        using var plain = new MemoryStream();
        unzip.CopyTo(plain);
        return plain.ToArray();
    }
}
