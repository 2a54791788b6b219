/*
 * Maps two POST routes that differ mainly in where they find the app and language: the category
 * route takes them from its path, the challenge route from form fields. Both then ask the shared
 * answers for kept bytes and leave the choice of gzip, plain or 304 to Http.AnswerAsync.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Sorvanto.ContentService.Hosting;

namespace Sorvanto.ContentService.Endpoints;

/// <summary>The category list and the challenge content, served from kept bytes (built off the socket threads).</summary>
internal static class ContentEndpoints
{
    public const string CategoryPath = "/api/bv/load/category/{app}/{language}/android";
    public const string ChallengePath = "/2020/Brovalin/content_loader.php";

    public static void Map(IEndpointRouteBuilder routes, ServiceParts parts)
    {
        routes.MapPost(CategoryPath, async context =>
        {
            // Both values are required segments of CategoryPath, so they are present whenever this
            // handler runs; renaming one there means renaming it here.
            var values = context.Request.RouteValues;
            var answer = await parts.Answers.CategoriesAsync((string)values["app"]!, (string)values["language"]!,
                context.RequestAborted);
            await Http.AnswerAsync(context, answer);
        }).ServedOnSocketThread();
        routes.MapPost(ChallengePath, async context =>
        {
            var (app, language) = await SmallForm.FieldsAsync(context, "app", "language");
            var answer = await parts.Answers.ChallengesAsync(app, language, context.RequestAborted);
            await Http.AnswerAsync(context, answer);
        }).ServedOnSocketThread();
    }
}
