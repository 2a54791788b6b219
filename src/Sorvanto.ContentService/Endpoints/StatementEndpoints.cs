/*
 * Maps five POST routes whose handlers read the form, turn the statement in "query" into a typed
 * command through the recognizer, and pass that command, not the text, to the statement store. A
 * type switch or Expect decides which commands a route accepts, and NotHere supplies the refusal
 * for the rest. Reads answer with text or JSON, changes with the count the store returns. The
 * handlers share only the parts captured when Map runs.
 */
using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Sorvanto.ContentService.Answers;
using Sorvanto.ContentService.Hosting;
using Sorvanto.ContentService.Protocol.Recognition;

namespace Sorvanto.ContentService.Endpoints;

/// <summary>
/// The script endpoints that take a statement in the form field "query". Each statement is recognized
/// into a typed command; an endpoint runs only the commands it is meant for.
/// </summary>
internal static class StatementEndpoints
{
    public const string SoftPath = "/Vlk/getcategorycontentpost.php";
    public const string VotePath = "/BV/postupdate.php";
    public const string OwnSelectPath = "/BV/jsonselect.php";
    public const string OwnInsertPath = "/KWL/insertpostgetid.php";
    public const string OwnChangePath = "/KWL/querypost.php";

    public static void Map(IEndpointRouteBuilder routes, ServiceParts parts)
    {
        var store = parts.Statements;
        routes.MapPost(SoftPath, async context =>
        {
            var form = await Http.FormAsync(context);
            var query = Expect<SoftQuery>(parts, Http.Field(form, "query"));
            // Checked after the statement, so a request with both fields wrong is refused for its
            // statement.
            var rowNumber = RowNumber(Http.Field(form, "rownbr"));
            // A null from the store becomes an empty text answer, not an error.
            await Http.TextAsync(context, await store.SoftAsync(query, rowNumber, context.RequestAborted) ?? "");
        });
        routes.MapPost(VotePath, async context =>
        {
            var statement = Http.Field(await Http.FormAsync(context), "query");
            // The game posts an empty statement for votes it does not count.
            if (statement.Trim().Length == 0)
            {
                // Returns before recognition, so an empty or all-whitespace statement reaches
                // neither the store nor ChallengesChanged.
                await Http.TextAsync(context, "0");
                return;
            }
            var changed = Recognize(parts, statement) switch
            {
                VoteCommand vote => await store.VoteAsync(vote, context.RequestAborted),
                VoteTakeBack takeBack => await store.TakeBackVoteAsync(takeBack, context.RequestAborted),
                _ => throw NotHere(),
            };
            // Comes after the store call has finished, so a vote that throws signals nothing; a
            // count of 0 still signals.
            parts.Answers.ChallengesChanged();
            await Http.TextAsync(context, Count(changed));
        });
        routes.MapPost(OwnSelectPath, async context =>
        {
            var query = Expect<OwnChallengeQuery>(parts, Http.Field(await Http.FormAsync(context), "query"));
            var rows = await store.OwnChallengesAsync(query, context.RequestAborted);
            await Http.BytesAsync(context, AnswerJson.OwnChallenges(rows), AnswerJson.ContentType);
        });
        routes.MapPost(OwnInsertPath, async context =>
        {
            var command = Recognize(parts, Http.Field(await Http.FormAsync(context), "query"));
            // An update is accepted here as well as on OwnChangePath, but the answers differ: a
            // count of 1 gives "updated 1" here and "1" there, while an insert gives the bare
            // number.
            var answer = command switch
            {
                OwnChallengeInsert insert => Count(await store.InsertOwnAsync(insert, context.RequestAborted)),
                OwnChallengeUpdate update => "updated " + Count(await store.UpdateOwnAsync(update, context.RequestAborted)),
                _ => throw NotHere(),
            };
            await Http.TextAsync(context, answer);
        });
        routes.MapPost(OwnChangePath, async context =>
        {
            var command = Recognize(parts, Http.Field(await Http.FormAsync(context), "query"));
            var changed = command switch
            {
                OwnChallengeUpdate update => await store.UpdateOwnAsync(update, context.RequestAborted),
                OwnChallengeDelete delete => await store.DeleteOwnAsync(delete, context.RequestAborted),
                _ => throw NotHere(),
            };
            await Http.TextAsync(context, Count(changed));
        });
    }

    private static StatementCommand Recognize(ServiceParts parts, string statement) => parts.Recognizer.Recognize(statement);

    /// <summary>
    /// A command of another type becomes null under "as" and ends in the same refusal as the
    /// switches' default arms.
    /// </summary>
    private static T Expect<T>(ServiceParts parts, string statement) where T : StatementCommand =>
        Recognize(parts, statement) as T ?? throw NotHere();

    private static ProtocolException NotHere() =>
        new(StatusCodes.Status400BadRequest, "this endpoint does not take that statement");

    /// <summary>
    /// NumberStyles.None takes digits only, so "+1", " 1" and "-1" are refused. "0" parses but
    /// fails the lower bound, and "2147483648" overflows int and fails to parse.
    /// </summary>
    private static int RowNumber(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var row) && row >= 1
            ? row
            : throw new ProtocolException(StatusCodes.Status400BadRequest, "rownbr must be a row number from 1");

    private static string Count(int value) => value.ToString(CultureInfo.InvariantCulture);
}
