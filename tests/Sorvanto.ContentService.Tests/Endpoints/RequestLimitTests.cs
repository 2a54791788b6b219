/*
 * Sends malformed, oversized and undecodable requests and checks that each is turned down with the
 * expected 4xx status and a readable reason. The tables Malformed and BrokenBodies feed two of the
 * tests; the other two lower a limit through the service options and exceed it. Where stored data
 * could be affected, a snapshot from before the request is compared with one from after it.
 */
using System.Net;
using System.Text;
using Sorvanto.ContentService.Protocol;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Endpoints;

public class RequestLimitTests
{
    private const string Writer = "0123456780123456780";

    /// <summary>
    /// Columns are method, path, body, expected status and a piece of the expected reason. "JSON"
    /// is not an HTTP method but a marker for a POST with a JSON content type. Invalid escapes such
    /// as %ZZ do not fail as a form error: the field is read and its text is then refused as a
    /// statement.
    /// </summary>
    public static TheoryData<string, string, string, HttpStatusCode, string> Malformed => new()
    {
        { "POST", Paths.OwnChange, "", HttpStatusCode.BadRequest, "missing form field \"query\"" },
        { "POST", Paths.OwnChange, "qurey=x", HttpStatusCode.BadRequest, "missing form field \"query\"" },
        { "POST", Paths.OwnChange, "query=a&query=b", HttpStatusCode.BadRequest, "more than once" },
        { "POST", Paths.Challenges, "app=SorvantoAndroid", HttpStatusCode.BadRequest, "missing form field \"language\"" },
        { "POST", Paths.Soft, "query=x", HttpStatusCode.BadRequest, "statement refused" },
        { "JSON", Paths.OwnSelect, "{\"query\":\"x\"}", HttpStatusCode.BadRequest, "expected a form body" },
        { "POST", Paths.OwnChange, "query=%ZZ%%", HttpStatusCode.BadRequest, "statement refused" },
        { "GET", Paths.OwnChange, "", HttpStatusCode.MethodNotAllowed, "does not take that method" },
        { "PUT", Paths.Challenges, "", HttpStatusCode.MethodNotAllowed, "does not take that method" },
        { "GET", "KWL/drop.php", "", HttpStatusCode.NotFound, "no such endpoint" },
        { "POST", "api/bv/load/category/SorvantoAndroid/English", "", HttpStatusCode.NotFound, "no such endpoint" },
        { "DELETE", "healthz", "", HttpStatusCode.MethodNotAllowed, "does not take that method" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public async Task A_malformed_request_gets_4xx_with_a_reason_and_changes_nothing(string method, string path, string body,
        HttpStatusCode expected, string reason)
    {
        await using var service = await ServiceUnderTest.StartAsync(StoreKind.Sqlite);
        // Gives the snapshot a writer's row to lose, so a request that wrongly ran would have
        // something to damage.
        await OwnChallengeTests.InsertAsync(service, Writer, "stays");
        var before = await service.Database.SnapshotAsync();
        using var request = new HttpRequestMessage(method == "JSON" ? HttpMethod.Post : new HttpMethod(method), path);
        // A POST carries form content even when its body is empty, so that it is refused for the
        // missing field and not for its content type. GET, PUT and DELETE with an empty body send
        // no content at all.
        if (body.Length > 0 || method == "POST")
            request.Content = new StringContent(body, Encoding.UTF8, method == "JSON" ? "application/json" : "application/x-www-form-urlencoded");

        using var response = await service.Client.SendAsync(request);

        Assert.Equal(expected, response.StatusCode);
        Assert.Contains(reason, await response.Content.ReadAsStringAsync());
        Assert.Equal(before, await service.Database.SnapshotAsync());
    }

    [Fact]
    public async Task A_body_over_the_limit_is_refused_with_413()
    {
        await using var service = await ServiceUnderTest.StartAsync(StoreKind.Sqlite, o => o.MaxBodyBytes = 10_000);
        var before = await service.Database.SnapshotAsync();

        // The 20,000 letters alone are twice the 10,000 byte limit, whatever the rest of the form
        // adds.
        var (status, text) = await service.StatementAsync(Paths.OwnInsert,
            Statements.InsertOwnChallenge("English", Writer, new string('y', 20_000)));

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, status);
        Assert.Contains("too large", text);
        Assert.Equal(before, await service.Database.SnapshotAsync());
    }

    [Fact]
    public async Task The_statement_limit_is_a_setting()
    {
        await using var service = await ServiceUnderTest.StartAsync(StoreKind.Sqlite, o => o.MaxStatementBytes = 200);

        // The 150 letters, the 19-digit writer and "English" make 176 bytes, and the SQL text
        // around them takes the statement past 200. This limit answers 400, unlike the body limit
        // with its 413.
        var (status, text) = await service.StatementAsync(Paths.OwnInsert,
            Statements.InsertOwnChallenge("English", Writer, new string('y', 150)));

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains("longer than 200 bytes", text);
    }

    /// <summary>
    /// In order: a part cut off before its closing boundary, a body without the boundary, a header
    /// that names no boundary, a part without a name, a 200-character boundary and an unknown
    /// charset.
    /// </summary>
    public static TheoryData<string, string> BrokenBodies => new()
    {
        { "multipart/form-data; boundary=XyZ", "--XyZ\r\nContent-Disposition: form-data; name=\"query\"\r\n\r\nSELECT" },
        { "multipart/form-data; boundary=XyZ", "not multipart at all" },
        { "multipart/form-data", "--XyZ\r\n\r\n" },
        { "multipart/form-data; boundary=XyZ", "--XyZ\r\nContent-Disposition: form-data\r\n\r\nx\r\n--XyZ--\r\n" },
        { "multipart/form-data; boundary=" + new string('b', 200), "--b\r\n" },
        { "application/x-www-form-urlencoded; charset=no-such-charset", "query=x" },
    };

    [Theory]
    [MemberData(nameof(BrokenBodies))]
    public async Task A_broken_body_of_any_form_type_is_a_400_with_one_line_and_no_stack_in_the_log(string contentType, string body)
    {
        var logs = new CapturedLogs();
        await using var service = await ServiceUnderTest.StartAsync(StoreKind.Sqlite, o => o.ConfigureLogging = logs.AddTo);
        // One service takes the same broken body on four paths, so an endpoint with its own way of
        // reading forms has to refuse it too.
        foreach (var path in new[] { Paths.OwnChange, Paths.Vote, Paths.OwnSelect, Paths.Challenges })
        {
            using var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
            // Adds the header text as written, without having the client parse it first.
            content.Headers.TryAddWithoutValidation("Content-Type", contentType);
            using var response = await service.Client.PostAsync(path, content);
            var text = await response.Content.ReadAsStringAsync();

            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
            // Removing the final line break first lets a one-line reason count as one piece. An
            // empty answer would also split into one piece, which is why the next check rules it
            // out.
            Assert.Single(text.TrimEnd('\n').Split('\n'));
            Assert.NotEqual("", text.Trim());
        }
        // "   at " is how .NET starts a stack frame line. Bad input must not be logged at Error
        // level or above either.
        Assert.DoesNotContain(logs.Lines, l => l.Text.Contains("   at ") || l.Level >= Microsoft.Extensions.Logging.LogLevel.Error);
    }
}
