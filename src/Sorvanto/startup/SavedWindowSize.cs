using Sorvanto.Engine.Storage;

namespace Sorvanto.Startup;

/// <summary>
/// The window's size as the user left it, kept in the preferences so that the next start opens the
/// window the same; a size given in the settings wins over it.
/// </summary>
public static class SavedWindowSize
{
    public const string WidthKey = "WindowWidth", HeightKey = "WindowHeight";
    public static readonly (int Width, int Height) Default = (1280, 720);

    /// <summary>The size to open at: the settings' size, else the saved one, else the default.</summary>
    public static (int Width, int Height) ToOpen(GameSettings settings, bool dataFolderWritable)
    {
        if (settings.Window is { } asked) return asked;
        if (!dataFolderWritable) return Default;
        var file = Path.Combine(settings.DataDirectory, Preferences.DefaultFileName);
        return File.Exists(file) ? Read(new Preferences(file)) ?? Default : Default;
    }

    public static (int Width, int Height)? Read(Preferences prefs)
    {
        int width = prefs.GetInt(WidthKey), height = prefs.GetInt(HeightKey);
        return IsSide(width) && IsSide(height) ? (width, height) : null;
    }

    public static void Save(Preferences prefs, (int Width, int Height) size)
    {
        // A minimised or broken window has no size worth keeping.
        if (!IsSide(size.Width) || !IsSide(size.Height)) return;
        prefs.SetInt(WidthKey, size.Width);
        prefs.SetInt(HeightKey, size.Height);
    }

    private static bool IsSide(int side) => side is >= SettingsLoader.MinWindowSide and <= SettingsLoader.MaxWindowSide;
}
