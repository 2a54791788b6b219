using System.Globalization;

namespace Sorvanto.ContentService.Messaging;

/// <summary>
/// The few settings the service may change in running games without a new release. Anything not listed
/// here is refused on import, so a typo can never reach a player.
/// </summary>
public static class RemoteSettings
{
    private enum Kind { Switch, Minutes, WebAddress }

    private static readonly Dictionary<string, Kind> Known = new(StringComparer.Ordinal)
    {
        // Whether the rate prompt card comes up in the round.
        ["RatePromptCard"] = Kind.Switch,
        // The store page the rate buttons open.
        ["StoreUrl"] = Kind.WebAddress,
        // How often a running game asks for new messages.
        ["MessageCheckMinutes"] = Kind.Minutes,
    };

    public static IEnumerable<string> Names => Known.Keys;

    /// <summary>Null when <paramref name="value"/> is a good value of the setting, else why not.</summary>
    public static string? Problem(string name, string value)
    {
        if (!Known.TryGetValue(name, out var kind))
            return $"\"{name}\" is not a remote setting (known: {string.Join(", ", Known.Keys)})";
        return kind switch
        {
            Kind.Switch when value is not ("true" or "false") => $"{name} is true or false",
            Kind.Minutes when !int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var m) || m < 5 || m > 1440
                => $"{name} is a number of minutes from 5 to 1440",
            Kind.WebAddress when !(Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https")
                => $"{name} is an http:// or https:// address",
            _ => null,
        };
    }
}
