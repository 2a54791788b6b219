using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Raylib;
using Sorvanto.Push;
using Sorvanto.Services;

namespace Sorvanto.Startup;

/// <summary>One run of the game in its window: the host and its frame loop, talking to the content service at <c>service</c>.</summary>
public static class GameRun
{
    /// <returns>0 after a normal close; 1 when the data folder could not be written (the window said why).</returns>
    public static int Run(GameSettings settings, RaylibBackend raylib, ServiceLocation service, bool dataFolderWritable = true)
    {
        using var signals = new ShutdownSignals(raylib.Backend.Waiter is { } waiter ? waiter.Wake : null);
        using var notifier = FreedesktopNotifier.ForSession();
        var host = new GameHost(raylib.Backend);
        PaceFrames(host, settings);
        GameStart.Configure(host, new GameStartOptions(settings.DataDirectory, service)
        {
            Language = settings.Language,
            DataFolderUnwritable = !dataFolderWritable,
            ReleaseMemoryBetweenScreens = true,
            StoreUrl = settings.Get(SettingNames.StoreUrl) ?? "",
            Push = new DesktopPush(notifier),
            PushAppId = settings.Get(SettingNames.PushAppId) ?? PushInit.DefaultAppId,
            Analytics = IsOff(settings.Get(SettingNames.Analytics))
                ? null : new JsonLinesAnalytics(Path.Combine(settings.DataDirectory, "analytics.jsonl"), () => DateTimeOffset.Now),
        });
        GamePictures.Prefetch(FirstScreensPictures());
        _ = CodeWarmUp.Start(ScreensAfterTheLoader);
        var firstPlayersFrame = new FirstFrameLog(host, Setup.PlayerManager.ScreenName);
        while (!raylib.Backend.Window.CloseRequested && !signals.Requested)
        {
            host.RunFrame();
            firstPlayersFrame.AfterFrame();
        }
        if (!dataFolderWritable) return 1;
        SavedWindowSize.Save(App.Prefs, raylib.Window.WindowedSize);
        // Closed by the window or by a signal: what the last frames changed goes to disk before the process ends.
        App.Prefs.Flush();
        return 0;
    }

    /// <summary>
    /// The window game rests while nothing is going on and slows what only decorates once nobody plays.
    /// Uncapped (benchmarks) every frame draws, so the frame rate shows the renderer's pace.
    /// </summary>
    public static void PaceFrames(GameHost host, GameSettings settings)
    {
        host.ReducedMotion = settings.ReducedMotion;
        host.Pacing.Enabled = settings.Fps > 0;
        host.Pacing.FramePeriod = settings.Fps > 0 ? 1.0 / settings.Fps : 0;
    }

    // Compiled while the loading screen waits: the player screen's first frame then builds without the compiler.
    internal static readonly (Type InAssembly, string Namespace)[] ScreensAfterTheLoader =
    [
        (typeof(Setup.PlayerManager), "Sorvanto.Setup"),
        (typeof(Engine.UI.Image), "Sorvanto.Engine.UI"),
    ];

    // The loading screen's pictures first, then the player screen's: decoded while the first frames draw.
    private static IEnumerable<string> FirstScreensPictures() =>
    [
        "ui/logo.png",
        .. Enumerable.Range(0, MiniGames.MiniGameCatalogue.Count).Select(MiniGames.MiniGameCatalogue.IconPath),
        .. GamePictures.InFolder("ui"),
        .. GamePictures.InFolder("flags"),
    ];

    private static bool IsOff(string? value) => value != null && (value.Equals("false", StringComparison.OrdinalIgnoreCase) || value == "0");
}
