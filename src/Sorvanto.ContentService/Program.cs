using Sorvanto.ContentService.Content;
using Sorvanto.ContentService.Hosting;

if (args.Length > 0 && args[0] == "import")
    return await ImportCommand.RunAsync(args[1..], Console.Out, Console.Error);
await ContentServiceHost.RunAsync(args);
return 0;
