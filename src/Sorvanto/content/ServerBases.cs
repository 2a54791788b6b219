namespace Sorvanto.Content;

/// <summary>Where the content service and the outside services are reached (settings of the deployment).</summary>
public sealed record ServerBases(
    string PhpBase,
    string CategoryApiBase,
    string StorageBase,
    string GeolocationBase,
    string SupportBase,
    string GeolocationKey)
{
    /// <summary>Every base on one service root, as the embedded or a standalone service serves them.</summary>
    public static ServerBases OnOneRoot(string root, string geolocationKey)
    {
        var r = root.EndsWith('/') ? root : root + "/";
        return new ServerBases(r, r, r, r, r, geolocationKey);
    }
}
