/*
 * Chooses what the process does from its first argument: one of four store commands, which get the
 * remaining arguments and supply the exit code, or else the content service itself with the
 * arguments untouched.
 */
using System.Data.Common;
using Sorvanto.ContentService.Content;
using Sorvanto.ContentService.Hosting;
using Sorvanto.ContentService.Retirement;

if (args.Length > 0 && args[0] == "import")
    return await ImportCommand.RunAsync(args[1..], Console.Out, Console.Error);
if (args.Length > 0 && args[0] == "import-messages")
    return await MessagesImportCommand.RunAsync(args[1..], Console.Out, Console.Error);
if (args.Length > 0 && args[0] == "retired")
    return await RetiredCommand.ListAsync(args[1..], Console.Out, Console.Error);
if (args.Length > 0 && args[0] == "restore")
    return await RetiredCommand.RestoreAsync(args[1..], Console.Out, Console.Error);
// Only the service start and run are covered; exceptions from the commands above do not reach this
// handler.
try
{
    await ContentServiceHost.RunAsync(args);
    return 0;
}
catch (Exception e) when (e is DbException or IOException or UnauthorizedAccessException or ArgumentException)
{
    // A store that cannot be opened is a setting to fix, not a crash to read.
    await Console.Error.WriteLineAsync($"The content service could not start: {e.Message}");
    return 2;
}
