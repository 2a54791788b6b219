namespace Sorvanto.Startup;

/// <summary>
/// The settings' keys as appsettings.json spells them. "DataDir" in the file, SORVANTO_DATA_DIR in the
/// environment and --data-dir on the command line are one setting; <see cref="Normalise"/> gives the
/// form they are looked up by.
/// </summary>
public static class SettingNames
{
    public const string EnvironmentPrefix = "SORVANTO_";

    public const string Server = "Server";
    public const string ScriptBase = "ScriptBase";
    public const string CategoryApiBase = "CategoryApiBase";
    public const string StorageBase = "StorageBase";
    public const string GeolocationBase = "GeolocationBase";
    public const string SupportBase = "SupportBase";
    public const string DataDir = "DataDir";
    public const string Language = "Language";
    public const string Window = "Window";
    public const string Fullscreen = "Fullscreen";
    public const string GeoKey = "GeoKey";
    public const string StoreUrl = "StoreUrl";
    public const string Analytics = "Analytics";
    public const string Fps = "Fps";
    public const string ReducedMotion = "ReducedMotion";
    public const string PushAppId = "PushAppId";

    /// <summary>Lower case without '_' or '-': "Push:App_Id" and "push:appid" are one name.</summary>
    public static string Normalise(string name)
    {
        Span<char> buffer = stackalloc char[name.Length];
        int n = 0;
        foreach (var c in name)
            if (c is not ('_' or '-')) buffer[n++] = char.ToLowerInvariant(c);
        return new string(buffer[..n]);
    }
}
