using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;

namespace Sorvanto.Round;

/// <summary>
/// The round's player panel: who is playing, a leave control beside each, and a name field to seat a
/// late friend. The line above the players says what the group can do, and why not when it cannot.
/// </summary>
public sealed class GroupChangePanel : Component
{
    // Set by the layout.
    public Element card = null!;
    public Text line = null!;
    public TextField nameField = null!;
    public Button add = null!, done = null!;
    /// <summary>One seat per possible player, shown for the seated ones in seat order.</summary>
    public Element[] seats = [];
    public Game game = null!;

    public bool IsOpen => Element.ActiveSelf;

    protected override void OnAttached()
    {
        done.OnClick += Close;
        add.OnClick += AddTyped;
        nameField.OnEndEdit += Join;
        for (int i = 0; i < seats.Length; i++)
        {
            int seat = i;
            seats[i].Require<Button>("Leave").OnClick += () => Leave(seat);
        }
    }

    public void Open()
    {
        if (IsOpen || !game.CanChangeGroup) return;
        nameField.Text = "";
        Element.SetActive(true);
        Refresh(null);
        card.Scale = new System.Numerics.Vector2(0.9f);
        card.ScaleTo(1, 0.25).SetEase(Ease.OutBack);
        Host!.Input.Back.Push(Element, Close);
    }

    public void Close()
    {
        if (nameField.IsFocused) nameField.EndEdit();
        Element.SetActive(false);
    }

    private void AddTyped()
    {
        if (string.IsNullOrWhiteSpace(nameField.Text)) nameField.Focus();
        else Join(nameField.Text);
    }

    // Ending the edit with a name seats the player; an empty field just ends it.
    private void Join(string name)
    {
        if (!IsOpen || string.IsNullOrWhiteSpace(name)) return;
        var result = game.JoinPlayer(name);
        if (result == GroupChangeResult.Done) nameField.Text = "";
        Refresh(result);
    }

    private void Leave(int seat)
    {
        if (seat >= game.players.Count) return;
        Refresh(game.LetLeave(game.players[seat]));
    }

    private void Refresh(GroupChangeResult? result)
    {
        var players = game.players;
        for (int i = 0; i < seats.Length; i++)
        {
            bool seated = i < players.Count;
            seats[i].SetActive(seated);
            if (seated) GroupChangePanelLayout.FillSeat(seats[i], players[i], game.avatarSprite, Host!.Backend.TextMeasurer);
        }
        bool canLeave = players.Count > GroupSeats.Fewest;
        foreach (var seat in seats) seat.Require<Button>("Leave").Interactable = canLeave;
        bool full = players.Count >= GroupSeats.Most;
        add.Interactable = !full;
        line.Content = App.Loc.Get(LineKey(result, players.Count));
        line.Color = result is GroupChangeResult.TooFew or GroupChangeResult.Full ? Theme.Yellow : Theme.InkSoft;
    }

    private static string LineKey(GroupChangeResult? result, int count) => result switch
    {
        GroupChangeResult.TooFew => "Round/group too few",
        GroupChangeResult.Full => "Round/group full",
        _ when count >= GroupSeats.Most => "Round/group full",
        _ when count <= GroupSeats.Fewest => "Round/group too few",
        _ => "Round/group hint",
    };
}
