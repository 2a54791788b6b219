using System.Globalization;
using System.Numerics;
using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;

namespace Sorvanto.Round;

/// <summary>
/// The end of a game without sip counting, over the whole round screen: the cards and mini-games
/// played and who the cards named most, with the way back to the packs (its button or Escape).
/// </summary>
public sealed class RoundSummary : Component
{
    public const int MostShown = 3;
    public const double RollSeconds = 0.9;

    // Set by the layout.
    public CanvasGroup group = null!;
    public Element[] tiles = [];
    public Text cards = null!, miniGames = null!, named = null!;
    public Element[] avatarSlots = [];
    public Button back = null!;
    public Action leave = null!;

    private bool _leaving;

    protected override void OnAttached() => back.OnClick += GoBack;

    public void Show(RoundTally tally, IReadOnlyList<player> players, Func<player, Sprite?> avatarOf)
    {
        Roll(cards, tally.CardsPlayed);
        Roll(miniGames, tally.MiniGamesPlayed);
        ShowMostNamed(tally.MostNamed(), players, avatarOf);
        group.Alpha = 0;
        group.Fade(1, 0.3);
        for (int i = 0; i < tiles.Length; i++)
        {
            tiles[i].Scale = new Vector2(0.85f);
            tiles[i].ScaleTo(1, 0.35).SetEase(Ease.OutBack).SetDelay(0.1 + 0.08 * i);
        }
        Host!.Input.Back.Push(Element, GoBack);
    }

    /// <summary>The button and Escape: once, to the packs.</summary>
    public void GoBack()
    {
        if (_leaving) return;
        _leaving = true;
        leave();
    }

    private void ShowMostNamed(List<int> seats, IReadOnlyList<player> players, Func<player, Sprite?> avatarOf)
    {
        int shown = Math.Min(seats.Count, MostShown);
        for (int i = 0; i < avatarSlots.Length; i++)
        {
            var slot = avatarSlots[i];
            slot.SetActive(i < shown);
            if (i >= shown) continue;
            slot.AnchoredPosition = slot.AnchoredPosition with { X = (i - (shown - 1) / 2f) * RoundSummaryLayout.AvatarSpacing };
            slot.Require<Image>("Avatar").Sprite = avatarOf(players[seats[i]]);
        }
        RoundSummaryLayout.PlaceNames(named, underAvatars: shown > 0);
        if (shown == 0)
        {
            named.Content = App.Loc.Get("Round/summary nobody named");
            return;
        }
        var names = new string[shown];
        for (int i = 0; i < shown; i++) names[i] = players[seats[i]].name ?? "";
        // More ties than faces: the first in seat order, and a sign that others share the place.
        named.Content = string.Join(", ", names) + (seats.Count > shown ? ", …" : "");
    }

    private static void Roll(Text text, int to)
    {
        text.Content = "0";
        text.RollNumber(0, to, RollSeconds, value => text.Content = value.ToString(CultureInfo.CurrentCulture))
            .SetDelay(0.3).SetEase(Ease.OutQuad);
    }
}
