namespace Sorvanto.ContentService.Content;

/// <summary>The picture files the storage folder serves, by extension.</summary>
public static class PictureTypes
{
    private static readonly Dictionary<string, string> ByExtension = new(StringComparer.OrdinalIgnoreCase)
    {
        [".png"] = "image/png",
        [".jpg"] = "image/jpeg",
        [".jpeg"] = "image/jpeg",
        [".gif"] = "image/gif",
        [".webp"] = "image/webp",
    };

    public static string? ContentTypeOf(string fileName) =>
        ByExtension.GetValueOrDefault(Path.GetExtension(fileName));

    /// <summary>Plain file names only: letters, digits, '_', '-', '.', not starting with a dot.</summary>
    public static bool IsSafeName(string name) =>
        name.Length is > 0 and <= 128 && name[0] != '.' &&
        name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');
}
