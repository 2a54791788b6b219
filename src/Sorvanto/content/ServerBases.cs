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
    public static ServerBases OnOneRoot(string root, string geolocationKey) => OnRoot(root, geolocationKey, MovedBases.None);

    /// <summary>Every base on the root but those the deployment moved elsewhere.</summary>
    public static ServerBases OnRoot(string root, string geolocationKey, MovedBases moved)
    {
        var r = WithSlash(root);
        return new ServerBases(Or(moved.Php, r), Or(moved.CategoryApi, r), Or(moved.Storage, r), Or(moved.Geolocation, r), Or(moved.Support, r),
            geolocationKey);
    }

    private static string Or(Uri? moved, string root) => moved is null ? root : WithSlash(moved.ToString());

    // The paths are appended to the bases as they are.
    private static string WithSlash(string address) => address.EndsWith('/') ? address : address + "/";
}

/// <summary>The bases a deployment serves from elsewhere than the service root; null ones stay on the root.</summary>
public sealed record MovedBases(Uri? Php, Uri? CategoryApi, Uri? Storage, Uri? Geolocation, Uri? Support)
{
    public static readonly MovedBases None = new(null, null, null, null, null);
}
