using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Storage;
using Sorvanto.Round;

namespace Sorvanto.Core;

/// <summary>The game's preferences store: the seen and dislike lists kept as compact lists beside the other values.</summary>
public static class GamePreferences
{
    public static Preferences Open(string filePath) => new(filePath, SeenList.Keys, DislikeList.Keys);

    /// <summary>Opens the store in the data folder, written at the end of every frame of the host.</summary>
    public static Preferences OpenFor(GameHost host, string dataFolder)
    {
        var prefs = Open(Path.Combine(dataFolder, Preferences.DefaultFileName));
        PreferencesFrameWriter.Attach(host, prefs);
        return prefs;
    }
}
