/*
 * Tests the messaging endpoints of a running service: tags, triggers, shown marks, due messages
 * and remote settings. Players' actions go in over HTTP, while messages and settings are put
 * straight into the store through StoreOf, as an import would do beside the live service. The
 * results are read back through the endpoints, or from the store where the tests look at triggers
 * and tags. Alice and Bob are two writers whose data must stay apart.
 */
using System.Net;
using System.Text.Json;
using Microsoft.Extensions.Logging.Abstractions;
using Sorvanto.ContentService.Endpoints;
using Sorvanto.ContentService.Hosting;
using Sorvanto.ContentService.Messaging;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Messaging;

public class PushEndpointTests
{
    private const string Alice = "0123456780123456780";
    private const string Bob = "8765432108765432108";

    /// <summary>The store of a running service, opened beside it as an author's import does.</summary>
    internal static ServiceParts StoreOf(ServiceUnderTest service) => new(service.Options, NullLoggerFactory.Instance);

    /// <summary>
    /// Opens the store just for this call and applies all messages in one batch. The cast makes the
    /// list one of the base type MessagingChange, since a List of PutMessage could not stand in for
    /// it.
    /// </summary>
    private static async Task PutMessagesAsync(ServiceUnderTest service, params InAppMessage[] messages)
    {
        await using var parts = StoreOf(service);
        await parts.Push.ApplyAsync(messages.Select(m => (MessagingChange)new MessagingChange.PutMessage(m)).ToList(), default);
    }

    /// <summary>
    /// The problem text of the parse is dropped, so only valid targets may be passed; a bad one
    /// would leave a null target in the message.
    /// </summary>
    private static InAppMessage Message(string id, string target) =>
        new(id, "Title " + id, "Text of " + id, [new MessageButton("Rate", "rateapp")], MessageTarget.Parse(target, out _)!);

