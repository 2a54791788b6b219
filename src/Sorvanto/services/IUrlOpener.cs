using System.Diagnostics;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Services;

/// <summary>Opens an address in the system browser (the store page, the support page).</summary>
public interface IUrlOpener
{
    void Open(string url, string title);
}

public sealed class SystemBrowser : IUrlOpener
{
    public void Open(string url, string title)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Not opened, not a web address: " + url);
            return;
        }
        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            // The address goes as one argument, never through a shell.
            using var p = Process.Start(new ProcessStartInfo(opener) { ArgumentList = { uri.AbsoluteUri }, UseShellExecute = false });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {title}: {e.Message}");
        }
    }
}
