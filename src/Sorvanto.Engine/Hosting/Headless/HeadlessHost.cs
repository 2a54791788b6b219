using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Media;
using Sorvanto.Engine.Timing;

namespace Sorvanto.Engine.Hosting.Headless;

/// <summary>
/// A game host for tests: no window, a hand-moved clock, a recording renderer and scripted input.
/// Each input helper runs the frame that delivers it (a tap runs two: press, release).
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public const double FrameSeconds = 1.0 / 60;

    public HeadlessHost(Orientation orientation = Orientation.Portrait)
        : this(new ManualClock(), orientation)
    {
    }

    private HeadlessHost(ManualClock clock, Orientation orientation)
        : this(clock, new HeadlessWindow(orientation), new FixedTextMeasurer(), new ScriptedInput(), new ManualFrameWaiter(clock), orientation)
    {
    }

    private HeadlessHost(ManualClock clock, HeadlessWindow window, FixedTextMeasurer measurer, ScriptedInput input, ManualFrameWaiter waiter, Orientation orientation)
        : base(new GameBackend(window, new RecordingRenderer(measurer), measurer, new FakeGraphicsDevice(), new SilentAudio(), input, clock, waiter), orientation)
    {
        ManualClock = clock;
        Window = window;
        Script = input;
        Waiter = waiter;
    }

    public ManualClock ManualClock { get; }
    public HeadlessWindow Window { get; }
    public ScriptedInput Script { get; }
    /// <summary>Where the loop rests once <see cref="GameHost.Pacing"/> is on: the manual clock.</summary>
    public ManualFrameWaiter Waiter { get; }
    public RecordingRenderer Recorder => (RecordingRenderer)Backend.Renderer;
    public FakeGraphicsDevice Graphics => (FakeGraphicsDevice)Backend.Graphics;

    /// <summary>
    /// Turns pacing on without sleeping, and checks every frame it leaves undrawn: drawn anyway into a
    /// second recorder, it must show what the last drawn frame shows. A difference is a change nobody told
    /// the host about, which in the window would leave the picture frozen; the frame fails with it.
    /// </summary>
    public bool CheckUndrawnFrames
    {
        get => _check != null;
        set
        {
            Pacing.Enabled = value;
            Waiter.Sleeps = !value;
            _check = value ? new RecordingRenderer(Backend.TextMeasurer) : null;
            _checkRenderer = _check == null ? null : new FrameRenderer(_check, Backend.TextMeasurer);
        }
    }

    private RecordingRenderer? _check;
    private FrameRenderer? _checkRenderer;

    private protected override void OnUndrawnFrame()
    {
        if (_check == null || _checkRenderer == null) return;
        DrawInto(_checkRenderer);
        if (Recorder.SamePicture(_check)) return;
        var shown = Recorder.Texts().Select(t => t.Text);
        var now = _check.Texts().Select(t => t.Text);
        throw new InvalidOperationException(
            $"Frame {Clock.FrameCount} was left undrawn, but the picture changed: {Recorder.Commands.Count} calls shown, {_check.Commands.Count} due. "
            + $"Texts shown: {string.Join(" | ", shown.Except(now))}; due: {string.Join(" | ", now.Except(shown))}. First other call: {FirstDifference()}");
    }

    private string FirstDifference()
    {
        for (int i = 0; i < Math.Min(Recorder.Commands.Count, _check!.Commands.Count); i++)
            if (Recorder.Commands[i] != _check.Commands[i]) return $"{Recorder.Commands[i]} → {_check.Commands[i]}";
        return "(one drawing is longer)";
    }

    /// <summary>
    /// How long a frame waits (machine time) for web answers sent shortly before, so that a loopback
    /// service answers within game time as it would in a window; null to never wait.
    /// </summary>
    public TimeSpan? WebAnswerWindow { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>Runs frames of the given length of real time.</summary>
    public void Step(int frames = 1, double frameSeconds = FrameSeconds)
    {
        for (int i = 0; i < frames; i++)
        {
            if (WebAnswerWindow is { } window) Web.AwaitRecentTransfers(window);
            ManualClock.Advance(frameSeconds);
            RunFrame();
        }
    }

    /// <summary>Runs as many frames as it takes for at least this much time to pass.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameSeconds - 1e-9));

    /// <summary>Runs frames until the condition holds; fails when it does not within the time given.</summary>
    public void RunUntil(Func<bool> condition, double maxSeconds = 10)
    {
        double start = ManualClock.Seconds;
        while (!condition())
        {
            if (ManualClock.Seconds - start >= maxSeconds)
                throw new TimeoutException($"The condition did not hold within {maxSeconds} s of game time.");
            Step();
        }
    }

    /// <summary>Presses and releases the mouse at the centre of an element.</summary>
    public void Tap(Element element)
    {
        if (!ReferenceEquals(element.Host, this) || !element.ActiveInHierarchy)
            throw new InvalidOperationException($"'{element.PathFromRoot}' is not on screen and cannot be tapped.");
        UpdateLayout();
        Tap(element.CanvasCenter);
    }

    public void Tap(Vector2 canvasPoint)
    {
        PointerDown(canvasPoint);
        PointerUp(canvasPoint);
    }

    public void PointerDown(Vector2 canvasPoint)
    {
        MoveMouse(canvasPoint);
        Script.MouseButtonDown = true;
        Step();
    }

    public void PointerMove(Vector2 canvasPoint)
    {
        MoveMouse(canvasPoint);
        Step();
    }

    public void PointerUp(Vector2 canvasPoint)
    {
        MoveMouse(canvasPoint);
        Script.MouseButtonDown = false;
        Step();
    }

    /// <summary>Presses at one point, moves to another in even steps (one frame each) and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves = 10)
    {
        PointerDown(from);
        for (int i = 1; i <= moves; i++) PointerMove(Vector2.Lerp(from, to, (float)i / moves));
        PointerUp(to);
    }

    public void HoldKey(Key key)
    {
        Script.Hold(key);
        Step();
    }

    public void ReleaseKey(Key key)
    {
        Script.Release(key);
        Step();
    }

    /// <summary>One key press, with Shift or Control held for that frame.</summary>
    public void PressKey(Key key, bool shift = false, bool control = false)
    {
        if (shift) Script.Hold(Key.LeftShift, reportPress: false);
        if (control) Script.Hold(Key.LeftControl, reportPress: false);
        Script.Press(key);
        Step();
        Script.Release(Key.LeftShift);
        Script.Release(Key.LeftControl);
    }

    /// <summary>Types text, one Unicode code point after the other, in one frame.</summary>
    public void Type(string text)
    {
        Script.Type(text);
        Step();
    }

    public void Paste(string text)
    {
        Script.Paste(text);
        Step();
    }

    /// <summary>Turns the mouse wheel (positive scrolls towards the start), where the mouse is or at a point.</summary>
    public void Wheel(float delta, Vector2? at = null)
    {
        if (at is { } point) MoveMouse(point);
        Script.Wheel(delta);
        Step();
    }

    /// <summary>The first text in the last frame's drawing that contains the given text, or null.</summary>
    public DrawnText? FindText(string text) => Recorder.FindText(text);

    /// <summary>Like <see cref="FindText"/>, but a missing text fails with the list of what was drawn.</summary>
    public DrawnText RequireText(string text) =>
        FindText(text) ?? throw new InvalidOperationException(
            $"No text containing '{text}' was drawn; the frame drew: {string.Join(" | ", Recorder.Texts().Select(t => t.Text))}");

    private void MoveMouse(Vector2 canvasPoint) => Script.MouseWindowPosition = Mapping.CanvasToWindow(canvasPoint);
}
