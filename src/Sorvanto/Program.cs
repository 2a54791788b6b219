using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Raylib;
using Sorvanto.Engine.Raylib.Text;
using Sorvanto.Startup;

namespace Sorvanto;

internal static class Program
{
    private static int Main(string[] args)
    {
        // The fonts need no setting: they are read while the settings are.
        var fonts = Task.Run(() => FontCatalog.Load(FontDirectory));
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

        // The log and the built-in content service come up on other threads while the window opens.
        var beside = new BesideTheWindow(settings, folderProblem);
        if (folderProblem == null) Log.Info($"Data folder: {settings.DataDirectory}");
        var raylib = OpenWindow(settings, fonts, dataFolderWritable: folderProblem == null);
        var (logging, service) = beside.Join();
        using (logging)
        using (service)
        {
            if (raylib == null) return 1;
            using (raylib)
                return GameRun.Run(settings, raylib, service.Location, dataFolderWritable: folderProblem == null);
        }
    }

    private static string FontDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <returns>Null when no window could be opened (said on the console).</returns>
    private static RaylibBackend? OpenWindow(GameSettings settings, Task<FontCatalog> fonts, bool dataFolderWritable)
    {
        var (width, height) = SavedWindowSize.ToOpen(settings, dataFolderWritable);
        try
        {
            return RaylibBackend.Create(new RaylibBackendOptions
            {
                FontDirectory = FontDirectory,
                // A broken install still fails before a window opens.
                Fonts = fonts.GetAwaiter().GetResult(),
                Width = width,
                Height = height,
                Fullscreen = settings.Fullscreen,
                TargetFps = settings.Fps,
            });
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or InvalidDataException)
        {
            Console.Error.WriteLine($"sorvanto: {e.Message}");
            return null;
        }
    }
}
