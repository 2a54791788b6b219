/*
 * Runs the messages import command on folders written by the tests and checks both ends: the
 * command's exit code and output, and what a service started on the same store then serves. One
 * test adds and then removes entries on both kinds of store. The other puts one bad line into an
 * otherwise good folder and expects all of it to be refused. Folder writes the input for both, and
 * Welcome is the valid message they share.
 */
using Sorvanto.ContentService.Content;
using Sorvanto.ContentService.Endpoints;
using Sorvanto.ContentService.Hosting;
using Sorvanto.ContentService.Tests.Content;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Messaging;

public class MessagesImportTests
{
    private const string Writer = "0123456780123456780";

    /// <summary>
    /// Writes one JSON object per line, and settings.jsonl only when settings are given. Each call
    /// makes a new randomly named folder, so the adding and the removing import of one test do not
    /// mix.
    /// </summary>
    private static string Folder(TestDatabase database, string[] messages, string[]? settings = null)
    {
        var folder = Path.Combine(database.Folder, "messages-" + Guid.NewGuid().ToString("N")[..6]);
        Directory.CreateDirectory(folder);
        File.WriteAllLines(Path.Combine(folder, "messages.jsonl"), messages);
        if (settings is not null) File.WriteAllLines(Path.Combine(folder, "settings.jsonl"), settings);
        return folder;
    }

    private const string Welcome =
        """{"id":"welcome","title":"Merry Christmas","text":"New winter cards are in!","buttons":[{"label":"Rate us","action":"rateapp"},{"label":"Later","action":"close"}],"target":"all"}""";
    /// <summary>
    /// An action can be a bare word, as in Welcome, or a JSON object held as text, hence the
    /// escaped quotes. The language target makes this message due for English callers.
    /// </summary>
    private const string Support =
        """{"id":"support","title":"Need help?","text":"Tell us.","buttons":[{"label":"Contact","action":"{\"id\":\"s1\",\"action\":\"contactus\"}"}],"target":"language:English"}""";

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Messages_and_settings_are_added_then_removed(StoreKind kind)
    {
        await using var database = await TestDatabase.CreateAsync(kind);
        var output = new StringWriter();
        var errors = new StringWriter();
        var added = Folder(database, [Welcome, Support], ["""{"name":"RatePromptCard","value":"false"}"""]);
        // The folder is the first argument, followed by the switches that name the store.
        Assert.Equal(ImportCommand.Imported, await MessagesImportCommand.RunAsync([added, .. ImportCommandTests.StoreArgs(database)], output, errors));
        Assert.Contains("Applied 2 message change(s) and 1 setting change(s)", output.ToString());

        // Started only after the import has finished, and disposed before the next one, so that
        // the service reads what the store holds and not something kept in memory.
        await using (var service = await ContentServiceHost.StartAsync(ServiceUnderTest.OptionsFor(database)))
        {
            using var client = new HttpClient { BaseAddress = service.BaseUri };
            // Both messages are due to this caller: "welcome" through "all", "support" through
            // "language:English".
            var due = await client.PostFormAsync(PushEndpoints.DuePath, ("writer", Writer), ("language", "English"));
            Assert.Contains("\"id\":\"support\"", due.Text);
            Assert.Contains("\"id\":\"welcome\"", due.Text);
            Assert.Equal("""{"RatePromptCard":"false"}""", await client.GetStringAsync(PushEndpoints.ConfigPath));
        }

        // A removal needs only the id or name and "remove":true. "support" is not mentioned and so
        // is left alone by this import.
        var removed = Folder(database, ["""{"id":"welcome","remove":true}"""], ["""{"name":"RatePromptCard","remove":true}"""]);
        Assert.Equal(ImportCommand.Imported, await MessagesImportCommand.RunAsync([removed, .. ImportCommandTests.StoreArgs(database)], output, errors));
        await using (var service = await ContentServiceHost.StartAsync(ServiceUnderTest.OptionsFor(database)))
        {
            using var client = new HttpClient { BaseAddress = service.BaseUri };
            var due = await client.PostFormAsync(PushEndpoints.DuePath, ("writer", Writer), ("language", "English"));
            Assert.DoesNotContain("welcome", due.Text);
            // The only setting is gone, and the answer is an empty object, not an error.
            Assert.Equal("{}", await client.GetStringAsync(PushEndpoints.ConfigPath));
        }
    }

    public static TheoryData<string, string, string> BadLines => new()
    {
        { "messages.jsonl", """{"id":"x","title":"T","text":"t","buttons":[{"label":"Go","action":"openurl"}],"target":"all"}""", "the action \"openurl\" is not one the game acts on" },
        { "messages.jsonl", """{"id":"x","title":"T","text":"t","buttons":[{"label":"Go","action":"{\"action\":\"hack\"}"}],"target":"all"}""", "the action \"hack\"" },
        { "messages.jsonl", """{"id":"x","title":"T","text":"t","buttons":[],"target":"all"}""", "1 to 3 buttons" },
        { "messages.jsonl", """{"id":"x","title":"","text":"t","buttons":[{"label":"Ok","action":"close"}],"target":"all"}""", "\"title\" must be 1 to 60" },
        { "messages.jsonl", """{"id":"x","title":"T","text":"t","buttons":[{"label":"Ok","action":"close"}],"target":"tag:PlayerNumber>=lots"}""", "compares numbers" },
        { "messages.jsonl", """{"id":"a b","title":"T","text":"t","buttons":[{"label":"Ok","action":"close"}],"target":"all"}""", "the id \"a b\"" },
        { "messages.jsonl", Welcome, "\"welcome\" comes twice" },
        { "settings.jsonl", """{"name":"AdminPassword","value":"x"}""", "is not a remote setting" },
        { "settings.jsonl", """{"name":"MessageCheckMinutes","value":"1"}""", "from 5 to 1440" },
        { "settings.jsonl", """{"name":"StoreUrl","value":"javascript:alert(1)"}""", "an http:// or https:// address" },
        { "settings.jsonl", """{"name":"RatePromptCard","value":"yes"}""", "true or false" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public async Task A_bad_line_is_reported_with_file_and_line_and_nothing_is_applied(string file, string line, string reason)
    {
        await using var database = await TestDatabase.CreateAsync(StoreKind.Sqlite);
        // The bad line comes second, after a valid one, which is why the report must say ":2:". In
        // the settings case the messages file is good, so the check also shows that one bad file
        // holds back the other.
        string folder = file == "messages.jsonl"
            ? Folder(database, [Welcome, line])
            : Folder(database, [Welcome], ["""{"name":"MessageCheckMinutes","value":"30"}""", line]);
        var errors = new StringWriter();

        var exit = await MessagesImportCommand.RunAsync([folder, .. ImportCommandTests.StoreArgs(database)], new StringWriter(), errors);

        Assert.Equal(ImportCommand.BadPack, exit);
        // Place and reason must stand in the same line, for example "/settings.jsonl:2: " together
        // with "true or false".
        Assert.Contains(errors.ToString().Split('\n'), l => l.Contains($"/{file}:2: ") && l.Contains(reason));
        Assert.Contains("nothing was imported", errors.ToString());
        // The SQLite file appears only when the store is opened, so its absence shows that the
        // folder was checked before that.
        Assert.False(File.Exists(database.SqlitePath), "a refused folder must not even open the store");
    }
}
