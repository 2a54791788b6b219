using System.Buffers;
using System.Text;
using Microsoft.AspNetCore.Http;

namespace Sorvanto.ContentService.Endpoints;

/// <summary>
/// Two fields of a small URL-encoded UTF-8 form, read straight from the body without building a form
/// collection: the challenge answer is asked for far more often than anything else, and is otherwise
/// only a lookup. Other bodies (multipart, another charset, no or a large length) take the general way.
/// </summary>
internal static class SmallForm
{
    public const int MaxBytes = 2048;

    public static async ValueTask<(string First, string Second)> FieldsAsync(HttpContext context, string first, string second)
    {
        var request = context.Request;
        if (request.ContentLength is not (> 0 and <= MaxBytes) || !IsUtf8UrlEncoded(request.ContentType))
        {
            var form = await Http.FormAsync(context);
            return (Http.Field(form, first), Http.Field(form, second));
        }
        var length = (int)request.ContentLength.Value;
        var read = await request.BodyReader.ReadAtLeastAsync(length, context.RequestAborted);
        try
        {
            if (read.Buffer.Length < length)
                throw new ProtocolException(StatusCodes.Status400BadRequest, "malformed form body: it ends before its length");
            return Read(read.Buffer.Slice(0, length), first, second);
        }
        finally
        {
            request.BodyReader.AdvanceTo(read.Buffer.End);
        }
    }

    /// <summary>The two fields of a form body, decoded as ASP.NET Core's form reader decodes them, each given exactly once.</summary>
    public static (string First, string Second) Read(ReadOnlySequence<byte> body, string first, string second)
    {
        Span<byte> bytes = stackalloc byte[(int)body.Length];
        body.CopyTo(bytes);
        string? firstValue = null, secondValue = null;
        int firstCount = 0, secondCount = 0;
        Span<byte> decoded = stackalloc byte[bytes.Length];
        foreach (var range in bytes.Split((byte)'&'))
        {
            var pair = bytes[range];
            if (pair.IsEmpty)
                continue;
            // A name without '=' is a field with an empty value.
            var equals = pair.IndexOf((byte)'=') is var at and >= 0 ? at : pair.Length;
            var name = Decode(pair[..equals], decoded);
            if (Ascii.Equals(name, first))
            {
                firstCount++;
                firstValue = Encoding.UTF8.GetString(Decode(pair[Math.Min(equals + 1, pair.Length)..], decoded));
            }
            else if (Ascii.Equals(name, second))
            {
                secondCount++;
                secondValue = Encoding.UTF8.GetString(Decode(pair[Math.Min(equals + 1, pair.Length)..], decoded));
            }
        }
        return (Once(first, firstValue, firstCount), Once(second, secondValue, secondCount));
    }

    private static string Once(string name, string? value, int count) =>
        count == 1 ? value! : throw Http.FieldRefused(name, count);

    /// <summary>
    /// '+' as a space and %XX as its byte. Escapes of bytes over 127 are taken only as a whole valid UTF-8
    /// character; otherwise, as a '%' not followed by two hex digits, they stay as written.
    /// </summary>
    private static ReadOnlySpan<byte> Decode(ReadOnlySpan<byte> encoded, Span<byte> into)
    {
        var length = 0;
        for (var i = 0; i < encoded.Length; i++)
        {
            var b = encoded[i];
            if (b == '+')
            {
                into[length++] = (byte)' ';
                continue;
            }
            if (!IsEscape(encoded, i))
            {
                into[length++] = b;
                continue;
            }
            var escaped = Unescape(encoded, i);
            if (escaped < 0x80)
            {
                into[length++] = escaped;
                i += 2;
                continue;
            }
            var character = EscapedCharacter(encoded, i, into[length..]);
            if (character == 0)
            {
                into[length++] = b;
                continue;
            }
            length += character;
            i += 3 * character - 1;
        }
        return into[..length];
    }

    /// <summary>The bytes of one whole UTF-8 character written as escapes from <paramref name="at"/>, or 0 when there is none.</summary>
    private static int EscapedCharacter(ReadOnlySpan<byte> encoded, int at, Span<byte> into)
    {
        var lead = Unescape(encoded, at);
        var count = lead >= 0xF0 ? 4 : lead >= 0xE0 ? 3 : lead >= 0xC0 ? 2 : 0;
        for (var k = 0; k < count; k++)
        {
            if (!IsEscape(encoded, at + 3 * k))
                return 0;
            into[k] = Unescape(encoded, at + 3 * k);
        }
        return count > 0 && Rune.DecodeFromUtf8(into[..count], out _, out var used) == OperationStatus.Done && used == count
            ? count
            : 0;
    }

    private static bool IsEscape(ReadOnlySpan<byte> encoded, int at) =>
        at + 2 < encoded.Length && encoded[at] == '%' && IsHex(encoded[at + 1]) && IsHex(encoded[at + 2]);

    private static byte Unescape(ReadOnlySpan<byte> encoded, int at) => (byte)(Hex(encoded[at + 1]) << 4 | Hex(encoded[at + 2]));

    private static bool IsHex(byte b) => char.IsAsciiHexDigit((char)b);

    private static int Hex(byte b) => b <= '9' ? b - '0' : (b | 0x20) - 'a' + 10;

    private static bool IsUtf8UrlEncoded(string? contentType) =>
        string.Equals(contentType, "application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase) ||
        string.Equals(contentType, "application/x-www-form-urlencoded; charset=utf-8", StringComparison.OrdinalIgnoreCase);
}
