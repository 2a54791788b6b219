using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Raylib;
using Sorvanto.Startup;

namespace Sorvanto;

internal static class Program
{
    private static int Main(string[] args)
    {
        var outcome = SettingsLoader.Load(args, AppContext.BaseDirectory, Environment.GetEnvironmentVariables(), SettingsLoader.DefaultDataDirectory());
        if (outcome.Help)
        {
            Console.Out.Write(SettingOptions.Usage());
            return 0;
        }
        if (outcome.Version)
        {
            Console.Out.WriteLine(CommandLine.VersionLine);
            return 0;
        }
        if (outcome.Settings is not { } settings)
        {
            Console.Error.WriteLine($"sorvanto: {outcome.Error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }

        // Without a writable data folder the window still opens, to say so where the player looks.
        var folderProblem = DataFolderCheck.Problem(settings.DataDirectory);
        if (folderProblem != null) Console.Error.WriteLine("sorvanto: " + DataFolderCheck.Message(settings.DataDirectory, folderProblem));
        using var logging = new GameLogging(settings, folderProblem == null ? GameLogging.FileIn(settings.DataDirectory) : null);
        if (folderProblem == null) Log.Info($"Data folder: {settings.DataDirectory}");

        // The built-in content service comes up on its own thread while the window opens.
        using var service = ContentServiceStart.Begin(settings, dataFolderWritable: folderProblem == null, logging.ShareWith);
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
