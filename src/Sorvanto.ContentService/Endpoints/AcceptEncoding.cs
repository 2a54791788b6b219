using System.Globalization;
using Microsoft.Extensions.Primitives;

namespace Sorvanto.ContentService.Endpoints;

/// <summary>
/// Reads a caller's Accept-Encoding: gzip is taken when it is named (or "*" covers it) with a weight above 0 and
/// not below the weight given to identity. A malformed element counts as not said; a caller that takes nothing
/// offered gets the plain bytes.
/// </summary>
internal static class AcceptEncoding
{
    public static bool TakesGzip(StringValues header)
    {
        double? gzip = null, identity = null, any = null;
        foreach (var value in header)
        {
            if (value is null)
                continue;
            foreach (var range in value.AsSpan().Split(','))
            {
                if (!TryRead(value.AsSpan()[range], out var name, out var weight))
                    continue;
                if (name.Equals("gzip", StringComparison.OrdinalIgnoreCase) || name.Equals("x-gzip", StringComparison.OrdinalIgnoreCase))
                    gzip = weight;
                else if (name.Equals("identity", StringComparison.OrdinalIgnoreCase))
                    identity = weight;
                else if (name is "*")
                    any = weight;
            }
        }
        var taken = gzip ?? any ?? 0;
        return taken > 0 && taken >= (identity ?? 0);
    }

    /// <summary>One element, <c>coding</c> or <c>coding;q=0.5</c> (other parameters ignored); false for an empty or bad one.</summary>
    private static bool TryRead(ReadOnlySpan<char> element, out ReadOnlySpan<char> name, out double weight)
    {
        weight = 1;
        var semicolon = element.IndexOf(';');
        name = (semicolon < 0 ? element : element[..semicolon]).Trim();
        if (name.IsEmpty)
            return false;
        if (semicolon < 0)
            return true;
        foreach (var range in element[(semicolon + 1)..].Split(';'))
        {
            var parameter = element[(semicolon + 1)..][range];
            var equals = parameter.IndexOf('=');
            if (equals < 0 || !parameter[..equals].Trim().Equals("q", StringComparison.OrdinalIgnoreCase))
                continue;
            if (!double.TryParse(parameter[(equals + 1)..].Trim(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out weight) ||
                weight > 1)
                return false;
        }
        return true;
    }
}
