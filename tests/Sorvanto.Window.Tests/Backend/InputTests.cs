/*
 * Sends real keyboard, mouse and clipboard events to the window through xdotool and xclip, and
 * checks what the backend's input reports. Most tests first call PointerInWindow, because the
 * keyboard goes to the window under the pointer, then send an event and let PollUntil draw and
 * poll until the frame shows it or five seconds pass. The external programs run on the test's
 * thread while drawing and polling go through window.Run, so a click sent between two such calls
 * falls entirely between two frames.
 */
using System.Diagnostics;
using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Raylib;
using Sorvanto.Engine.UI;
using Sorvanto.Window.Tests.Infrastructure;
using static Raylib_cs.Raylib;

namespace Sorvanto.Window.Tests.Backend;

/// <summary>Real X11 input, sent to the window with xdotool as a player's keyboard and mouse would.</summary>
[Collection(WindowCollection.Name)]
public sealed class InputTests(WindowFixture window)
{
    [Fact]
    public void Keys_typing_mouse_and_wheel_reach_the_input_frame()
    {
        var frame = PointerInWindow(120, 80);
        // The pointer's arrival is confirmed before any key is sent; the 1.5 leaves room for
        // rounding.
        Assert.True(window.Run(r => PollUntil(r, frame, f => Vector2.Distance(f.MouseWindowPosition, new Vector2(120, 80)) < 1.5f)),
            $"The mouse is at {frame.MouseWindowPosition}, not (120, 80).");

        // Sends the press alone, so the key stays held until the keyup further down.
        XDoTool("keydown", "a");
        // A typed letter and a press may each show in one frame only, while the held state lasts,
        // so both are remembered across polls.
        bool typed = false, pressed = false;
        Assert.True(window.Run(r => PollUntil(r, frame, f =>
        {
            typed |= f.TypedCodepoints.Contains('a');
            pressed |= f.KeysPressed.Contains(Key.A);
            return f.KeysDown.Contains(Key.A) && typed && pressed;
        })), $"Holding A: down {frame.KeysDown.Contains(Key.A)}, pressed {pressed}, typed {typed}.");
        // Letting go is part of the check and also keeps the held key from reaching the steps that
        // follow.
        XDoTool("keyup", "a");
        Assert.True(window.Run(r => PollUntil(r, frame, f => !f.KeysDown.Contains(Key.A))), "A stays held after it was let go.");

        XDoTool("keydown", "3");
        Assert.True(window.Run(r => PollUntil(r, frame, f => f.KeysDown.Contains(Key.D3))), "A held digit is not reported.");
        XDoTool("keyup", "3");

        XDoTool("mousedown", "1");
        Assert.True(window.Run(r => PollUntil(r, frame, f => f.MouseButtonDown)), "The left button is not reported down.");
        XDoTool("mouseup", "1");
        Assert.True(window.Run(r => PollUntil(r, frame, f => !f.MouseButtonDown)), "The left button stays down.");

        // X11 reports a wheel step up as a click of button 4, which must arrive as a positive
        // delta.
        XDoTool("click", "4");
        Assert.True(window.Run(r => PollUntil(r, frame, f => f.WheelDelta > 0)), "Wheel up does not scroll towards the start.");
    }

    [Fact]
    public void A_click_pressed_and_released_between_two_frames_is_seen_down_then_up()
    {
        var frame = PointerInWindow(200, 150);
        Assert.True(window.Run(r => PollUntil(r, frame, f => Vector2.Distance(f.MouseWindowPosition, new Vector2(200, 150)) < 1.5f)), "The pointer did not arrive.");

        // Nothing polls while xdotool clicks, so raylib takes the press and the release in one frame, as from a touchpad tap.
        ClickBetweenFrames();
        var (raylibDown, frames) = window.Run(r =>
        {
            // Drawing an empty frame makes raylib take in the waiting events, before the backend
            // is polled for the first time.
            BeginDrawing();
            EndDrawing();
            // Reads raylib's own button state to prove the setup: if it still saw the press, the
            // test would not be covering a click within one frame.
            bool down = IsMouseButtonDown(Raylib_cs.MouseButton.Left) || IsMouseButtonPressed(Raylib_cs.MouseButton.Left);
            var seen = new List<bool>();
            // Polls three times with a frame drawn after each, to see how the click is spread over
            // frames.
            for (int i = 0; i < 3; i++)
            {
                r.Backend.Input.Poll(frame);
                seen.Add(frame.MouseButtonDown);
                BeginDrawing();
                EndDrawing();
            }
            return (down, seen);
        });
        Assert.False(raylibDown, "The press was still down when the frame was read: this was not a click within one frame.");
        // The first poll shows the button down and the second shows it up, so the click lasts one
        // frame; the third shows that it does not come again.
        Assert.Equal([true, false, false], frames);
    }

