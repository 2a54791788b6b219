using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Media;

namespace Sorvanto.Core;

/// <summary>The pictures the game ships (assets/pictures), each decoded and uploaded once.</summary>
public static class GamePictures
{
    private static readonly Dictionary<string, Sprite?> Loaded = new(StringComparer.Ordinal);

    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets", "pictures");

    /// <summary>The picture at a path below the folder ("ui/logo.png"), or null when it cannot be read.</summary>
    public static Sprite? Get(string relativePath)
    {
        if (Loaded.TryGetValue(relativePath, out var known)) return known;
        Sprite? sprite = null;
        var path = Path.Combine(Folder, relativePath);
        try
        {
            if (PictureDecoder.TryDecode(File.ReadAllBytes(path), out var picture, out var error) && picture != null)
                sprite = new Sprite(App.Host.Backend.Graphics.CreateTexture(picture));
            else
                Log.Error($"Picture {relativePath} is damaged: {error}");
        }
        catch (IOException e)
        {
            Log.Error($"Picture {relativePath} missing: {e.Message}");
        }
        Loaded[relativePath] = sprite;
        return sprite;
    }

    /// <summary>Forgets the uploaded pictures; a new host (a test) uploads them again.</summary>
    public static void Reset() => Loaded.Clear();
}
