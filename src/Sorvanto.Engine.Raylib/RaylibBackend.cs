using Raylib_cs;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Raylib.Audio;
using Sorvanto.Engine.Raylib.Drawing;
using Sorvanto.Engine.Raylib.Graphics;
using Sorvanto.Engine.Raylib.Input;
using Sorvanto.Engine.Raylib.Text;
using Sorvanto.Engine.Raylib.Window;
using Sorvanto.Engine.Timing;
using static Raylib_cs.Raylib;

namespace Sorvanto.Engine.Raylib;

/// <summary>
/// Opens the window and everything that draws, sounds and reads input through it. raylib is bound to
/// the thread that created it: every call on the backend, and <see cref="Dispose"/>, must come from there.
/// </summary>
public sealed class RaylibBackend : IDisposable
{
    private readonly GlyphAtlases _atlases;
    private readonly SdfGlyphs _sdf;
    private readonly RaylibGraphicsDevice _graphics;
    private readonly RaylibAudio _audio;
    private readonly EventWaiter _waiter;
    private bool _disposed;

    private RaylibBackend(GameBackend backend, RaylibWindow window, RaylibRenderer renderer, GlyphAtlases atlases, SdfGlyphs sdf, RaylibGraphicsDevice graphics, RaylibAudio audio, EventWaiter waiter)
    {
        _waiter = waiter;
        Backend = backend;
        Window = window;
        Renderer = renderer;
        _atlases = atlases;
        _sdf = sdf;
        _graphics = graphics;
        _audio = audio;
    }

    public GameBackend Backend { get; }
    public RaylibWindow Window { get; }
    public RaylibRenderer Renderer { get; }

    public static RaylibBackend Create(RaylibBackendOptions options)
    {
        // Fonts are checked before a window opens, so a broken install fails without flashing one.
        var catalog = options.Fonts ?? FontCatalog.Load(options.FontDirectory);

        NativeHeap.KeepLargeBlocksApart();
        SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: shapes bring their own anti-aliasing, so every driver shows the same picture.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        // The monitor is only known once GLFW runs; the window is fitted to it right after.
        var initial = WindowSizing.Fit(options.Width, options.Height, 0, 0);
        using (DisplayProbe.Hold())
            InitWindow(initial.Width, initial.Height, options.Title);
        if (!IsWindowReady())
            throw new InvalidOperationException("raylib could not open a window: is there a display (DISPLAY or WAYLAND_DISPLAY)?");
        // From here on raylib only chatters (a warning for every tall glyph); failures are reported by us.
        SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            return Assemble(options, catalog);
        }
        catch
        {
            CloseWindow();
            throw;
        }
    }

    private static RaylibBackend Assemble(RaylibBackendOptions options, FontCatalog catalog)
    {
        // Escape is the game's back key, not a way out.
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(options.TargetFps);
        SetWindowMinSize(240, 240);

        var capture = new ScreenCapture();
        var window = new RaylibWindow(capture, options.Width, options.Height);
        window.FitToMonitor();
        if (options.Fullscreen) window.ToggleFullscreen();

        var atlases = new GlyphAtlases(catalog);
        var sdf = new SdfGlyphs(atlases);
        var renderer = new RaylibRenderer(atlases, sdf, capture);
        var graphics = new RaylibGraphicsDevice();
        var audio = options.Audio ? RaylibAudio.Open() : RaylibAudio.Silent();
        var input = new RaylibInput(window);
        var waiter = new EventWaiter();
        var backend = new GameBackend(window, renderer, new RaylibTextMeasurer(catalog), graphics, audio, input, new StopwatchTimeSource(), waiter);
        return new RaylibBackend(backend, window, renderer, atlases, sdf, graphics, audio, waiter);
    }

    /// <summary>Frees the textures, fonts and sounds, then closes the window.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _atlases.Dispose();
        _sdf.Dispose();
        _graphics.Dispose();
        _audio.Dispose();
        _waiter.Dispose();
        CloseWindow();
    }
}