    /// <summary>
    /// Returns the ids in the order in which the service lists them, and the tests compare that
    /// order too.
    /// </summary>
    private static async Task<string[]> DueAsync(ServiceUnderTest service, string writer, string language = "English") =>
        (await service.JsonAsync(PushEndpoints.DuePath, ("writer", writer), ("language", language)))
        .EnumerateArray().Select(m => m.GetProperty("id").GetString()!).ToArray();

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Tags_are_kept_per_writer_and_pick_the_messages_each_is_shown(StoreKind kind)
    {
        await using var service = await ServiceUnderTest.StartAsync(kind);
        await PutMessagesAsync(service, Message("a-all", "all"), Message("b-big", "tag:PlayerNumber>=6"),
            Message("c-german", "language:German"));

        // "1" is the service's answer for a tag that was stored. 8 meets the condition ">=6" and
        // Bob's 3 does not, so only Alice gets "b-big".
        Assert.Equal((HttpStatusCode.OK, "1"), await service.PostAsync(PushEndpoints.TagPath, ("writer", Alice), ("name", "PlayerNumber"), ("value", "8")));
        await service.PostAsync(PushEndpoints.TagPath, ("writer", Bob), ("name", "PlayerNumber"), ("value", "3"));

        Assert.Equal(["a-all", "b-big"], await DueAsync(service, Alice));
        Assert.Equal(["a-all"], await DueAsync(service, Bob));
        // The language comes with each request and is not remembered for the writer: the same Bob
        // gets "c-german" only when he asks in German.
        Assert.Equal(["a-all", "c-german"], await DueAsync(service, Bob, "German"));

        // A message once shown is not due again for that writer, and still due for the other.
        await service.PostAsync(PushEndpoints.ShownPath, ("writer", Alice), ("id", "a-all"));
        // Reporting the same message twice must do no harm, as a game may repeat a call.
        await service.PostAsync(PushEndpoints.ShownPath, ("writer", Alice), ("id", "a-all"));
        Assert.Equal(["b-big"], await DueAsync(service, Alice));
        Assert.Equal(["a-all"], await DueAsync(service, Bob));

        // The tag changes and goes: the condition follows it.
        await service.PostAsync(PushEndpoints.TagPath, ("writer", Alice), ("name", "PlayerNumber"), ("value", "5"));
        // Nothing is left for Alice: "a-all" has been shown, and 5 no longer meets ">=6".
        Assert.Empty(await DueAsync(service, Alice));
        // 12 would make "b-big" due to Bob, so its absence further down comes from the deletion
        // and not from his old value 3.
        await service.PostAsync(PushEndpoints.TagPath, ("writer", Bob), ("name", "PlayerNumber"), ("value", "12"));
        Assert.Equal((HttpStatusCode.OK, "1"), await service.PostAsync(PushEndpoints.TagDeletePath, ("writer", Bob), ("name", "PlayerNumber")));
        // The answer counts deleted tags: the second deletion finds none and is still OK.
        Assert.Equal((HttpStatusCode.OK, "0"), await service.PostAsync(PushEndpoints.TagDeletePath, ("writer", Bob), ("name", "PlayerNumber")));
        Assert.Equal(["a-all"], await DueAsync(service, Bob));

        var due = (await service.JsonAsync(PushEndpoints.DuePath, ("writer", Bob), ("language", "English"))).EnumerateArray().Single();
        // Comparing the raw text fixes the field names and their order, and shows that the target
        // is not sent to the game.
        Assert.Equal("""{"id":"a-all","title":"Title a-all","text":"Text of a-all","buttons":[{"label":"Rate","action":"rateapp"}]}""",
            due.GetRawText());
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Triggers_arrive_per_writer_and_a_new_value_replaces_the_old(StoreKind kind)
    {
        await using var service = await ServiceUnderTest.StartAsync(kind);
        await service.PostAsync(PushEndpoints.TriggerPath, ("writer", Alice), ("name", "RateClicked"), ("value", "1"));
        await service.PostAsync(PushEndpoints.TriggerPath, ("writer", Alice), ("name", "RateClicked"), ("value", "3"));
        await service.PostAsync(PushEndpoints.TriggerPath, ("writer", Bob), ("name", "Level_Minigame_Selected_4"), ("value", "1"));

        // The triggers are read from the store itself, opened beside the service that has just
        // written them.
        await using var parts = StoreOf(service);
        // The whole dictionary is compared, so neither the old value 1 nor Bob's trigger may turn
        // up under Alice.
        Assert.Equal(new Dictionary<string, string> { ["RateClicked"] = "3" }, await parts.Push.TriggersAsync(Alice, default));
        Assert.Equal(new Dictionary<string, string> { ["Level_Minigame_Selected_4"] = "1" }, await parts.Push.TriggersAsync(Bob, default));
    }

    /// <summary>
    /// Each row holds the path, the form fields and a part of the expected reason. The rows cover
    /// wrong characters, values that are too long (257 characters, a writer of 65), an empty
    /// language and a field left out altogether.
    /// </summary>
    public static TheoryData<string, (string, string)[], string> Refused => new()
    {
        { PushEndpoints.TagPath, [("writer", "x' OR '1'='1"), ("name", "PlayerNumber"), ("value", "1")], "writer must be" },
        { PushEndpoints.TagPath, [("writer", Alice), ("name", "Player Number; DROP TABLE push_tags"), ("value", "1")], "name must be" },
        { PushEndpoints.TagPath, [("writer", Alice), ("name", "PlayerNumber"), ("value", new string('9', 257))], "value must be at most" },
        { PushEndpoints.TagPath, [("writer", Alice), ("name", "PlayerNumber")], "missing form field \"value\"" },
        { PushEndpoints.TriggerPath, [("writer", new string('1', 65)), ("name", "RateClicked"), ("value", "1")], "writer must be" },
        { PushEndpoints.DuePath, [("writer", Alice), ("language", "")], "language must be" },
        { PushEndpoints.ShownPath, [("writer", Alice), ("id", "../../etc")], "id must be" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_field_of_the_wrong_shape_is_refused_and_changes_nothing(string path, (string, string)[] fields, string reason)
    {
        await using var service = await ServiceUnderTest.StartAsync(StoreKind.Sqlite);
        var (status, text) = await service.PostAsync(path, fields);
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains(reason, text);
        await using var parts = StoreOf(service);
        // Looks into the store, because the status alone would not show whether a refused tag had
        // been written after all.
        Assert.Empty(await parts.Push.TagsAsync(Alice, default));
    }

    [Fact]
    public async Task Remote_settings_are_served_as_one_object()
    {
        await using var service = await ServiceUnderTest.StartAsync(StoreKind.Sqlite);
        // With no settings stored, the answer is an empty object that a client can parse like any
        // other.
        Assert.Equal("{}", await service.Client.GetStringAsync(PushEndpoints.ConfigPath));
        // The store is closed again before the next request, and the same running service must
        // serve the new values without a restart.
        await using (var parts = StoreOf(service))
            await parts.Push.ApplyAsync([new MessagingChange.PutSetting("RatePromptCard", "false"),
                new MessagingChange.PutSetting("MessageCheckMinutes", "30")], default);
        var config = JsonDocument.Parse(await service.Client.GetStringAsync(PushEndpoints.ConfigPath)).RootElement;
        // GetString throws on a JSON number, so this also checks that 30 is served as the text
        // "30".
        Assert.Equal(("false", "30"), (config.GetProperty("RatePromptCard").GetString(), config.GetProperty("MessageCheckMinutes").GetString()));
    }
}
