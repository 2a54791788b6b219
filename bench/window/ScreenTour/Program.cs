using System.Diagnostics;
using System.Globalization;
using Sorvanto;
using Sorvanto.Bench.ScreenTour;
using Sorvanto.Content;
using Sorvanto.ContentService.Hosting;
using Sorvanto.Core;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Raylib;
using Sorvanto.Startup;

// The real game (its settings, its embedded service, its window and frame loop) taken to each screen
// in turn: a few seconds to settle, then frames a second and CPU time over wall time for a stretch.
//   ScreenTour [--stops players,category,…] [--seconds 5] [--warmup 1.5] GAME-FLAGS (--fps, --window, --data-dir, …)
// With --games N it plays N whole games instead and prints the resident memory (FiveGames).

var stops = TourStops.Names;
double seconds = 5, warmup = 1.5;
int games = 0;
var gameArgs = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--stops" when i + 1 < args.Length: stops = args[++i].Split(','); break;
        case "--seconds" when i + 1 < args.Length: seconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--warmup" when i + 1 < args.Length: warmup = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--games" when i + 1 < args.Length: games = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        default: gameArgs.Add(args[i]); break;
    }
}
foreach (var stop in stops)
    if (!TourStops.Names.Contains(stop)) { Console.Error.WriteLine($"screen-tour: unknown stop '{stop}' ({string.Join(", ", TourStops.Names)})"); return 2; }

var outcome = SettingsLoader.Load(gameArgs, AppContext.BaseDirectory, Environment.GetEnvironmentVariables(), SettingsLoader.DefaultDataDirectory());
if (outcome.Settings is not { } settings) { Console.Error.WriteLine($"screen-tour: {outcome.Error ?? "no settings"}"); return 2; }
if (games > 0) return FiveGames.Run(settings, games);
var (width, height) = settings.Window ?? (1280, 720);

await using var service = await ContentServiceHost.StartAsync(new ContentServiceOptions
{
    Sqlite = Path.Combine(settings.DataDirectory, "content.db"),
    DataFolder = settings.DataDirectory,
});
using var raylib = RaylibBackend.Create(new RaylibBackendOptions
{
    FontDirectory = Path.Combine(AppContext.BaseDirectory, "assets", "fonts"),
    Width = width,
    Height = height,
    TargetFps = settings.Fps,
    Audio = false,
});
var host = new GameHost(raylib.Backend);
// As the game does: at a cap the loop rests while nothing moves; uncapped it draws every frame.
GameRun.PaceFrames(host, settings);
GameStart.Configure(host, new GameStartOptions(settings.DataDirectory, ServiceLocation.At(ServerBases.OnOneRoot(service.BaseUri.ToString(), ContentServiceOptions.DefaultGeoKey)))
{
    Language = settings.Language,
});
// No daily panels over the screens.
App.Prefs.SetString("dateLastWaring", Special.Now().ToString("yyyy-MM-dd"));
App.Prefs.SetString("datepref", Special.Now().ToString("O"));
TourStops.RunUntil(host, () => host.Screens.Current == "Players", "the start-up to reach the player screen");

var process = Process.GetCurrentProcess();
foreach (var stop in stops)
{
    TourStops.Open(host, stop);
    TourStops.RunFor(host, warmup);
    process.Refresh();
    var cpuBefore = process.TotalProcessorTime;
    var clock = Stopwatch.StartNew();
    long frames = 0, drawnBefore = host.FramesDrawn;
    while (clock.Elapsed.TotalSeconds < seconds)
    {
        host.RunFrame();
        frames++;
    }
    double wall = clock.Elapsed.TotalSeconds;
    process.Refresh();
    double cpu = (process.TotalProcessorTime - cpuBefore).TotalSeconds;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"screen {stop} fps {frames / wall:F1} cpu {cpu / wall:F3} cpums {1000 * cpu / Math.Max(frames, 1):F2} frames {frames} drawn {host.FramesDrawn - drawnBefore} seconds {wall:F2}"));
}
return 0;
