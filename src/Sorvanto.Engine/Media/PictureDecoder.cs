using StbImageSharp;

namespace Sorvanto.Engine.Media;

/// <summary>Decodes PNG and JPEG bytes (from files or the content service) into RGBA pictures.</summary>
public static class PictureDecoder
{
    /// <summary>Larger pictures are refused before their pixels are allocated.</summary>
    public const int MaxSide = 8192;

    /// <summary>The picture, or false with the reason; bad bytes never throw.</summary>
    public static bool TryDecode(byte[] bytes, out Picture? picture, out string error)
    {
        picture = null;
        error = "";
        if (bytes == null || bytes.Length == 0)
        {
            error = "The picture is empty.";
            return false;
        }
        try
        {
            using (var header = new MemoryStream(bytes, writable: false))
            {
                var info = ImageInfo.FromStream(header);
                if (info == null)
                {
                    error = "Not a PNG or JPEG picture.";
                    return false;
                }
                if (info.Value.Width <= 0 || info.Value.Height <= 0 || info.Value.Width > MaxSide || info.Value.Height > MaxSide)
                {
                    error = $"The picture is {info.Value.Width}×{info.Value.Height}; at most {MaxSide}×{MaxSide} is allowed.";
                    return false;
                }
            }
            if (IsTruncatedJpeg(bytes))
            {
                error = "The JPEG picture is cut short.";
                return false;
            }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            picture = new Picture(image.Width, image.Height, image.Data);
            return true;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // The decoder reports damage by exceptions of several kinds; all mean the same to callers.
            error = $"The picture could not be decoded: {exception.Message}";
            return false;
        }
    }

    // The decoder fills a cut-off JPEG (a broken download) with grey instead of failing; its end marker tells.
    private static bool IsTruncatedJpeg(byte[] bytes) =>
        bytes.Length > 2 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes.AsSpan().LastIndexOf((ReadOnlySpan<byte>)[0xFF, 0xD9]) < 0;
}
