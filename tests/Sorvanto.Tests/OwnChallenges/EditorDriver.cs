using System.Text;
using myclass;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Text;
using Sorvanto.Engine.UI;
using Sorvanto.OwnChallenges;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.OwnChallenges;

/// <summary>A started game with the own-challenge panel open over an empty screen, driven as a player would.</summary>
public sealed class EditorDriver : IDisposable
{
    private EditorDriver(GameUnderTest game) => Game = game;

    public GameUnderTest Game { get; }
    public OwnChallengeManager Panel { get; private set; } = null!;

    public Engine.Hosting.Headless.HeadlessHost Host => Game.Host;

    /// <summary>Starts the game on <paramref name="root"/> (its own data folder unless one is given) and opens the panel, its list loaded.</summary>
    public static EditorDriver Start(string root, string? dataFolder = null, string? language = null)
    {
        var game = new GameUnderTest(root, dataFolder, language);
        game.RunStartUp();
        Assert.Equal("Players", game.Host.Screens.Current);
        var driver = new EditorDriver(game);
        driver.Open();
        return driver;
    }

    /// <summary>A driver for a game already started, its panel opened and not yet loaded.</summary>
    public static EditorDriver Over(GameUnderTest game)
    {
        var driver = new EditorDriver(game);
        driver.OpenPanel();
        return driver;
    }

    public void Open()
    {
        OpenPanel();
        WaitIdle();
    }

    private void OpenPanel()
    {
        var screen = Host.Root.Add(new Element("Screen")).Stretch();
        Panel = OwnChallengeEditor.Open(screen);
    }

    /// <summary>Runs frames until no request of the panel is waited on and every change sent without waiting has arrived.</summary>
    public void WaitIdle()
    {
        Host.Step(); // a panel opened just now starts its loading on this frame
        Host.RunUntil(() => (Panel.Element.IsDestroyed || !Panel.IsBusy) && Host.Web.InFlightCount == 0, 20);
        Host.Step();
    }

    public bool EditorOpen => Panel.ScreenAdd.ActiveInHierarchy;
    public bool WaitingShown => Waiting.instance is { } w && w.Element.ActiveInHierarchy;
    public string FieldText => Panel.field.Text;

    public IEnumerable<Element> Rows => Panel.parent.Children.Where(r => r.Name.StartsWith(OwnChallengeManager.RowPrefix, StringComparison.Ordinal));

    public Element Row(CustomChalenge q) => Panel.RowOf(q.id) ?? throw new InvalidOperationException("No row for " + q.id);

    public void Tap(string pathInPanel) => Host.Tap(Panel.Element.Require(pathInPanel));

    public void Tap(Element element) => Host.Tap(element);

    /// <summary>Opens the editor for a new challenge unless it is open already, types the text and saves it.</summary>
    public CustomChalenge Write(string text)
    {
        if (!EditorOpen) Tap("Panel/AddButton");
        Host.Paste(text);
        Assert.Equal(text, FieldText);
        int before = Panel.Shown.Count;
        Tap("ScreenAdd/EditorCard/ConfirmButton");
        WaitIdle();
        Assert.Equal(before + 1, Panel.Shown.Count);
        return Panel.Shown[^1];
    }

    /// <summary>The row's text as it is read on screen (tags applied), and which of its characters are bold.</summary>
    public static (string Visible, bool[] Bold) Read(Text text)
    {
        var visible = new StringBuilder();
        var bold = new List<bool>();
        for (int i = 0; i < text.GlyphCount; i++)
        {
            var glyph = text.GetGlyph(i);
            var rune = new Rune(glyph.Codepoint).ToString();
            visible.Append(rune);
            foreach (var _ in rune) bold.Add(glyph.Has(GlyphStyle.Bold));
        }
        return (visible.ToString(), bold.ToArray());
    }

    public void Dispose() => Game.Dispose();
}
