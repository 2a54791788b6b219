/*
 * Exercises the panel that takes over when SystemBrowser cannot open an address. PlayersScreen
 * starts the game with a chosen browser and store address and brings it to the players screen; a
 * test then taps a button in the top bar and reads the result through OpenPanel. The cases differ
 * in the opener (missing, failing or working), in whether there is an address or a clipboard, and
 * in how the panel is closed. The caller owns the returned game and disposes it.
 */
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.UI;
using Sorvanto.Services;
using Sorvanto.Setup;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Services;

/// <summary>The rate and support buttons when the system cannot open the address: the panel that shows it instead.</summary>
[Collection(GameStateCollection.Name)]
public sealed class AddressPanelTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    private const string StoreUrl = "https://store.example/sorvanto?from=game";
    /// <summary>
    /// A program name that is not expected to exist, so starting it fails. The same name must then
    /// turn up in the reason shown.
    /// </summary>
    private const string MissingOpener = "sorvanto-no-such-opener";

    /// <summary>
    /// The address is compared with Contains, so a row may give a part of it, as the support row
    /// does.
    /// </summary>
    [Theory]
    [InlineData("TopBar/RateBubble", StoreUrl)]
    [InlineData("TopBar/Contact", "support/new_ticket/en/14/")]
    public void Without_an_opener_the_address_is_shown_to_copy_with_the_reason(string button, string address)
    {
        var clipboard = new RecordingClipboard();
        using var game = PlayersScreen(new SystemBrowser(MissingOpener, clipboard));

        game.Host.Tap(PlayerManager.Instance!.Element.Require(button));
        var panel = OpenPanel(game);

        Assert.Contains(address, panel.Address!.Content);
        Assert.Contains(MissingOpener, panel.Reason.Content);
        Assert.Equal(App.Loc.Get("Browser/no opener").Replace("{program}", MissingOpener), panel.Reason.Content);
        game.Host.Tap(panel.CopyButton!.Element);
        // The clipboard must hold the whole address as shown, not just the part named in the row.
        Assert.Equal(panel.Address.Content, clipboard.Text);
        Assert.Equal(App.Loc.Get("Browser/copied"), panel.CopyButton.Label().Content);

        // Escape has to close the panel alone: the players screen beneath it must still be the
        // current one.
        game.Host.PressKey(Key.Escape);
        game.Host.Step();
        Assert.Null(game.Host.Root.Find(AddressPanel.PanelName));
        Assert.Equal(PlayerManager.ScreenName, game.Host.Screens.Current);
    }

    [Fact]
    public void An_opener_that_fails_brings_the_panel_once_it_has_ended()
    {
        // The Unix command "false" starts normally and ends with a failing exit code. The failure
        // is known only after the process has ended, so the test waits for the panel, up to 15
        // seconds, instead of expecting it right after the tap.
        using var game = PlayersScreen(new SystemBrowser("false", new RecordingClipboard()));

        game.Host.Tap(PlayerManager.Instance!.Element.Require("TopBar/RateBubble"));
        game.Host.RunUntil(() => game.Host.Root.Find(AddressPanel.PanelName) != null, maxSeconds: 15);

        var panel = OpenPanel(game);
        Assert.Equal(StoreUrl, panel.Address!.Content);
        Assert.Equal(App.Loc.Get("Browser/failed").Replace("{program}", "false"), panel.Reason.Content);
        game.Host.Tap(panel.CloseButton.Element);
        game.Host.Step();
        Assert.Null(game.Host.Root.Find(AddressPanel.PanelName));
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void An_opener_that_works_gets_the_address_as_one_argument_and_no_panel_shows()
    {
        using var folder = new TempFolder();
        var opener = folder.File("opener.sh");
        // The script writes its argument count and its first argument on separate lines. An
        // address split into several arguments would give a count other than 1.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{folder.File("opened.txt")}'\n");
        // A newly written file is not executable, and without this the opener could not be
        // started.
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        using var game = PlayersScreen(new SystemBrowser(opener, new RecordingClipboard()));

        game.Host.Tap(PlayerManager.Instance!.Element.Require("TopBar/RateBubble"));
        // The shell creates the file before printf fills it, so its existence alone is not enough;
        // the test waits for both lines.
        game.Host.RunUntil(() => File.Exists(folder.File("opened.txt")) && File.ReadAllLines(folder.File("opened.txt")).Length == 2, maxSeconds: 15);
        // Gives a panel that came late the time to appear, so that its absence below means
        // something.
        game.Host.StepSeconds(1);

        Assert.Equal(["1", StoreUrl], File.ReadAllLines(folder.File("opened.txt")));
        Assert.Null(game.Host.Root.Find(AddressPanel.PanelName));
    }

    /// <summary>
    /// The panel still opens, but with the reason alone: the address and the copy button are null,
    /// and the card has no address box.
    /// </summary>
    [Fact]
    public void Without_a_store_address_the_panel_says_so_and_offers_nothing_to_copy()
    {
        using var game = PlayersScreen(new SystemBrowser(MissingOpener, new RecordingClipboard()), storeUrl: "");

        game.Host.Tap(PlayerManager.Instance!.Element.Require("TopBar/RateBubble"));
        var panel = OpenPanel(game);

        Assert.Equal(App.Loc.Get("Browser/no address"), panel.Reason.Content);
        Assert.Null(panel.Address);
        Assert.Null(panel.CopyButton);
        Assert.Null(panel.Element.Find("Card/AddressBox"));
    }

    [Fact]
    public void Without_a_clipboard_the_address_is_still_shown()
    {
        // The headless host's input has no clipboard to write to.
        using var game = PlayersScreen(new SystemBrowser(MissingOpener));

        game.Host.Tap(PlayerManager.Instance!.Element.Require("TopBar/RateBubble"));
        var panel = OpenPanel(game);

        Assert.Equal(StoreUrl, panel.Address!.Content);
        // The copy button depends on the clipboard, not on the address, which is shown all the
        // same.
        Assert.Null(panel.CopyButton);
    }

    [Fact]
    public void The_panel_goes_with_the_screen_it_was_opened_over()
    {
        using var game = PlayersScreen(new SystemBrowser(MissingOpener, new RecordingClipboard()));
        game.Host.Tap(PlayerManager.Instance!.Element.Require("TopBar/RateBubble"));
        OpenPanel(game);

        // Opens the same screen again, so the panel must go even though the current screen's name
        // does not change.
        game.Host.Screens.Open(PlayerManager.ScreenName);
        game.Host.Step(2);

        Assert.Null(game.Host.Root.Find(AddressPanel.PanelName));
    }

    private GameUnderTest PlayersScreen(IUrlOpener browser, string storeUrl = StoreUrl)
    {
        var game = new GameUnderTest(live.Root, adjust: o => o with { Browser = browser, StoreUrl = storeUrl });
        // Today's date is stored before start-up runs, in the yyyy-MM-dd form; the check below
        // confirms that start-up ended on the players screen.
        App.Prefs.SetString("dateLastWaring", Special.Now().ToString("yyyy-MM-dd"));
        game.RunStartUp();
        // Steps past the screen's fade before a test taps anything.
        game.Host.StepSeconds(PlayersFade.Seconds + 0.1);
        Assert.Equal(PlayerManager.ScreenName, game.Host.Screens.Current);
        return game;
    }

    /// <summary>The panel in front of everything, once its fade-in is over.</summary>
    private static AddressPanel OpenPanel(GameUnderTest game)
    {
        game.Host.StepSeconds(0.3);
        var element = game.Host.Root.Find(AddressPanel.PanelName) ?? throw new Xunit.Sdk.XunitException("No address panel opened.");
        // The panel must be the root's last child, which puts it in front of its siblings.
        Assert.Same(element, game.Host.Root.Children[^1]);
        return element.GetComponent<AddressPanel>()!;
    }
}
