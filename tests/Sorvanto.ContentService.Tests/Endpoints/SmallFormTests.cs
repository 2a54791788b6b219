/*
 * Feeds each body to both readers and compares the outcomes as text. Ours and FrameworkAsync turn
 * a result or a refusal into the same string format, so differing values, statuses or messages all
 * show up as a plain string mismatch.
 */
using System.Buffers;
using System.IO.Pipelines;
using System.Text;
using Microsoft.AspNetCore.WebUtilities;
using Sorvanto.ContentService.Endpoints;

namespace Sorvanto.ContentService.Tests.Endpoints;

/// <summary>The challenge form's own reader against ASP.NET Core's form reader on the same bodies: same fields, same refusals.</summary>
public class SmallFormTests
{
    /// <summary>
    /// The cases cover escaped names, plus signs, broken escapes, invalid UTF-8, and missing,
    /// repeated or empty fields. In the last one the first name decodes to "app=x", which is not
    /// "app", so app is 2 and not refused as repeated.
    /// </summary>
    public static TheoryData<string> Bodies =>
    [
        "app=SorvantoAndroid&language=English%20%5Ben-US%5D",
        "language=English+%5Ben-US%5D&app=SorvantoAndroid",
        "l%61nguage=German&app=x",
        "app=a&language=%C3%96sterreich+%E6%97%A5%E6%9C%AC",
        "app=a&language=%ZZ%4",
        "app=a&language=100%",
        "app=a&language=%E2%82",
        "app=a&language=%c3%a9",
        "app=a&language=%FF",
        "app=a&language=%E2%82%AC+%F0%9F%98%80",
        "app=a&language=%C0%AF%ED%A0%80",
        "app=a&language=%C3%41",
        "app=a&app=b&language=c",
        "app=a",
        "app=a&language",
        "app=a&&language=b&",
        "app=&language=",
        "=x&app=a&language=b",
        "app=a&language=b=c",
        "language=English&app=a&extra=%FF",
        "app%3Dx=1&app=2&language=3",
    ];

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task Reads_what_the_framework_reads(string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);

        Assert.Equal(await FrameworkAsync(bytes), Ours(bytes));
    }

    /// <summary>
    /// A refusal is a result to compare here, so a ProtocolException becomes text; any other
    /// exception fails the test.
    /// </summary>
    private static string Ours(byte[] body)
    {
        try
        {
            var (app, language) = SmallForm.Read(new ReadOnlySequence<byte>(body), "app", "language");
            return $"app={app} language={language}";
        }
        catch (ProtocolException e)
        {
            return $"{e.Status} {e.Message}";
        }
    }

    private static async Task<string> FrameworkAsync(byte[] body)
    {
        var fields = await new FormPipeReader(PipeReader.Create(new MemoryStream(body))).ReadFormAsync();
        // The framework accepts missing and repeated fields, so the one-value rule is applied
        // here. For "app=a&app=b&language=c" app has count 2 and is refused; when both fields are
        // wrong, app is reported first.
        var refused = new[] { "app", "language" }
            .Select(name => (name, count: fields.TryGetValue(name, out var values) ? values.Count : 0))
            .FirstOrDefault(f => f.count != 1);
        // If both counts are 1, FirstOrDefault yields a default tuple whose name is null, and the
        // fields are returned.
        if (refused.name is { } name)
        {
            var e = Http.FieldRefused(name, refused.count);
            return $"{e.Status} {e.Message}";
        }
        return $"app={fields["app"]} language={fields["language"]}";
    }
}
