using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Sorvanto.ContentService.Hosting;
using Sorvanto.ContentService.Retirement;

namespace Sorvanto.ContentService.Endpoints;

/// <summary>
/// Why a group disliked a card: typed fields (id, writer, reason), each checked for its shape. The answer
/// is "kept", "retired" (this reason took the card out of the answers) or "unknown" (no such card).
/// </summary>
internal static class DislikeReasonEndpoints
{
    public const string ReasonPath = "/BV/dislikereason.php";

    public static void Map(IEndpointRouteBuilder routes, ServiceParts parts)
    {
        routes.MapPost(ReasonPath, async context =>
        {
            var form = await Http.FormAsync(context);
            var outcome = await parts.Retirement.RecordAsync(Id(form), PushEndpoints.Writer(form), Reason(form), context.RequestAborted);
            if (outcome == RetirementStore.ReasonOutcome.Retired)
                parts.Answers.ChallengesChanged();
            await Http.TextAsync(context, outcome switch
            {
                RetirementStore.ReasonOutcome.Retired => "retired",
                RetirementStore.ReasonOutcome.Kept => "kept",
                _ => "unknown",
            });
        });
    }

    private static int Id(IFormCollection form) =>
        int.TryParse(Http.Field(form, "id"), NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id > 0
            ? id
            : throw Bad("id must be a challenge number from 1");

    private static DislikeReason Reason(IFormCollection form) =>
        DislikeReasons.TryParse(Http.Field(form, "reason"), out var reason)
            ? reason
            : throw Bad("reason must be one of " + string.Join(", ", DislikeReasons.All.Select(r => r.Name)));

    private static ProtocolException Bad(string reason) => new(StatusCodes.Status400BadRequest, reason);
}
