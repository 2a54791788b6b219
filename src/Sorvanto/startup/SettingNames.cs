namespace Sorvanto.Startup;

/// <summary>
/// One name for a setting in every source: "DataDir" in appsettings.json, SORVANTO_DATA_DIR in the
/// environment and --data-dir on the command line all normalise to "datadir".
/// </summary>
public static class SettingNames
{
    public const string EnvironmentPrefix = "SORVANTO_";

    public const string Server = "server";
    public const string DataDir = "datadir";
    public const string Language = "language";
    public const string Window = "window";
    public const string Fullscreen = "fullscreen";
    public const string GeoKey = "geokey";
    public const string StoreUrl = "storeurl";
    public const string Analytics = "analytics";
    public const string Fps = "fps";
    public const string ReducedMotion = "reducedmotion";
    public const string PushAppId = "pushappid";

    public static string Normalise(string name)
    {
        Span<char> buffer = stackalloc char[name.Length];
        int n = 0;
        foreach (var c in name)
            if (c is not ('_' or '-')) buffer[n++] = char.ToLowerInvariant(c);
        return new string(buffer[..n]);
    }
}
