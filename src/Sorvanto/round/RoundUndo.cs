using myclass;

namespace Sorvanto.Round;

/// <summary>What the round's Undo would take back now.</summary>
public enum UndoKind
{
    None,
    /// <summary>The next card: the card before it comes back.</summary>
    Card,
    /// <summary>A dislike, and the card it dealt: the disliked card comes back, its vote taken back.</summary>
    Dislike,
    /// <summary>The dashboard's submit: its sips come off the totals and the dashboard asks again.</summary>
    Submit,
}

/// <summary>A plain content card as it stood on screen, to be put back exactly as the group saw it; a value, so a deal allocates nothing for it.</summary>
public readonly record struct CardOnScreen(
    Category? Category, Chalenge Card, string Title, string Text, int Seat, player? Current, player? Second,
    int QuestionDone, int Sips, int SipsInDashboard, bool FiveSecSingle);

/// <summary>
/// One level of undo for the round: the last thing done, or nothing. Anything that is not a plain card
/// or a submit (a mini-game, an own card, the rate prompt) forgets it, so it never reaches across one.
/// </summary>
public sealed class RoundUndo
{
    private int[] _sips = [];
    private int _rows;

    public UndoKind Kind { get; private set; }

    /// <summary>The card to put back for <see cref="UndoKind.Card"/> and <see cref="UndoKind.Dislike"/>.</summary>
    public CardOnScreen? PreviousCard { get; private set; }

    /// <summary>For a dislike: whether its vote reached the service and so must be taken back there.</summary>
    public bool VoteSent { get; private set; }

    /// <summary>For a submit: the sips each row added, in row order.</summary>
    public ReadOnlySpan<int> SubmittedSips => _sips.AsSpan(0, _rows);

    public void CardDealt(in CardOnScreen previous, bool afterDislike, bool voteSent)
    {
        (Kind, PreviousCard, VoteSent) = (afterDislike ? UndoKind.Dislike : UndoKind.Card, previous, afterDislike && voteSent);
    }

    public void Submitted(ReadOnlySpan<int> sipsPerRow)
    {
        Forget();
        // Kept for the next submit too: a submit allocates nothing once the table is known.
        if (_sips.Length < sipsPerRow.Length) _sips = new int[sipsPerRow.Length];
        sipsPerRow.CopyTo(_sips);
        (_rows, Kind) = (sipsPerRow.Length, UndoKind.Submit);
    }

    public void Forget() => (Kind, PreviousCard, VoteSent, _rows) = (UndoKind.None, null, false, 0);
}
