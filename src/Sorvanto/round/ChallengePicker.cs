using myclass;
using Sorvanto.Engine.Storage;

namespace Sorvanto.Round;

/// <summary>
/// Takes a category's next card: the last of its list not yet seen on this device and not disliked.
/// When every card was seen the category starts over; the card goes into the seen list as it is taken.
/// </summary>
public sealed class ChallengePicker(Preferences prefs, DislikeList dislikes)
{
    /// <summary>A category's seen list as a set, kept while the stored list is the one it was built from.</summary>
    private sealed class Seen(string key)
    {
        public readonly string Key = key;
        public readonly HashSet<int> Set = new();
        public StoredIntList? From;
        public int FromVersion = -1;
    }

    // A long seen list is hashed once a round, not once a card.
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
            prefs.SetList(seen.Key, []);
            seen.Set.Clear();
        }
        prefs.AddToList(seen.Key, card.id);
        seen.Set.Add(card.id);
        seen.From = prefs.GetList(seen.Key);
        seen.FromVersion = seen.From!.Version;
        return card;
    }

    private Seen Current(int categoryRowId)
    {
        if (!_seen.TryGetValue(categoryRowId, out var seen)) _seen[categoryRowId] = seen = new Seen(SeenList.Key(categoryRowId));
        var list = prefs.GetList(seen.Key);
        // A text that is no list (the store logged it) counts as none: the category starts afresh.
        if (ReferenceEquals(list, seen.From) && (list?.Version ?? -1) == seen.FromVersion) return seen;
        seen.Set.Clear();
        if (list != null)
            foreach (int id in list.Values) seen.Set.Add(id);
        seen.From = list;
        seen.FromVersion = list?.Version ?? -1;
        return seen;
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
