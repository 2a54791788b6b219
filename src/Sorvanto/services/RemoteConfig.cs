using System.Globalization;
using System.Text.Json;
using Sorvanto.Core;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Services;

/// <summary>
/// The few settings the content service may change without a new release. Each has the value the game
/// shipped with until an answer says otherwise; a deployment's own store address is never overridden.
/// </summary>
public static class RemoteConfig
{
    public const int DefaultMessageCheckMinutes = 60;

    /// <summary>Whether the rate prompt card comes up in the round.</summary>
    public static bool RatePromptCard { get; private set; } = true;

    /// <summary>How often a running game asks for new in-app messages.</summary>
    public static int MessageCheckMinutes { get; private set; } = DefaultMessageCheckMinutes;

    public static void Reset()
    {
        RatePromptCard = true;
        MessageCheckMinutes = DefaultMessageCheckMinutes;
    }

    /// <summary>Takes the service's answer; a value that does not read keeps the current one.</summary>
    public static void Apply(string json)
    {
        Dictionary<string, string>? values;
        try { values = JsonSerializer.Deserialize<Dictionary<string, string>>(json); }
        catch (JsonException e)
        {
            Log.Warning("Remote settings unreadable: " + e.Message);
            return;
        }
        foreach (var (name, value) in values ?? [])
        {
            switch (name)
            {
                case "RatePromptCard" when bool.TryParse(value, out var on):
                    RatePromptCard = on;
                    break;
                case "MessageCheckMinutes" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var minutes)
                                                && minutes is >= 5 and <= 1440:
                    MessageCheckMinutes = minutes;
                    break;
                case "StoreUrl" when GameData.GetAppUrl.Length == 0 &&
                                     Uri.TryCreate(value, UriKind.Absolute, out var store) && store.Scheme is "http" or "https":
                    GameData.GetAppUrl = value;
                    break;
                default:
                    Log.Warning($"Remote setting {name} = '{value}' not taken.");
                    break;
            }
        }
    }
}
