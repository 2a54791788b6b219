using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Raylib;
using Sorvanto.Engine.Storage;
using Sorvanto.Startup;

namespace Sorvanto;

internal static class Program
{
    private static int Main(string[] args)
    {
        var outcome = SettingsLoader.Load(args, AppContext.BaseDirectory, Environment.GetEnvironmentVariables(), SettingsLoader.DefaultDataDirectory());
        if (outcome.Help)
        {
            Console.Out.Write(CommandLine.Usage);
            return 0;
        }
        if (outcome.Settings is not { } settings)
        {
            Console.Error.WriteLine($"sorvanto: {outcome.Error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }

        Log.AddSink(new ConsoleLogSink());
        // Without a writable data folder the window still opens, to say so where the player looks.
        var folderProblem = DataFolderCheck.Problem(settings.DataDirectory);
        if (folderProblem != null) Console.Error.WriteLine("sorvanto: " + DataFolderCheck.Message(settings.DataDirectory, folderProblem));
        else
        {
            try { Log.AddSink(RollingFileLogSink.InDataFolder(new DataFolder(settings.DataDirectory))); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"sorvanto: no log file in '{settings.DataDirectory}': {e.Message}");
            }
            Log.Info($"Data folder: {settings.DataDirectory}");
        }

        // The built-in content service comes up on its own thread while the window opens.
        using var service = ContentServiceStart.Begin(settings, dataFolderWritable: folderProblem == null);
        var (width, height) = SavedWindowSize.ToOpen(settings, dataFolderWritable: folderProblem == null);
        RaylibBackend raylib;
        try
        {
            raylib = RaylibBackend.Create(new RaylibBackendOptions
            {
                FontDirectory = Path.Combine(AppContext.BaseDirectory, "assets", "fonts"),
                Width = width,
                Height = height,
                Fullscreen = settings.Fullscreen,
                TargetFps = settings.Fps,
            });
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or InvalidDataException)
        {
            Console.Error.WriteLine($"sorvanto: {e.Message}");
            return 1;
        }
        using (raylib)
            return GameRun.Run(settings, raylib, service.Location, dataFolderWritable: folderProblem == null);
    }
}
