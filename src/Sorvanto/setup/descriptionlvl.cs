using System.Globalization;
using System.Text;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;

#pragma warning disable IDE1006, CS8981 // the game's own lower-case component name
namespace Sorvanto.Setup;

/// <summary>
/// A text that cycles through a category's description and two example cards, the examples filled
/// with two player names.
/// </summary>
public sealed class descriptionlvl : Component
{
    public const string NamesKey = "velmakplayers";
    public const double FirstSwitchSeconds = 3;
    public const double MinSwitchSeconds = 1.5, MaxSwitchSeconds = 5;
    public const double FadeSeconds = 0.25;

    /// <summary>The category's id: picks the terms "descr"+lvl, "example"+lvl+"0" and "example"+lvl+"1".</summary>
    public int lvl;
    /// <summary>Shown in place of a missing description term (a category the terms do not know).</summary>
    public string? fallbackDescription;

    // Set by the layout.
    public Text text = null!;
    public CanvasGroup fade = null!;

    private readonly List<string> _texts = new(3);
    private int _current;
    private double _nextSwitch;

    public int TextCount => _texts.Count;
    public int CurrentIndex => _current;
    public string CurrentText => _texts.Count > 0 ? _texts[_current] : "";

    /// <summary>Starts the cycle on the description.</summary>
    public void Show()
    {
        var (first, second) = ExampleNames();
        string id = lvl.ToString(CultureInfo.InvariantCulture);
        _texts.Clear();
        var description = Special.GetLocText("descr" + id);
        AddIfShown(description.Length > 0 ? description : fallbackDescription ?? "");
        AddIfShown(FillNames(Special.GetLocText("example" + id + "0"), first, second));
        AddIfShown(FillNames(Special.GetLocText("example" + id + "1"), first, second));
        _current = 0;
        ShowCurrent();
        _nextSwitch = Host!.Clock.Time + FirstSwitchSeconds;
    }

    /// <summary>A page the player chose (a dot, an arrow key): shown at once, and left on show for the longest pause of the cycle.</summary>
    public void ShowPage(int index)
    {
        int count = _texts.Count;
        if (count == 0) return;
        _current = (index % count + count) % count;
        ShowCurrent();
        _nextSwitch = Host!.Clock.Time + MaxSwitchSeconds;
    }

    public override void Update()
    {
        if (_texts.Count < 2 || Host!.Clock.Time < _nextSwitch) return;
        _current = (_current + 1) % _texts.Count;
        ShowCurrent();
        _nextSwitch = Host.Clock.Time + MinSwitchSeconds + Random.Shared.NextDouble() * (MaxSwitchSeconds - MinSwitchSeconds);
    }

    public override void RequestFrames(FrameNeeds needs)
    {
        if (_texts.Count >= 2) needs.RequestAt(_nextSwitch);
    }

    /// <summary>Names left by an earlier product when there are two; else the first two players; else placeholders.</summary>
    public static (string First, string Second) ExampleNames()
    {
        if (App.Prefs.HasKey(NamesKey))
        {
            var parts = App.Prefs.GetString(NamesKey).Split('&');
            if (parts.Length >= 2) return (parts[0], parts[1]);
        }
        if (GameData.players is { Count: >= 2 } players) return (players[0].name ?? "", players[1].name ?? "");
        return ("Player 1", "Player 2");
    }

    /// <summary>"%s" becomes the first name and "%a" the second, in one pass, so a name holding "%a" stays as typed.</summary>
    public static string FillNames(string example, string first, string second)
    {
        var filled = new StringBuilder(example.Length + first.Length + second.Length);
        for (int i = 0; i < example.Length; i++)
        {
            if (example[i] == '%' && i + 1 < example.Length && example[i + 1] is 's' or 'a')
            {
                filled.Append(example[i + 1] == 's' ? first : second);
                i++;
            }
            else filled.Append(example[i]);
        }
        return filled.ToString();
    }

    private void AddIfShown(string candidate)
    {
        if (candidate.Length > 0) _texts.Add(candidate);
    }

    private void ShowCurrent()
    {
        text.Content = CurrentText;
        fade.Alpha = 0;
        fade.Fade(1, FadeSeconds);
    }
}