    [Fact]
    public void A_button_hears_a_click_pressed_and_released_between_two_frames()
    {
        // The host turns the window to its orientation first, which may move it: the pointer goes over it after.
        var (host, button) = window.Run(raylib =>
        {
            var host = new GameHost(raylib.Backend, Orientation.Landscape);
            // The button is stretched over the whole root, so the pointer's exact place inside the
            // window does not matter.
            return (host, host.Root.Add(new Element("Button")).Stretch().AddComponent(new Button()));
        });
        PointerInWindow(320, 180);
        // Runs the host for a moment so that it sees the pointer in its new place before the
        // click; the counting starts only after that.
        window.Run(raylib => HostCapture.RunFor(host, 0.2));
        int clicks = 0;
        button.OnClick += () => clicks++;

        ClickBetweenFrames();
        window.Run(raylib => HostCapture.RunFor(host, 0.2));

        // Exactly one: the click must be neither lost nor heard twice.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Control_V_pastes_the_clipboard_text()
    {
        var frame = PointerInWindow(60, 60);
        // Polish and Greek letters show that the text survives beyond ASCII.
        const string text = "Zdrówko, Γειά μας!";
        // xclip owns the clipboard while it runs, as a text editor would after a copy.
        using var owner = Process.Start(new ProcessStartInfo("xclip", ["-selection", "clipboard", "-quiet"]) { RedirectStandardInput = true, RedirectStandardError = true })
            ?? throw new InvalidOperationException("xclip did not start.");
        try
        {
            owner.StandardInput.Write(text);
            // Closing the input tells xclip that the text is complete; until then it goes on
            // reading.
            owner.StandardInput.Close();
            // xclip takes over the clipboard in its own time, so the text must be visible to the
            // window before Ctrl+V is sent, or the paste could come too early.
            Assert.True(window.Run(r => PollUntil(r, frame, _ => r.Backend.Input.ClipboardText == text)), "The clipboard text does not arrive.");
            XDoTool("key", "ctrl+v");
            string? pasted = null;
            // Keeps the first text pasted; polling stops on that same frame, before a later one
            // can replace it.
            Assert.True(window.Run(r => PollUntil(r, frame, f => (pasted ??= f.PastedText) != null)), "Ctrl+V pasted nothing.");
            Assert.Equal(text, pasted);
        }
        finally { owner.Kill(); }
    }

    /// <summary>
    /// KP_7 and KP_Home are the two meanings of one physical key, with Num Lock on and off, and
    /// both must arrive as Keypad7.
    /// </summary>
    [Theory]
    [InlineData("KP_7", Key.Keypad7)]
    [InlineData("KP_Home", Key.Keypad7)]
    [InlineData("KP_2", Key.Keypad2)]
    public void Number_pad_digits_arrive_as_their_own_keys_whatever_Num_Lock_says(string keysym, Key key)
    {
        var frame = PointerInWindow(60, 60);
        XDoTool("keydown", keysym);
        bool pressed = false;
        // The press is noted on the left of the && so that it is recorded in each polled frame,
        // even one where the key is not yet reported down.
        Assert.True(window.Run(r => PollUntil(r, frame, f => (pressed |= f.KeysPressed.Contains(key)) && f.KeysDown.Contains(key))),
            $"{keysym}: down {frame.KeysDown.Contains(key)}, pressed {pressed}.");
        XDoTool("keyup", keysym);
        Assert.True(window.Run(r => PollUntil(r, frame, f => !f.KeysDown.Contains(key))), $"{keysym} stays held after it was let go.");
    }

    [Fact]
    public async Task Copied_text_is_what_other_programs_paste()
    {
        var frame = PointerInWindow(60, 60);
        const string text = "https://store.example/sorvanto?ref=Γειά&ж=1";
        // The text mixes Greek and Cyrillic with the marks of an address, so both encoding and
        // punctuation are checked.
        window.Run(r => ((Sorvanto.Engine.UI.IClipboardWriter)r.Backend.Input).SetClipboardText(text));
        // xclip asks the window for the text, so the window has to answer while it waits.
        using var reader = Process.Start(new ProcessStartInfo("xclip", ["-selection", "clipboard", "-o"]) { RedirectStandardOutput = true })
            ?? throw new InvalidOperationException("xclip did not start.");
        // Reading starts before the wait and without blocking, so the output is drained while the
        // window goes on handling events.
        var pasted = reader.StandardOutput.ReadToEndAsync();
        // The drawing inside PollUntil lets the window answer the request; waiting for xclip
        // without it would leave the request unanswered.
        Assert.True(window.Run(r => PollUntil(r, frame, _ => reader.HasExited)), "xclip got no answer from the window.");
        Assert.Equal(text, await pasted);
    }

    [Fact]
    public void Escape_is_the_back_key_and_leaves_the_window_open()
    {
        var frame = PointerInWindow(60, 60);
        XDoTool("key", "Escape");
        Assert.True(window.Run(r => PollUntil(r, frame, f => f.KeysPressed.Contains(Key.Escape))), "Escape was not reported.");
        // raylib treats Escape as its exit key unless told otherwise, so this guards against the
        // back key closing the game.
        window.Run(raylib => Assert.False(raylib.Window.CloseRequested));
    }

    [Fact]
    public void F11_switches_full_screen_and_back()
    {
        var frame = PointerInWindow(60, 60);
        XDoTool("key", "F11");
        Assert.True(window.Run(r => PollUntil(r, frame, _ => r.Window.IsFullscreen)), "F11 did not switch to full screen.");
        // The pointer is put back over the window after the switch, since the second F11 goes to
        // whatever lies under it.
        MovePointer(60, 60);
        XDoTool("key", "F11");
        // Waits for the width of 640 as well as the flag, because the old size has to return too.
        Assert.True(window.Run(r => PollUntil(r, frame, _ => !r.Window.IsFullscreen && GetRenderWidth() == 640)), "A second F11 did not give the window back.");
    }

    /// <summary>A 640×360 window with the pointer over it: without a window manager the keyboard follows the pointer.</summary>
    private InputFrame PointerInWindow(int x, int y)
    {
        // The size is set before the pointer moves, as MovePointer works from the window's
        // position at that moment.
        window.Resize(640, 360);
        MovePointer(x, y);
        return new InputFrame();
    }

    private void MovePointer(int x, int y)
    {
        // xdotool moves in screen coordinates, so the window's position is added: a window at
        // (100, 50) and a point (60, 60) give (160, 110).
        var at = window.Run(raylib => GetWindowPosition());
        XDoTool("mousemove", ((int)at.X + x).ToString(), ((int)at.Y + y).ToString());
    }

    /// <summary>Lets raylib handle window events and polls the backend until the frame shows what a test waits for.</summary>
    private static bool PollUntil(RaylibBackend raylib, InputFrame frame, Func<InputFrame, bool> condition)
    {
        var waited = Stopwatch.StartNew();
        // Time running out returns false instead of throwing, so each caller can fail with its own
        // message.
        while (waited.Elapsed < TimeSpan.FromSeconds(5))
        {
            // raylib handles window events as a frame ends, so an empty frame has to be drawn
            // before each poll or the input would never change.
            BeginDrawing();
            EndDrawing();
            raylib.Backend.Input.Poll(frame);
            if (condition(frame)) return true;
        }
        return false;
    }

    /// <summary>A left click while the window thread draws nothing; the pause lets the X server hand both events over.</summary>
    private static void ClickBetweenFrames()
    {
        XDoTool("click", "1");
        Thread.Sleep(100);
    }

    private static void XDoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        Process process;
        // A program that cannot be found raises Win32Exception, which is turned into a message
        // saying what to install.
        try { process = Process.Start(start)!; }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new InvalidOperationException("The input tests drive the window with xdotool; install it (apt-get install xdotool; ./test.sh does).");
        }
        using (process)
        {
            // Returns only when xdotool has finished, so the steps of a test are sent in order; a
            // non-zero exit code fails the test with the tool's own error text.
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {process.StandardError.ReadToEnd()}");
        }
    }
}
