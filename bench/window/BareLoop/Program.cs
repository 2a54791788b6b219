using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

// A bare Raylib-cs loop: 40 rounded rectangles and 40 text lines a frame, at a given window size.
// Prints frames a second and the process's CPU time over wall time for the measured stretch, and its
// resident memory at the end of it.
//   BareLoop [--window 1280x720] [--fps 0] [--seconds 5] [--warmup 1]

int width = 1280, height = 720, fps = 0;
double seconds = 5, warmup = 1;
for (int i = 0; i < args.Length; i++)
{
    string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--window":
            var parts = Value().Split('x');
            width = int.Parse(parts[0], CultureInfo.InvariantCulture);
            height = int.Parse(parts[1], CultureInfo.InvariantCulture);
            break;
        case "--fps": fps = int.Parse(Value(), CultureInfo.InvariantCulture); break;
        case "--seconds": seconds = double.Parse(Value(), CultureInfo.InvariantCulture); break;
        case "--warmup": warmup = double.Parse(Value(), CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine($"bare-loop: unknown option '{args[i]}'");
            return 2;
    }
}

SetTraceLogLevel(TraceLogLevel.Warning);
// The same window flags as the game, so both run under the same conditions.
SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
InitWindow(width, height, "bare loop");
SetTargetFPS(fps);
var font = LoadFontEx(Path.Combine(AppContext.BaseDirectory, "fonts", "Manrope-SemiBold.ttf"), 32, null, 0);
SetTextureFilter(font.Texture, TextureFilter.Bilinear);

var lines = new string[40];
for (int i = 0; i < lines.Length; i++) lines[i] = $"Line {i + 1}: everybody drinks two sips";

var process = Process.GetCurrentProcess();
var clock = Stopwatch.StartNew();
long frames = 0;
TimeSpan cpuAtStart = TimeSpan.Zero;
double measuredFrom = -1;
while (!WindowShouldClose())
{
    double now = clock.Elapsed.TotalSeconds;
    if (measuredFrom < 0 && now >= warmup)
    {
        measuredFrom = now;
        process.Refresh();
        cpuAtStart = process.TotalProcessorTime;
        frames = 0;
    }
    if (measuredFrom >= 0 && now - measuredFrom >= seconds) break;

    BeginDrawing();
    ClearBackground(new Color(26, 16, 46, 255));
    float t = (float)now;
    for (int i = 0; i < 40; i++)
    {
        float x = 20 + i % 8 * (width - 40) / 8f, y = 20 + i / 8 * (height - 40) / 5f;
        var rect = new Rectangle(x + MathF.Sin(t + i) * 4, y, (width - 40) / 8f - 12, (height - 40) / 5f - 12);
        DrawRectangleRounded(rect, 0.3f, 12, new Color(131, 56, 236, 255));
    }
    for (int i = 0; i < 40; i++)
        DrawTextEx(font, lines[i], new Vector2(30 + i % 2 * width / 2f, 24 + i / 2 * (height - 40) / 20f), 28, 0, Color.White);
    EndDrawing();
    frames++;
}

double wall = clock.Elapsed.TotalSeconds - Math.Max(measuredFrom, 0);
process.Refresh();
// Resident memory with the window still up, beside the game's in the memory benchmark.
double residentMb = process.WorkingSet64 / 1048576.0;
double cpu = (process.TotalProcessorTime - cpuAtStart).TotalSeconds;
UnloadFont(font);
CloseWindow();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fps {frames / wall:F1} cpu {cpu / wall:F3} cpums {1000 * cpu / Math.Max(frames, 1):F2} frames {frames} seconds {wall:F2} rss {residentMb:F1}"));
return 0;
