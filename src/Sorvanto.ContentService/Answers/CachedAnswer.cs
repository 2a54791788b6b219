using System.IO.Compression;
using System.Security.Cryptography;

namespace Sorvanto.ContentService.Answers;

/// <summary>
/// A finished answer body with its content type and strong ETag, written as is on every request; JSON
/// answers also keep a gzip copy (with its own ETag) for callers that accept it.
/// </summary>
internal sealed class CachedAnswer
{
    private CachedAnswer(byte[] body, string contentType, bool compress, long generation, long builtAt)
    {
        Body = body;
        ContentType = contentType;
        ETag = "\"" + Convert.ToHexStringLower(SHA256.HashData(body).AsSpan(0, 12)) + "\"";
        Generation = generation;
        BuiltAt = builtAt;
        if (!compress)
            return;
        Gzip = Compress(body);
        GzipETag = ETag.Insert(ETag.Length - 1, "-gz");
    }

    public byte[] Body { get; }

    public string ContentType { get; }

    public string ETag { get; }

    public byte[]? Gzip { get; }

    public string? GzipETag { get; }

    public long Generation { get; }

    public long BuiltAt { get; }

    public static CachedAnswer Json(byte[] body, long generation = 0, long builtAt = 0) =>
        new(body, AnswerJson.ContentType, compress: true, generation, builtAt);

    public static CachedAnswer File(byte[] body, string contentType) => new(body, contentType, compress: false, 0, 0);

    private static byte[] Compress(byte[] body)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.SmallestSize))
            gzip.Write(body);
        return output.ToArray();
    }
}
