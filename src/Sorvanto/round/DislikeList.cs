using System.Globalization;
using Sorvanto.Engine.Storage;

namespace Sorvanto.Round;

/// <summary>
/// The challenges this device disliked: their ids joined by "/" in the order they were disliked,
/// duplicates kept. No entry is ever removed.
/// </summary>
public sealed class DislikeList(Preferences prefs)
{
    public const string Key = "SorvantoDislikeList";
    private const string Absent = "0";

    private readonly HashSet<int> _ids = new();
    private string? _parsedFrom;

    public void Add(int challengeId)
    {
        var id = challengeId.ToString(CultureInfo.InvariantCulture);
        prefs.SetString(Key, prefs.HasKey(Key) ? prefs.GetString(Key) + "/" + id : id);
    }

    /// <summary>True when the challenge was never disliked here.</summary>
    public bool Pass(int challengeId) => !Ids().Contains(challengeId);

    /// <summary>
    /// The disliked ids as they stand now, for a walk over many cards; valid until the next dislike.
    /// Parsed again only when the stored text changed, so a long list costs one split per dislike, not per card.
    /// </summary>
    public IReadOnlySet<int> Ids()
    {
        var text = prefs.GetString(Key, Absent);
        if (ReferenceEquals(text, _parsedFrom)) return _ids;
        _ids.Clear();
        foreach (var part in text.Split('/'))
            // A part that is not a number names no challenge; it filters nothing.
            if (int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)) _ids.Add(id);
        _parsedFrom = text;
        return _ids;
    }
}
