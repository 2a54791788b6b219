using System.Security.Cryptography;

namespace Sorvanto.ContentService.Answers;

/// <summary>A finished answer body with its content type and strong ETag, written as is on every request.</summary>
internal sealed class CachedAnswer(byte[] body, string contentType, long generation, long builtAt)
{
    public byte[] Body { get; } = body;

    public string ContentType { get; } = contentType;

    public string ETag { get; } = "\"" + Convert.ToHexStringLower(SHA256.HashData(body).AsSpan(0, 12)) + "\"";

    public long Generation { get; } = generation;

    public long BuiltAt { get; } = builtAt;

    public static CachedAnswer Of(byte[] body, string contentType) => new(body, contentType, 0, 0);
}
