using Sorvanto.Core;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Storage;
using Sorvanto.Engine.Text;

namespace Sorvanto.Tests.Support;

/// <summary>The game's platform services on a headless host and a folder of the test's own, without starting any screen.</summary>
public static class TestApp
{
    public static void Start(HeadlessHost host, TempFolder data)
    {
        App.Reset();
        GameData.Reset();
        EventManager.ResetInstance();
        App.Host = host;
        App.PersistentDataPath = data.Path;
        App.Prefs = GamePreferences.OpenFor(host, data.Path);
        App.Loc = new Localization(RepoPaths.Terms, App.Prefs);
    }
}
