using myclass;
using Sorvanto.Engine.Storage;

namespace Sorvanto.Round;

/// <summary>
/// Takes a category's next card: the last of its list not yet seen on this device and not disliked.
/// When every card was seen the category starts over; the seen list is written back with the card.
/// </summary>
public sealed class ChallengePicker(Preferences prefs, DislikeList dislikes)
{
    /// <summary>A seen list as last read or written, kept while the stored text is the one it came from.</summary>
    private sealed class Seen(string? text, List<int> ids)
    {
        public string? Text = text;
        public readonly List<int> Ids = ids;
        public readonly HashSet<int> Set = new(ids);
    }

    // A long seen list is read and hashed once a round, not once a card.
    private readonly Dictionary<int, Seen> _seen = new();

    /// <summary>The next card, or null when no card of the category passes the dislike filter (nothing is written then).</summary>
    public Chalenge? Take(Category category)
    {
        var seen = Current(category.id);
        var disliked = dislikes.Ids();
        var card = LastPlayable(category.chalenges, seen.Set, disliked);
        if (card == null)
        {
            card = LastPlayable(category.chalenges, null, disliked);
            if (card == null) return null;
            seen.Ids.Clear();
            seen.Set.Clear();
        }
        seen.Ids.Add(card.id);
        seen.Set.Add(card.id);
        SeenList.Write(prefs, category.id, seen.Ids);
        seen.Text = prefs.GetString(SeenList.Key(category.id));
        return card;
    }

    private Seen Current(int categoryRowId)
    {
        var key = SeenList.Key(categoryRowId);
        string? text = prefs.HasKey(key) ? prefs.GetString(key) : null;
        if (_seen.TryGetValue(categoryRowId, out var known) && ReferenceEquals(known.Text, text)) return known;
        var fresh = new Seen(text, SeenList.Read(prefs, categoryRowId));
        _seen[categoryRowId] = fresh;
        return fresh;
    }

    private static Chalenge? LastPlayable(List<Chalenge> cards, HashSet<int>? seen, IReadOnlySet<int> disliked)
    {
        for (int i = cards.Count - 1; i >= 0; i--)
        {
            var card = cards[i];
            if ((seen == null || !seen.Contains(card.id)) && !disliked.Contains(card.id)) return card;
        }
        return null;
    }
}
