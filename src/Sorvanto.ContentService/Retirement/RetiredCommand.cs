/*
 * Runs the two console commands on retired cards and turns their outcome into an exit code. Both
 * public methods pass their work to RunAsync, which builds the service parts from the settings
 * arguments, brings the schema up to date and only then runs the work. ListAsync treats its whole
 * argument array as settings, while RestoreAsync first takes the leading card ids off it.
 */
using System.Data.Common;
using System.Globalization;
using Microsoft.Extensions.Logging.Abstractions;
using Sorvanto.ContentService.Hosting;

namespace Sorvanto.ContentService.Retirement;

/// <summary>
/// "retired": lists the cards groups retired, for content authors. "restore &lt;id&gt;…": puts them back
/// into the answers (running instances pick it up with the content version).
/// </summary>
internal static class RetiredCommand
{
    public const int Done = 0;
    public const int BadArguments = 1;
    public const int StoreFailed = 2;

    public static async Task<int> ListAsync(string[] args, TextWriter output, TextWriter errors) =>
        await RunAsync(args, errors, async parts =>
        {
            var retired = await parts.Retirement.ListAsync(CancellationToken.None);
            foreach (var card in retired)
                await output.WriteLineAsync(string.Create(CultureInfo.InvariantCulture,
                    $"{card.Id}\t{card.Language}\tpack {card.Mode}\t\"too much\" {card.TooMuch}\tlikes {card.Good}\tdislikes {card.Bad}\tretired {card.RetiredAt}\t{card.Title}"));
            await output.WriteLineAsync($"{retired.Count} retired card(s).");
        });

    public static async Task<int> RestoreAsync(string[] args, TextWriter output, TextWriter errors)
    {
        var ids = new List<int>();
        var index = 0;
        // Ids end at the first argument that starts with a dash. For "12 15 --sqlite x" the loop
        // stops at index 2, so args[2..] goes on as settings.
        for (; index < args.Length && !args[index].StartsWith('-'); index++)
        {
            // NumberStyles.None takes digits only, so "+5", " 5" and numbers beyond int fail like
            // "0" does. One bad id ends the command before the store is opened, so nothing is
            // restored in part.
            if (!int.TryParse(args[index], NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id == 0)
            {
                await errors.WriteLineAsync($"not a card number: {args[index]}");
                return BadArguments;
            }
            ids.Add(id);
        }
        if (ids.Count == 0)
        {
            await errors.WriteLineAsync("usage: restore <id>... [--sqlite <file> | --postgres <connection string>]");
            return BadArguments;
        }
        return await RunAsync(args[index..], errors, async parts =>
        {
            var restored = await parts.Retirement.RestoreAsync(ids, CancellationToken.None);
            await output.WriteLineAsync($"Restored {restored} of {ids.Count} card(s); the others were not retired.");
        });
    }

    private static async Task<int> RunAsync(string[] settings, TextWriter errors, Func<ServiceParts, Task> work)
    {
        await using var parts = new ServiceParts(ContentServiceSettings.Read(settings), NullLoggerFactory.Instance);
        try
        {
            // Comes before the work because its queries need the tables, even in a store that was
            // never used.
            await parts.Store.EnsureSchemaAsync(CancellationToken.None);
            await work(parts);
            return Done;
        }
        catch (DbException e)
        {
            await errors.WriteLineAsync($"the store could not be read or changed: {e.Message}");
            return StoreFailed;
        }
    }
}
