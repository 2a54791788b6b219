using myclass;
using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Raylib;

namespace Sorvanto.Window.Tests.Infrastructure;

/// <summary>The whole game on the window's backend, started against a live service, for screenshots. Used on the window thread.</summary>
public sealed class WindowGame : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("sorvanto-window-game-").FullName;

    public WindowGame(RaylibBackend raylib, LiveService live, string language)
    {
        Host = new GameHost(raylib.Backend);
        GameStart.Configure(Host, new GameStartOptions(_data, ServiceLocation.At(ServerBases.OnOneRoot(live.Service.BaseUri.ToString(), "SorvantoGeo2024"))) { Language = language });
        // No daily panels unless a picture asks for them.
        App.Prefs.SetString("dateLastWaring", Special.Now().ToString("yyyy-MM-dd"));
        App.Prefs.SetString("datepref", Special.Now().ToString("O"));
        RunUntil(() => Host.Screens.Current == "Players", "the start-up to reach the player screen");
    }

    public GameHost Host { get; }

    public static readonly string[] ManyNames =
    [
        "Ann", "Βασίλης", "Дарья", "Łukasz", "Zoë", "Ørjan", "Mehmet", "Ines", "Maximilian-Alexander", "Jo",
        "Sébastien", "Kateryna", "Ngozi", "Pål", "Chiara",
    ];

    public void SetPlayers(int count) =>
        GameData.players = ManyNames.Take(count).Select((name, i) => new player { id = i, name = name, avatarIndex = i }).ToList();

    /// <summary>Gives the window a size, as a user would, and the canvas an orientation for what is drawn before the next screen opens.</summary>
    public void Turn(WindowFixture window, Orientation orientation, int width, int height)
    {
        window.Resize(width, height);
        Host.SetOrientation(orientation);
    }

    public void Open(string screen)
    {
        Host.Screens.Open(screen);
        Settle();
    }

    /// <summary>Lets fades and pop-ins finish.</summary>
    public void Settle(double seconds = 0.8) => HostCapture.RunFor(Host, seconds);

    public void RunUntil(Func<bool> condition, string what)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException($"Gave up waiting for {what}.");
            Host.RunFrame();
        }
    }

    public Png Capture(string name) => HostCapture.Frame(Host, name);

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }
}
