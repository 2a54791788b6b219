using Sorvanto.Engine.Storage;

namespace Sorvanto.Round;

/// <summary>
/// The challenges this device disliked: their ids in the order they were disliked, duplicates kept,
/// read as text joined by "/". Only an undone dislike, the last one, leaves it again.
/// </summary>
public sealed class DislikeList(Preferences prefs)
{
    public const string Key = "SorvantoDislikeList";

    public static readonly IntListKeys Keys = IntListKeys.Key(Key, SlashJoinedIdListText.Instance);

    // An absent list reads as the text "0": it filters id 0.
    private const int AbsentId = 0;

    private readonly HashSet<int> _ids = new();
    private StoredIntList? _from;
    private int _fromVersion = -1;
    private bool _fromAbsent;

    public void Add(int challengeId) => prefs.AddToList(Key, challengeId);

    /// <summary>Takes back the last dislike when it was of this challenge; false when it was not.</summary>
    public bool TakeBackLast(int challengeId)
    {
        var list = prefs.GetList(Key);
        if (list is not { Count: > 0 } || list.Values[^1] != challengeId) return false;
        prefs.SetList(Key, list.Values[..^1]);
        return true;
    }

    /// <summary>True when the challenge was never disliked here.</summary>
    public bool Pass(int challengeId) => !Ids().Contains(challengeId);

    /// <summary>
    /// The disliked ids as they stand now, for a walk over many cards; valid until the next dislike.
    /// Built again only when the list changed, so a long list costs one pass per dislike, not per card.
    /// </summary>
    public IReadOnlySet<int> Ids()
    {
        var list = prefs.GetList(Key);
        if (list == null)
        {
            if (_fromAbsent) return _ids;
            _ids.Clear();
            _ids.Add(AbsentId);
            (_from, _fromAbsent) = (null, true);
            return _ids;
        }
        if (ReferenceEquals(list, _from) && list.Version == _fromVersion) return _ids;
        _ids.Clear();
        foreach (int id in list.Values) _ids.Add(id);
        (_from, _fromVersion, _fromAbsent) = (list, list.Version, false);
        return _ids;
    }
}
