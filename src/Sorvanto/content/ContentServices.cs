using Sorvanto.Core;

namespace Sorvanto.Content;

/// <summary>The process-wide content service client, set when the game starts.</summary>
public static class ContentServices
{
    private static ContentClient? _client;

    public static ContentClient Client { get => _client ?? throw new InvalidOperationException("No content service configured."); set => _client = value; }

    public static void Reset() => _client = null;

    /// <summary>The support page for the current language and this machine, in the system browser.</summary>
    public static void OpenSupportPage() =>
        App.Browser.Open(Client.SupportPage(App.Loc.Get("Settings/language support"), DeviceDescription.Current()), "Ambermoss Support");
}
