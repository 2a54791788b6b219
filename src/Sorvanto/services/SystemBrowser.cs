using System.Diagnostics;
using Sorvanto.Core;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.UI;

namespace Sorvanto.Services;

/// <summary>
/// Opens web addresses with the system's opener. When it is missing or fails, the address is shown in a
/// panel to copy, with the reason, so that a button never does nothing without a word.
/// </summary>
/// <param name="opener">The program that opens an address; the platform's own by default.</param>
/// <param name="clipboard">Where "Copy" puts the address; the window's clipboard by default.</param>
public sealed class SystemBrowser(string? opener = null, IClipboardWriter? clipboard = null) : IUrlOpener
{
    private readonly string _opener = opener ?? PlatformOpener;

    public static string PlatformOpener => OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public void Open(string url, string title)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Not opened, not a web address for {title}: '{url}'");
            Show(null, "Browser/no address");
            return;
        }
        Process? process;
        try
        {
            // The address goes as one argument, never through a shell.
            process = Process.Start(new ProcessStartInfo(_opener) { ArgumentList = { uri.AbsoluteUri }, UseShellExecute = false });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {title}: {e.Message}");
            Show(uri.AbsoluteUri, "Browser/no opener");
            return;
        }
        // explorer reports 1 whether it opened the address or not; the others say whether they did.
        if (process == null || OperatingSystem.IsWindows()) process?.Dispose();
        else OpenerWatch.Start(process, code =>
        {
            Log.Warning($"Could not open {title}: {_opener} ended with code {code}");
            Show(uri.AbsoluteUri, "Browser/failed");
        });
    }

    private void Show(string? address, string reasonTerm)
    {
        var reason = App.Loc.Get(reasonTerm).Replace("{program}", _opener, StringComparison.Ordinal);
        AddressPanel.Show(address, reason, clipboard ?? App.Host.Backend.Input as IClipboardWriter);
    }
}
