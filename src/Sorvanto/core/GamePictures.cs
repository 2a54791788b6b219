using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Media;

namespace Sorvanto.Core;

/// <summary>
/// The pictures the game ships (assets/pictures), each decoded and uploaded once. Pictures asked for
/// ahead are decoded side by side on other threads, so that the screen that shows them only uploads.
/// </summary>
public static class GamePictures
{
    private static readonly Dictionary<string, Sprite?> Loaded = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Task<Decoded>> Decoding = new(StringComparer.Ordinal);
    private static readonly Queue<string> AskedAhead = new();

    /// <summary>A decoded picture, or what to log about the file instead.</summary>
    private readonly record struct Decoded(Picture? Picture, string? Problem);

    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets", "pictures");

    /// <summary>The picture at a path below the folder ("ui/logo.png"), or null when it cannot be read.</summary>
    public static Sprite? Get(string relativePath)
    {
        if (Loaded.TryGetValue(relativePath, out var known)) return known;
        var decoded = Decoding.Remove(relativePath, out var ahead) ? ahead.GetAwaiter().GetResult() : Decode(Folder, relativePath);
        Sprite? sprite = null;
        if (decoded.Picture is { } picture) sprite = new Sprite(App.Host.Backend.Graphics.CreateTexture(picture));
        else Log.Error(decoded.Problem!);
        Loaded[relativePath] = sprite;
        return sprite;
    }

    /// <summary>
    /// Starts decoding pictures that will soon be asked for, in order, on a few threads: more would only
    /// hold more decoded pictures at once. A broken one is said when it is asked for, as ever.
    /// </summary>
    public static void Prefetch(IEnumerable<string> relativePaths)
    {
        var folder = Folder;
        var queue = new System.Collections.Concurrent.ConcurrentQueue<(string Path, TaskCompletionSource<Decoded> Done)>();
        foreach (var path in relativePaths)
        {
            if (Loaded.ContainsKey(path) || Decoding.ContainsKey(path)) continue;
            var done = new TaskCompletionSource<Decoded>(TaskCreationOptions.RunContinuationsAsynchronously);
            Decoding[path] = done.Task;
            AskedAhead.Enqueue(path);
            queue.Enqueue((path, done));
        }
        for (int i = 0; i < PrefetchThreads; i++)
            Task.Run(() =>
            {
                while (queue.TryDequeue(out var next)) next.Done.SetResult(Decode(folder, next.Path));
            });
    }

    private const int PrefetchThreads = 2;

    /// <summary>
    /// Uploads the next picture asked for ahead, once its decoding is over: for frames with time to spare
    /// (the loading screen's waits), so that the screens after them find their pictures ready.
    /// </summary>
    public static void UploadOneAhead()
    {
        while (AskedAhead.TryPeek(out var path))
        {
            // Already asked for by a screen: nothing left to do for it.
            if (!Decoding.TryGetValue(path, out var decoding)) { AskedAhead.Dequeue(); continue; }
            if (!decoding.IsCompleted) return;
            AskedAhead.Dequeue();
            Get(path);
            return;
        }
    }

    /// <summary>The pictures directly in a folder below <see cref="Folder"/>, as paths for <see cref="Get"/>; none when it is missing.</summary>
    public static IEnumerable<string> InFolder(string relativeFolder)
    {
        var folder = Path.Combine(Folder, relativeFolder);
        if (!Directory.Exists(folder)) return [];
        return Directory.EnumerateFiles(folder, "*.png").Order(StringComparer.Ordinal)
            .Select(file => relativeFolder + "/" + Path.GetFileName(file)).ToArray();
    }

    /// <summary>Forgets the uploaded pictures; a new host (a test) uploads them again.</summary>
    public static void Reset()
    {
        Loaded.Clear();
        Decoding.Clear();
        AskedAhead.Clear();
    }

    private static Decoded Decode(string folder, string relativePath)
    {
        try
        {
            return PictureDecoder.TryDecode(File.ReadAllBytes(Path.Combine(folder, relativePath)), out var picture, out var error) && picture != null
                ? new Decoded(picture, null)
                : new Decoded(null, $"Picture {relativePath} is damaged: {error}");
        }
        catch (IOException e)
        {
            return new Decoded(null, $"Picture {relativePath} missing: {e.Message}");
        }
    }
}
