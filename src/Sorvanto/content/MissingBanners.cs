namespace Sorvanto.Content;

/// <summary>
/// The packs the service has no banner for (it answered 404), remembered while the game runs so that
/// opening the category screen again neither asks again nor fills the log.
/// </summary>
public static class MissingBanners
{
    private static readonly HashSet<int> Missing = new();

    public static bool IsMissing(int categoryId) => Missing.Contains(categoryId);

    /// <returns>True the first time a pack is remembered.</returns>
    public static bool Remember(int categoryId) => Missing.Add(categoryId);

    /// <summary>A new start of the game asks again.</summary>
    public static void Reset() => Missing.Clear();
}
