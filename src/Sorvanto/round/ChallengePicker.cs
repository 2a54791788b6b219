using myclass;
using Sorvanto.Engine.Storage;

namespace Sorvanto.Round;

/// <summary>
/// Takes a category's next card: the last of its list not yet seen on this device and not disliked.
/// When every card was seen the category starts over; the seen list is written back with the card.
/// </summary>
public sealed class ChallengePicker(Preferences prefs, DislikeList dislikes)
{
    private readonly HashSet<int> _seen = new();

    /// <summary>The next card, or null when no card of the category passes the dislike filter (nothing is written then).</summary>
    public Chalenge? Take(Category category)
    {
        var seenIds = SeenList.Read(prefs, category.id);
        _seen.Clear();
        _seen.UnionWith(seenIds);
        var card = LastPlayable(category.chalenges, _seen);
        if (card == null)
        {
            card = LastPlayable(category.chalenges, null);
            if (card == null) return null;
            seenIds.Clear();
        }
        seenIds.Add(card.id);
        SeenList.Write(prefs, category.id, seenIds);
        return card;
    }

    private Chalenge? LastPlayable(List<Chalenge> cards, HashSet<int>? seen)
    {
        for (int i = cards.Count - 1; i >= 0; i--)
        {
            var card = cards[i];
            if ((seen == null || !seen.Contains(card.id)) && dislikes.Pass(card.id)) return card;
        }
        return null;
    }
}
