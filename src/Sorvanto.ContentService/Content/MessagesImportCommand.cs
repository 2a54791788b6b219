/*
 * Reads the message folder named by the first argument, and either lists its problems or applies
 * the changes to the store picked by the remaining arguments. The whole folder is read and judged
 * before any settings are read or a store is opened, so a faulty folder never reaches the
 * database. The return value is one of the ImportCommand codes, which tell a bad call or folder, a
 * failing store and a finished import apart.
 */
using System.Data.Common;
using Microsoft.Extensions.Logging.Abstractions;
using Sorvanto.ContentService.Hosting;
using Sorvanto.ContentService.Messaging;

namespace Sorvanto.ContentService.Content;

/// <summary>
/// "import-messages &lt;folder&gt;": checks an author's in-app messages and remote settings and applies them to
/// the configured store in one transaction. Any fault is reported as file:line and nothing is applied.
/// </summary>
internal static class MessagesImportCommand
{
    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length == 0 || args[0].StartsWith('-'))
        {
            await errors.WriteLineAsync("usage: import-messages <folder> [--sqlite <file> | --postgres <connection string>]");
            return ImportCommand.BadPack;
        }
        var folder = args[0];
        var (changes, problems) = MessagingFiles.Read(folder);
        if (problems.Count > 0)
        {
            // A problem with a line number gets the folder in front of its own text, so it points
            // at a place in a file; one without a line is printed bare.
            foreach (var problem in problems)
                await errors.WriteLineAsync(problem.Line > 0 ? $"{folder}/{problem}" : problem.ToString());
            await errors.WriteLineAsync($"{problems.Count} problem(s); nothing was imported.");
            return ImportCommand.BadPack;
        }
        var options = ContentServiceSettings.Read(args[1..]);
        await using var parts = new ServiceParts(options, NullLoggerFactory.Instance);
        try
        {
            // The store must be prepared before changes are applied. Only a DbException from these
            // two steps becomes StoreFailed; other exceptions leave the method.
            await parts.PrepareAsync(CancellationToken.None);
            await parts.Push.ApplyAsync(changes, CancellationToken.None);
        }
        catch (DbException e)
        {
            await errors.WriteLineAsync($"import failed, nothing was imported: {e.Message}");
            return ImportCommand.StoreFailed;
        }
        // Whatever is not a message change counts as a setting change: 5 changes with 2 puts and 1
        // removal report 3 and 2.
        int messages = changes.Count(c => c is MessagingChange.PutMessage or MessagingChange.RemoveMessage);
        await output.WriteLineAsync($"Applied {messages} message change(s) and {changes.Count - messages} setting change(s) to " +
                                    $"{parts.Dialect.Description}.");
        return ImportCommand.Imported;
    }
}
