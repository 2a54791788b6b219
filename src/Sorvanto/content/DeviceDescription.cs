/*
 * Turns the machine's model and system version into one escaped address segment: Current gathers
 * the two values, and ForAddress works on its arguments alone.
 */
using System.Text;

namespace Sorvanto.Content;

/// <summary>The device part of the support page address: model, two spaces, system name, filtered and escaped.</summary>
public static class DeviceDescription
{
    public static string Current() => ForAddress(MachineModel(), Environment.OSVersion.VersionString);

    /// <summary>
    /// Model "A-1 (x)" on "Unix 6.1" gives "A1%20x%20%20Unix%206.1".
    /// </summary>
    public static string ForAddress(string model, string operatingSystem)
    {
        var raw = model + "  " + operatingSystem;
        var kept = new StringBuilder(raw.Length);
        // Letters of any script pass and are percent-encoded below; a slash is dropped, so the
        // result stays one path segment.
        foreach (var c in raw)
            if (char.IsLetterOrDigit(c) || c is '_' or '.' or ' ') kept.Append(c);
        // Spaces become %20, never "+".
        return Uri.EscapeDataString(kept.ToString()).Replace("+", "%20", StringComparison.Ordinal);
    }

    private static string MachineModel()
    {
        const string dmiProduct = "/sys/class/dmi/id/product_name";
        try
        {
            if (File.Exists(dmiProduct))
            {
                var product = File.ReadAllText(dmiProduct).Trim();
                if (product.Length > 0) return product;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        // Reached when the product file is missing, blank or unreadable: the host name then serves
        // as the model.
        return Environment.MachineName;
    }
}
