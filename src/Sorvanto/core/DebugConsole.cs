using System.Numerics;
using System.Text;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.UI;

namespace Sorvanto.Core;

/// <summary>
/// The in-game log pop-up: the last log lines over the bottom of every screen. It survives screen
/// changes and lets touches through, so the game stays playable while it is shown.
/// </summary>
public sealed class DebugConsole : Component
{
    public const int VisibleLines = 10;
    public const double RefreshSeconds = 0.25;
    public const float PanelHeight = 420;
    private const int LineCharacters = 90;

    private static DebugConsole? _instance;

    private readonly List<string> _recent = new(Log.RecentCapacity);
    private readonly StringBuilder _builder = new();
    private Text _text = null!;
    private double _nextRefresh;
    private int _shownCount = -1;
    private string? _shownLast;

    /// <summary>Whether the pop-up is on show in this host.</summary>
    public static bool IsShown(GameHost host) => Live(host) is { } console && console.Element.ActiveSelf;

    /// <summary>Shows or hides the pop-up; it is made the first time it is shown.</summary>
    public static void SetPopup(GameHost host, bool shown)
    {
        var console = Live(host);
        if (console == null)
        {
            if (!shown) return;
            console = Create(host);
        }
        console.Element.SetActive(shown);
        if (shown) console._nextRefresh = 0;
        Log.Info(shown ? "Debug console on" : "Debug console off");
    }

    /// <summary>The text as drawn, for tests and the window capture.</summary>
    public static string? ShownText(GameHost host) => Live(host)?._text.Content;

    public override void Update()
    {
        double now = Host!.Clock.RealTime;
        if (now < _nextRefresh) return;
        _nextRefresh = now + RefreshSeconds;
        Log.CopyRecent(_recent);
        string? last = _recent.Count > 0 ? _recent[^1] : null;
        // Rebuilding the text allocates, so it happens only when a line came in.
        if (_recent.Count == _shownCount && ReferenceEquals(last, _shownLast)) return;
        _shownCount = _recent.Count;
        _shownLast = last;
        _builder.Clear();
        for (int i = Math.Max(0, _recent.Count - VisibleLines); i < _recent.Count; i++)
        {
            if (_builder.Length > 0) _builder.Append('\n');
            AppendFirstLine(_recent[i]);
        }
        _text.Content = _builder.ToString();
    }

    public override void RequestFrames(FrameNeeds needs)
    {
        needs.RequestAtRealTime(_nextRefresh);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    private void AppendFirstLine(string line)
    {
        int end = line.IndexOf('\n');
        if (end < 0) end = line.Length;
        if (end > LineCharacters) end = LineCharacters;
        _builder.Append(line, 0, end);
    }

    private static DebugConsole? Live(GameHost host) =>
        _instance is { IsAttached: true } console && !console.Element.IsDestroyed && ReferenceEquals(console.Host, host) ? console : null;

    private static DebugConsole Create(GameHost host)
    {
        var panel = host.Root.Add(new Element("DebugConsole")
        {
            AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1),
            SizeDelta = new Vector2(0, PanelHeight), DontDestroy = true,
        });
        panel.AddComponent(new CanvasGroup { BlocksRaycasts = false, Interactable = false });
        panel.AddComponent(new Image { Color = new Color(8, 3, 20, 170), RaycastTarget = false });
        var text = panel.Add(new Element("Lines")).Stretch(24, 16, 24, 16).AddComponent(new Text
        {
            FontSize = Theme.MinTextSize, Color = Theme.Mint, Alignment = TextAlignment.BottomLeft,
            Wrap = false, ClipToRect = true, RichText = false,
        });
        panel.SetAsLastSibling();
        _instance = panel.AddComponent(new DebugConsole { _text = text });
        return _instance;
    }
}
